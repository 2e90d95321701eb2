using System.Numerics;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Input;

/// <summary>A replay: input events by frame, fed into the pointer and keyboard before each frame.</summary>
public sealed class InputScript
{
    readonly List<InputEvent> events;
    int next;

    public InputScript(IEnumerable<InputEvent> events)
    {
        this.events = events.OrderBy(e => e.Frame).ToList();
    }

    public IReadOnlyList<InputEvent> Events => events;
    public long LastFrame => events.Count == 0 ? 0 : events[^1].Frame;

    /// <summary>Reads a replay file; bad lines are skipped with a log line naming the file and line.</summary>
    public static InputScript Load(string path, Log log)
    {
        var list = new List<InputEvent>();
        int lineNo = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (InputEvent.TryParse(line, out var ev, out var error)) list.Add(ev);
            else log.Warn($"{path}:{lineNo}: skipped input line '{line}': {error}");
        }
        return new InputScript(list);
    }

    /// <summary>Applies the events of frame <paramref name="frame"/>; <paramref name="scale"/> maps file pixels to view pixels.</summary>
    public void Feed(long frame, Pointer pointer, Keyboard keys, Vector2 scale)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            var p = e.Position * scale;
            switch (e.Kind)
            {
                case InputEventKind.Down: pointer.Press(p); break;
                case InputEventKind.Up: pointer.Release(p); break;
                case InputEventKind.Move: pointer.Move(p); break;
                case InputEventKind.Key: keys.Press(e.Key); keys.Release(e.Key); break;
            }
        }
    }
}
