namespace LaneBrawl.Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine log: every line goes to standard error and, when set, to a file and to any listener.
/// Thread-safe, because a few platform callbacks are allowed to log from worker threads.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    StreamWriter? file;
    string? filePath;
    public bool WriteToStandardError { get; set; } = true;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? Line;

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            filePath = path;
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string text = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            _ => "[error] ",
        } + message;
        lock (gate)
        {
            if (WriteToStandardError) Console.Error.WriteLine(text);
            if (file != null) WriteFile(text);
        }
        Line?.Invoke(level, message);
    }

    /// <summary>A file that cannot take a line (a full disk, a device error) ends the file log; standard error goes on.</summary>
    void WriteFile(string text)
    {
        try
        {
            file!.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            StopFile(e);
        }
    }

    void StopFile(Exception e)
    {
        var broken = file;
        file = null;
        try { broken?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        Console.Error.WriteLine($"[error] log file '{filePath}' stopped: {e.Message}; the log goes on to standard error only");
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }
}
