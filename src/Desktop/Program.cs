/*
 * Starts the game and turns the outcome into the process exit code. Main parses the options, then
 * opens what the run needs in order: log, data folder and its lock, input script, recorder, frame
 * log. It then hands them to the headless or the window host, whose result it returns. Options or
 * paths that can't be used give 2; a data folder held elsewhere or an unexpected exception in the
 * host gives 1.
 */
using LaneBrawl.Desktop.Host;
using LaneBrawl.Desktop.RaylibBackend;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine($"LaneBrawl: {e}");
            Console.Error.WriteLine("Run 'LaneBrawl --help' for the options.");
            return 2;
        }
        if (options.Help)
        {
            HostOptions.WriteHelp(Console.Out);
            return 0;
        }

        NativeHeap.Configure();
        using var log = new Log();
        if (options.LogFile is { } logFile && !Try(() => log.OpenFile(logFile), $"--log-file: cannot write '{logFile}'")) return 2;
        if (!Try(() => Directory.CreateDirectory(options.DataDir), $"--data-dir: cannot use the folder '{options.DataDir}'")) return 2;
        // Two copies on one folder would each write back what they read at their start over what the other saved.
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out bool heldElsewhere, out string lockProblem);
        if (heldElsewhere)
        {
            log.Error(lockProblem);
            return 1;
        }
        // A null lock that nobody else holds only warns: the run goes on without protection
        // against a second copy.
        if (folderLock == null) log.Warn($"data folder not locked: {lockProblem}");

        InputScript? script = null;
        if (options.InputFile is { } input && !Try(() => script = InputScript.Load(input, log), $"--input: cannot read '{input}'")) return 2;
        InputRecorder? recorder = null;
        if (options.RecordFile is { } record
            && !Try(() => recorder = new InputRecorder(record), $"--record: cannot write '{record}'")) return 2;
        FrameLog? frameLog = null;
        if (options.FrameLog is { } frames && !Try(() => frameLog = new FrameLog(frames), $"--frame-log: cannot write '{frames}'"))
        {
            // The finally below doesn't cover this early return, so the recorder already opened is
            // closed here.
            recorder?.Dispose();
            return 2;
        }

        foreach (var w in options.Warnings) log.Warn(w);
        log.Info($"seed {options.Seed}; data folder '{options.DataDir}'");
        try
        {
            return options.Headless
                ? HeadlessRun.Run(options, log, script)
                : WindowHost.Run(new RaylibWindowBackend(), options, log, script, recorder, frameLog);
        }
        catch (Exception e)
        {
            log.Error($"stopped by an unexpected error: {e}");
            return 1;
        }
        finally
        {
            // Runs after the host has returned or its exception was logged; the folder lock and
            // then the log are disposed later, as Main exits.
            recorder?.Dispose();
            frameLog?.Dispose();
        }
    }

    /// <summary>
    /// Runs one set-up step and returns false after printing the listed path and file exceptions;
    /// other types pass to the caller.
    /// </summary>
    static bool Try(Action action, string what)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"LaneBrawl: {what}: {e.Message}");
            return false;
        }
    }
}
