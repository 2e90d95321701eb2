/*
 * Runs WindowHost from start to end over a FakeWindow and checks what the player would notice:
 * recorded input, pauses, the exit code, log lines and screenshots. Each test scripts the window
 * by frame number, passes extra command-line options to Run, and reads the results from the
 * window, the returned log and the files in a folder of its own. Script numbers count shown and
 * idle looks together, so a minimised stretch moves the later steps along.
 */
using System.Numerics;
using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Input;

namespace LaneBrawl.Desktop.Tests.Host;

/// <summary>
/// The host's run policy, run over a window of no library: a second backend gets the same frames, pauses, input and
/// screenshots as raylib's does.
/// </summary>
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each theory row has its own folder too.
    /// </summary>
    readonly string dir = GameProcess.TempFolder();

    /// <summary>
    /// A folder that is still in use is left behind rather than failing a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Plays one whole session with a fixed step, a fixed seed and the consent answered beforehand,
    /// so that frame numbers in the scripts and the recording are repeatable. The data folder lies
    /// inside dir, away from a player's own.
    /// </summary>
    static (int Exit, List<string> Log) Run(FakeWindow window, string dir, params string[] args)
    {
        var options = HostOptions.Parse(new[] { "--fixed-step", "--seed", "1", "--consent", "accept", "--data-dir", Path.Combine(dir, "data") }
            .Concat(args).ToArray());
        // A mistyped option in a test shows up here instead of as a puzzling result later.
        Assert.Empty(options.Errors);
        var lines = new List<string>();
        using var log = new Log { WriteToStandardError = false };
        // The lock keeps the list whole if lines are logged from more than one thread.
        log.Line += (_, l) => { lock (lines) lines.Add(l); };
        InputRecorder? recorder = options.RecordFile is { } r ? new InputRecorder(r) : null;
        int exit;
        // The recorder is closed before Run returns, since the caller reads its file straight
        // afterwards. A null recorder is fine in a using.
        using (recorder) exit = WindowHost.Run(window, options, log, null, recorder, null);
        return (exit, lines);
    }

    [Fact]
    public void A_click_inside_one_frame_of_a_wide_window_is_recorded_where_it_fell_in_the_game_view()
    {
        // 1080 wide and 960 high: the 540 x 960 view stands between bars 270 wide.
        var window = new FakeWindow();
        // The step runs while frame 30 is being shown, so the host takes this input in the next
        // frame, and the recording says 31. Press and release are queued together to prove that a
        // click shorter than a frame is not lost.
        window.Script[30] = w =>
        {
            w.Pointer = new Vector2(370, 480);
            w.Buttons.Enqueue((true, new Vector2(370, 480)));
            w.Buttons.Enqueue((false, new Vector2(372, 482)));
            w.Keys.Enqueue(Key.Space);
        };
        // A press on a bar is no press of the game.
        window.Script[40] = w => w.Buttons.Enqueue((true, new Vector2(100, 480)));
        var record = Path.Combine(dir, "input.txt");
        var (exit, _) = Run(window, dir, "--window-size", "1080x960", "--frames", "60", "--record", record);
        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(record).Where(l => l.Length > 0 && l[0] != '#').ToList();
        // The left bar of 270 comes off and the scale is 1: 370 - 270 = 100 for the press, 372 -
        // 270 = 102 for the release.
        Assert.Contains("31 down 100 480", lines);
        Assert.Contains("31 up 102 482", lines);
        Assert.Contains("31 key SPACE", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("41 down", StringComparison.Ordinal));
        Assert.Equal(60, window.Shown);
    }

    [Fact]
    public void A_minimised_window_runs_no_frames_pauses_the_game_and_resumes_it_when_restored()
    {
        var window = new FakeWindow();
        // After 20 shown frames the host only idles, and those looks go on counting: 20 shown + 30
        // idle = 50 brings the window back. Step 70 is therefore the 40th shown frame.
        window.Script[20] = w => w.Minimized = true;
        window.Script[50] = w => w.Minimized = false; // 30 looks at a minimised window
        window.Script[70] = w => w.Focused = false;
        window.Script[80] = w => w.Focused = true;
        var (exit, log) = Run(window, dir, "--frames", "100");
        Assert.Equal(0, exit);
        Assert.Equal(100, window.Shown);
        // Idle looks do not use up the --frames budget, so 100 frames are still shown.
        Assert.Equal(30, window.Idled);
        // Losing the focus is logged but is not a pause: only the minimised stretch gives an
        // "application paused" line. The filter leaves out the closing "window run" line, which
        // begins with the same word.
        Assert.Equal(new[] { "application paused (window minimised or hidden)", "window back in front", "window lost the focus", "window has the focus again" },
            log.Where(l => l.StartsWith("application paused", StringComparison.Ordinal) || l.StartsWith("window ", StringComparison.Ordinal)
                && !l.StartsWith("window run", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_frame_is_saved_whole_where_asked_and_a_screenshot_that_cannot_be_written_fails_the_run(bool fails)
    {
        var window = new FakeWindow { SaveFails = fails };
        // The shots folder does not exist yet and the fake window does not create it, so the host
        // has to.
        var shot = Path.Combine(dir, "shots", "last.png");
        var (exit, log) = Run(window, dir, "--frames", "10", "--screenshot", shot);
        Assert.Equal(fails ? 1 : 0, exit);
        Assert.Equal(!fails, File.Exists(shot));
        // Whether saving worked or not, no half-made file may stay beside the screenshot.
        Assert.False(File.Exists(shot + ".part.png"));
        Assert.Contains(log, l => l.Contains(fails ? "screenshot could not be written" : "screenshot saved to", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("window run done: 10 frames", StringComparison.Ordinal) && l.Contains("drawn by no one"));
    }
}
