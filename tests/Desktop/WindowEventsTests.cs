using System.Diagnostics;

namespace LaneBrawl.Desktop.Tests;

/// <summary>
/// The window driven from outside as a person drives it: resized, minimised and restored, left for another window and
/// come back to. A small window manager runs on the virtual display, since minimising and activating are its business.
/// </summary>
[Collection("window")]
public class WindowEventsTests
{
    // Real seconds between the steps: the window manager and the game's event loop each need a moment to see one.
    const string Driver = """
        #!/bin/bash
        # Usage: driver.sh WORK GAME-COMMAND...; the game's log goes to WORK/game.log, the steps to standard output.
        set -u
        work="$1"; shift
        jwm >"$work/wm.log" 2>&1 &
        wm=$!
        sleep 0.5
        "$@" 2>"$work/game.log" &
        game=$!
        wid=$(timeout 60 xdotool search --sync --pid "$game" --name "Lane Brawl" | head -n 1)
        if [ -z "$wid" ]; then echo "driver: the game's window never appeared"; kill "$game" "$wm"; exit 90; fi
        step() { echo "driver: $*"; "$@" || echo "driver: '$*' failed"; sleep 1; }
        sleep 1.5
        step xdotool windowsize "$wid" 1280 720
        step xdotool windowsize "$wid" 540 960
        step xdotool windowminimize "$wid"
        step xdotool windowactivate "$wid"
        step xdotool windowfocus "$(xdotool search --maxdepth 0 --name '' | head -n 1)"
        # The focus went to the root behind the window manager's back, so to it the game is still the active window
        # and activating it again changes nothing: the focus comes back the way it went.
        step xdotool windowfocus "$wid"
        wait "$game"
        code=$?
        kill "$wm" 2>/dev/null
        exit "$code"
        """;

    [WindowDriverFact]
    public void The_game_survives_resizing_minimising_and_focus_changes()
    {
        var dir = GameProcess.TempFolder();
        var driver = Path.Combine(dir, "driver.sh");
        File.WriteAllText(driver, Driver.Replace("\r\n", "\n"));
        var shot = Path.Combine(dir, "shot.png");

        var psi = new ProcessStartInfo(GameProcess.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", driver, dir, "dotnet", GameProcess.Program,
                     "--frames", "600", "--fixed-step", "--seed", "1", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A safety net against a hung window, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var steps = stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult();
        var log = File.Exists(Path.Combine(dir, "game.log")) ? File.ReadAllText(Path.Combine(dir, "game.log")) : "";
        string all = $"{steps}\n--- game log\n{log}";

        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{all}");
        Assert.DoesNotContain("failed", steps, StringComparison.Ordinal);
        Assert.Contains("600 frames", log);
        Assert.Contains("0 errors caught", log);
        // Minimised and restored, then left for the root window and come back to: the game went to the background and
        // came back twice, and it saw the window minimised (the window manager may take the focus a frame earlier, so
        // the pause itself may name either reason).
        var pauses = log.Split('\n').Select(l =>
                l.Contains("application paused", StringComparison.Ordinal) ? "paused"
                : l.Contains("window back in front", StringComparison.Ordinal) ? "back"
                : l.Contains("window minimised (the application stays paused)", StringComparison.Ordinal) ? "minimised" : null)
            .Where(l => l != null).ToList();
        string seen = string.Join(", ", pauses);
        Assert.True(seen is "paused, back, paused, back" or "paused, minimised, back, paused, back", $"pause lines: {seen}\n{all}");
        int restored = log.IndexOf("window back in front", StringComparison.Ordinal);
        Assert.True(log.LastIndexOf("minimised", restored, StringComparison.Ordinal) >= 0, $"the game never saw its window minimised\n{all}");
        var picture = PngPicture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 8, "the last frame is (almost) a single colour");
        Directory.Delete(dir, recursive: true);
    }
}

/// <summary>
/// A window test that drives the window with xdotool under a window manager (jwm). Without them (or xvfb-run) it is
/// skipped on a developer's machine; on CI (CI=true) it runs and fails, since CI installs them.
/// </summary>
public sealed class WindowDriverFactAttribute : FactAttribute
{
    public WindowDriverFactAttribute()
    {
        if (GameProcess.CiRun) return;
        var missing = new[] { "xvfb-run", "xdotool", "jwm" }.Where(t => GameProcess.FindOnPath(t) == null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(", ", missing)} not installed (apt-get install xvfb xauth xdotool jwm); this test drives a real window";
    }
}
