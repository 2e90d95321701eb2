using System.Numerics;
using System.Text;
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

    /// <summary>Largest replay read; the rest of a larger file is left unread, and the log says so.</summary>
    public const int MaxFileBytes = 16 << 20;
    /// <summary>Longest line taken for an event; a longer one is skipped.</summary>
    public const int MaxLineLength = 200;
    /// <summary>Bad lines logged one by one; the rest are counted in one line at the end.</summary>
    public const int ReportedBadLines = 20;

    /// <summary>
    /// Reads a replay file; bad lines are skipped with a log line naming the file and line, the first few of them,
    /// and a count of the rest. Reads at most <see cref="MaxFileBytes"/>, so a device or a huge file cannot fill memory.
    /// </summary>
    public static InputScript Load(string path, Log log)
    {
        var list = new List<InputEvent>();
        int lineNo = 0, bad = 0;
        long read = 0;
        var line = new byte[MaxLineLength + 1];
        int length = 0;
        bool tooLong = false;

        void Take()
        {
            lineNo++;
            string text = Encoding.UTF8.GetString(line, 0, length).Trim();
            string? error = null;
            if (tooLong) error = $"longer than {MaxLineLength} characters";
            else if (text.Length == 0 || text.StartsWith('#')) { }
            else if (InputEvent.TryParse(text, out var ev, out error)) list.Add(ev);
            if (error != null && ++bad <= ReportedBadLines)
                log.Warn($"{path}:{lineNo}: skipped input line '{LogText.Cut(text)}': {error}");
            length = 0;
            tooLong = false;
        }

        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan))
        {
            var buffer = new byte[64 * 1024];
            int n;
            while (read < MaxFileBytes && (n = f.Read(buffer, 0, (int)Math.Min(buffer.Length, MaxFileBytes - read))) > 0)
            {
                read += n;
                for (int i = 0; i < n; i++)
                {
                    byte b = buffer[i];
                    if (b == '\n') Take();
                    else if (length < line.Length) line[length++] = b;
                    else tooLong = true;
                }
            }
            if (read >= MaxFileBytes && f.Read(buffer, 0, 1) > 0)
                log.Warn($"{path} is larger than the {MaxFileBytes >> 20} MiB a replay may be: only its first {MaxFileBytes >> 20} MiB are read");
            else if (length > 0 || tooLong) Take();
        }
        if (bad > ReportedBadLines) log.Warn($"{path}: {bad - ReportedBadLines} more bad lines skipped, {bad} in all");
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
