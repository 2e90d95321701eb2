using System.Globalization;
using System.Text;
using System.Text.Json;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Platform.Analytics;

/// <summary>
/// The desktop's analytics service: every event becomes one JSON line {"time": UTC ISO 8601, "name": event}
/// appended to analytics.jsonl in the data folder (a plain file only: never through a link or into a pipe), or kept in
/// memory when there is none. The dependency check
/// answers after a moment on a worker thread, as the phone service may.
/// </summary>
public sealed class AnalyticsEventLog : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    readonly Runtime? runtime;
    readonly string? dataPath;
    readonly List<string> memory = new();

    /// <summary>Writes into the runtime's data folder with its calendar clock (memory only without a folder).</summary>
    public AnalyticsEventLog(Runtime runtime)
    {
        this.runtime = runtime;
        dataPath = runtime.DataPath;
    }

    /// <summary>A log outside a running game: memory only, system clock.</summary>
    public AnalyticsEventLog() { }

    /// <summary>What the dependency check answers (a knob for tests).</summary>
    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;
    /// <summary>How long the check takes, in real time on its worker thread.</summary>
    public TimeSpan CheckDelay { get; set; } = TimeSpan.FromMilliseconds(300);
    /// <summary>The latest dependency check, to await it.</summary>
    public Task? LastCheck { get; private set; }

    /// <summary>The file the lines go to; null when memory only.</summary>
    public string? FilePath => dataPath == null ? null : Path.Combine(dataPath, FileName);
    /// <summary>The lines of this session when memory only.</summary>
    public IReadOnlyList<string> MemoryLines => memory;

    Log? Log => runtime?.Log;

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done)
    {
        var status = Status;
        var delay = CheckDelay;
        LastCheck = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            done(status);
        });
    }

    public void LogEvent(string name)
    {
        var now = runtime?.Utc.UtcNow ?? DateTime.UtcNow;
        string line = Line(now, name);
        string? path = FilePath;
        if (path == null)
        {
            memory.Add(line);
            return;
        }
        if (refused)
        {
            memory.Add(line);
            return;
        }
        try
        {
            Directory.CreateDirectory(dataPath!);
            Append(path, line);
        }
        catch (NotAPlainFileException e)
        {
            // A link or a pipe at the log's name: nothing is written through it, for the rest of the session.
            refused = true;
            memory.Add(line);
            Log?.Warn($"analytics: {path} is {PlainFile.Describe(e.Kind)}, not a plain file; it is left as it is and the events of this session are kept in memory");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log?.Warn($"analytics: could not write the event '{LogText.Cut(name)}' to {path}: {e.Message}");
        }
    }

    bool refused;

    /// <summary>
    /// Appends one line, as UTF-8 without a byte-order mark. A last line left without its end (a crash mid-write,
    /// a full disk) is ended first, so the torn line stays a line of its own instead of swallowing this one.
    /// </summary>
    static void Append(string path, string line)
    {
        using var f = PlainFile.OpenOrCreate(path);
        var bytes = new byte[Encoding.UTF8.GetMaxByteCount(line.Length) + 2];
        int n = 0;
        if (f.Length > 0)
        {
            f.Seek(-1, SeekOrigin.End);
            if (f.ReadByte() != '\n') bytes[n++] = (byte)'\n';
        }
        f.Seek(0, SeekOrigin.End);
        n += Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, n);
        bytes[n++] = (byte)'\n';
        f.Write(bytes, 0, n);
    }

    /// <summary>One event as a JSON line.</summary>
    public static string Line(DateTime utc, string name)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The clock speaks UTC; only a value marked local needs converting.
            if (utc.Kind == DateTimeKind.Local) utc = utc.ToUniversalTime();
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
