using System.Numerics;

namespace LaneBrawl.Engine.Input;

/// <summary>Writes the input of a session as a replay file, one event a line.</summary>
public sealed class InputRecorder : IDisposable
{
    readonly StreamWriter writer;
    Vector2 lastPosition = new(float.NaN);

    public InputRecorder(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    /// <summary>Records what happens before frame <paramref name="frame"/>; positions in default-window pixels.</summary>
    public void Down(long frame, Vector2 p) { Write(new InputEvent(frame, InputEventKind.Down, p, Input.Key.None)); lastPosition = p; }
    public void Up(long frame, Vector2 p) { Write(new InputEvent(frame, InputEventKind.Up, p, Input.Key.None)); lastPosition = p; }

    public void Move(long frame, Vector2 p)
    {
        if (p == lastPosition) return;
        lastPosition = p;
        Write(new InputEvent(frame, InputEventKind.Move, p, Input.Key.None));
    }

    public void KeyPress(long frame, Key k) => Write(new InputEvent(frame, InputEventKind.Key, default, k));

    void Write(InputEvent e) => writer.WriteLine(e.ToLine());

    public void Dispose() => writer.Dispose();
}
