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
    // STEPS is replaced by each test's own steps; $wid is the game's window, $root the display's root window.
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
        root=$(xdotool search --maxdepth 0 --name '' | head -n 1)
        step() { echo "driver: $*"; "$@" || echo "driver: '$*' failed"; sleep 1; }
        # Waits (up to a minute) until the game has logged a line containing $1.
        until_logged() {
          for _ in $(seq 1 600); do grep -q "$1" "$work/game.log" && return 0; sleep 0.1; done
          echo "driver: the game never logged '$1' (failed)"
        }
        sleep 1.5
        STEPS
        wait "$game"
        code=$?
        kill "$wm" 2>/dev/null
        exit "$code"
        """;

    sealed record Drive(int ExitCode, string Steps, string Log, string Shot, string Folder)
    {
        public string All => $"{Steps}\n--- game log\n{Log}";
    }

    static Drive Run(string steps, params string[] gameArgs)
    {
        var dir = GameProcess.TempFolder();
        var driver = Path.Combine(dir, "driver.sh");
        File.WriteAllText(driver, Driver.Replace("STEPS", steps).Replace("\r\n", "\n"));
        var shot = Path.Combine(dir, "shot.png");

        var psi = new ProcessStartInfo(GameProcess.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", driver, dir, "dotnet", GameProcess.Program,
                     "--fixed-step", "--seed", "1", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot }.Concat(gameArgs))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A safety net against a hung window, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var log = File.Exists(Path.Combine(dir, "game.log")) ? File.ReadAllText(Path.Combine(dir, "game.log")) : "";
        return new Drive(p.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult(), log, shot, dir);
    }

    static List<string> Lines(string log, params (string Text, string Name)[] kinds) =>
        log.Split('\n').Select(l => kinds.FirstOrDefault(k => l.Contains(k.Text, StringComparison.Ordinal)).Name).Where(n => n != null).ToList()!;

    [WindowDriverFact]
    public void The_game_survives_resizing_minimising_and_focus_changes()
    {
        // The focus went to the root behind the window manager's back, so to it the game is still the active window
        // and activating it again changes nothing: the focus comes back the way it went.
        var d = Run("""
            step xdotool windowsize "$wid" 1280 720
            step xdotool windowsize "$wid" 540 960
            step xdotool windowminimize "$wid"
            step xdotool windowactivate "$wid"
            step xdotool windowfocus "$root"
            step xdotool windowfocus "$wid"
            """, "--frames", "600");

        Assert.True(d.ExitCode == 0, $"exit code {d.ExitCode}\n{d.All}");
        Assert.DoesNotContain("failed", d.Steps, StringComparison.Ordinal);
        Assert.Contains("600 frames", d.Log);
        Assert.Contains("0 errors caught", d.Log);
        // Minimised and restored: the application went to the background and came back once. Left for the root window
        // and come back to: the focus went and came back, which is no application pause on a desktop.
        var seen = string.Join(", ", Lines(d.Log, ("application paused (window minimised", "paused"), ("window back in front", "back")));
        Assert.True(seen == "paused, back", $"pause lines: {seen}\n{d.All}");
        var focus = Lines(d.Log, ("window lost the focus", "lost"), ("window has the focus again", "again"));
        Assert.True(focus.Count >= 4 && focus.Count % 2 == 0 && focus[^1] == "again", $"focus lines: {string.Join(", ", focus)}\n{d.All}");
        var picture = PngPicture.Load(d.Shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 8, "the last frame is (almost) a single colour");
        Directory.Delete(d.Folder, recursive: true);
    }

    [WindowDriverFact]
    public void A_click_whose_press_and_release_come_between_two_frames_still_presses_the_button()
    {
        // xdotool's click sends the press and the release back to back, as a touchpad tap does: both reach the game
        // between two frames. The first card of the title's list starts the runner ("vorlane_0" is logged).
        var d = Run("""
            until_logged "first title frame"
            sleep 1
            step xdotool mousemove --window "$wid" 180 545
            step xdotool click 1
            until_logged "vorlane_0"
            """, "--frames", "600", "--consent", "accept");

        Assert.True(d.ExitCode == 0, $"exit code {d.ExitCode}\n{d.All}");
        Assert.DoesNotContain("failed", d.Steps, StringComparison.Ordinal);
        Assert.Contains("mouse: button events captured between frames", d.Log);
        Assert.Contains("vorlane_0", d.Log);
        Directory.Delete(d.Folder, recursive: true);
    }

    [WindowDriverFact]
    public void The_window_has_an_icon_and_F11_toggles_fullscreen()
    {
        var d = Run("""
            until_logged "first title frame"
            step xprop -id "$wid" _NET_WM_ICON
            step xdotool key F11
            until_logged "window: fullscreen"
            step xdotool key F11
            until_logged "window: back to a window"
            """, "--frames", "400", "--consent", "accept");

        Assert.True(d.ExitCode == 0, $"exit code {d.ExitCode}\n{d.All}");
        Assert.DoesNotContain("failed", d.Steps, StringComparison.Ordinal);
        Assert.Contains("_NET_WM_ICON(CARDINAL) = ", d.Steps);
        Assert.Contains("window: fullscreen", d.Log);
        Assert.Contains("window: back to a window", d.Log);
        Assert.Contains("0 errors caught", d.Log);
        Directory.Delete(d.Folder, recursive: true);
    }

    [WindowDriverFact]
    public void The_settings_fullscreen_switch_and_F11_ask_for_one_fullscreen_and_the_switch_follows_the_window()
    {
        var dir = GameProcess.TempFolder();
        var input = Path.Combine(dir, "settings.txt");
        // Esc opens the settings panel; the fullscreen switch is its third row.
        File.WriteAllText(input, "60 key ESCAPE\n100 down 155 485\n102 up 155 485\n");
        var d = Run("""
            until_logged "window: fullscreen"
            sleep 1
            step xdotool key F11
            until_logged "window: back to a window"
            """, "--frames", "500", "--consent", "accept", "--input", input);

        Assert.True(d.ExitCode == 0, $"exit code {d.ExitCode}\n{d.All}");
        Assert.DoesNotContain("failed", d.Steps, StringComparison.Ordinal);
        var order = Lines(d.Log, ("settings: fullscreen asked for", "switch"), ("window: fullscreen", "full"), ("window: back to a window", "window"));
        Assert.True(string.Join(", ", order) == "switch, full, window", $"{string.Join(", ", order)}\n{d.All}");
        // Back in a window of the game's size, the open panel's switch shows it: its face is the grey of "off".
        var picture = PngPicture.Load(d.Shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var (r, g, b) = picture.At(155, 485);
        Assert.True(Math.Abs(r - g) < 30 && Math.Abs(g - b) < 30 && r > 100, $"the switch's face is ({r}, {g}, {b})");
        GameProcess.KeepShot(d.Shot, "settings-after-F11.png");
        Directory.Delete(d.Folder, recursive: true);
        Directory.Delete(dir, recursive: true);
    }

    [WindowDriverFact]
    public void A_run_pauses_with_its_panel_while_the_window_is_left_for_another()
    {
        var dir = GameProcess.TempFolder();
        var input = Path.Combine(dir, "start.txt");
        // Enter on the title starts the first game; Space closes the tips panel and the run begins.
        File.WriteAllText(input, "40 key ENTER\n160 key SPACE\n");
        var d = Run("""
            until_logged "run started"
            sleep 0.5
            step xdotool windowfocus "$root"
            sleep 3
            step xdotool windowfocus "$wid"
            """, "--frames", "900", "--consent", "accept", "--input", input);

        Assert.True(d.ExitCode == 0, $"exit code {d.ExitCode}\n{d.All}");
        Assert.DoesNotContain("failed", d.Steps, StringComparison.Ordinal);
        Assert.Contains("run paused: the window lost the focus", d.Log);
        Assert.DoesNotContain("application paused", d.Log);
        Assert.DoesNotContain("run over", d.Log);
        Assert.Contains("window has the focus again", d.Log);
        // The last frame shows the pause panel: its dimmed backdrop darkens the road around the panel.
        var picture = PngPicture.Load(d.Shot);
        Assert.True(picture.DistinctColours() > 8, "the last frame is (almost) a single colour");
        GameProcess.KeepShot(d.Shot, "pause-panel.png");
        Directory.Delete(d.Folder, recursive: true);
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
