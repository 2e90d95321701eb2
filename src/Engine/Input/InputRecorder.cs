using System.Numerics;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Input;

/// <summary>
/// Writes the input of a session as a replay file, one event a line. A file that stops taking lines (a full disk)
/// ends the recording with one log line; the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly string path;
    readonly Log? log;
    StreamWriter? writer;
    Vector2 lastPosition = new(float.NaN);

    public InputRecorder(string path, Log? log = null)
    {
        this.path = path;
        this.log = log;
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

    void Write(InputEvent e)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(e.ToLine());
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Stop(x);
        }
    }

    void Stop(Exception x)
    {
        var broken = writer;
        writer = null;
        try { broken?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        string line = $"recording to '{path}' stopped: {x.Message}; the game goes on without it";
        if (log != null) log.Error(line);
        else Console.Error.WriteLine("[error] " + line);
    }

    public void Dispose()
    {
        try { writer?.Dispose(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { writer = null; Stop(x); }
        writer = null;
    }
}
