namespace LaneBrawl.Desktop.Tests;

/// <summary>A game's best run, watched from the leaderboard view in the window.</summary>
[Collection("window")]
public class BestRunWindowTests
{
    static readonly (byte, byte, byte) Orange = (0xE0, 0x76, 0x2B);

    static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int by = 40) =>
        Math.Abs(a.R - b.R) <= by && Math.Abs(a.G - b.G) <= by && Math.Abs(a.B - b.B) <= by;

    /// <summary>A data folder where the scripted player has set the jump-run's best, and so kept its run.</summary>
    static string WithAJumpRunBest()
    {
        var dir = GameProcess.TempFolder();
        var data = Path.Combine(dir, "data");
        var run = GameProcess.Run(false, "--headless", "--bot", "--bot-game", "2", "--fixed-step", "--seed", "3", "--ad-fill", "0",
            "--frames", "4000", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("best run of game 2 kept", run.Errors);
        return data;
    }

    static (GameProcess.Result Run, PngPicture Picture, string Shot) Window(string data, string language, string script, int frames)
    {
        var dir = Path.GetDirectoryName(data)!;
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllText(input, script);
        var shot = Path.Combine(dir, $"shot-{language}-{frames}.png");
        var run = GameProcess.Run(true, "--fixed-step", "--seed", "1", "--consent", "accept", "--language", language, "--data-dir", data,
            "--input", input, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        return (run, PngPicture.Load(shot), shot);
    }

    // The title's leaderboard button, and the jump-run's watch button on the view (its third board: the runner's and the
    // tap game's blocks above it hold one line each).
    const string OpenView = "100 down 175 850\n102 up 175 850\n";
    const int WatchX = 415, WatchY = 395;

    [WindowTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_view_offers_the_best_run_and_plays_it_with_its_controls_at_double_speed(string language)
    {
        var data = WithAJumpRunBest();
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));

        var (_, view, viewShot) = Window(data, language, OpenView, 140);
        GameProcess.KeepShot(viewShot, $"bestrun-view-{language}.png");
        // The button's face left of its text, at the jump-run's board, and nothing of the kind at the runner's.
        Assert.True(Near(view.At(WatchX - 45, WatchY), Orange), $"no watch button at the jump-run's board: {view.At(WatchX - 45, WatchY)}");
        Assert.False(Near(view.At(WatchX - 45, WatchY - 130), Orange), "a watch button at the runner's board, which has no best run");

        var (run, playing, playShot) = Window(data, language,
            OpenView + $"130 down {WatchX} {WatchY}\n132 up {WatchX} {WatchY}\n300 key 2\n", 520);
        GameProcess.KeepShot(playShot, $"bestrun-playing-{language}.png");
        Assert.Contains("watching the best run of game 2", run.Errors);
        Assert.Contains("best run: watched at 2x", run.Errors);
        // The band along the bottom: the 2x control lit, the 1x one not; the game above it, its road under way.
        // (Each control's face, above its text.)
        Assert.True(Near(playing.At(400, 874), Orange), $"2x is not lit: {playing.At(400, 874)}");
        Assert.False(Near(playing.At(340, 874), Orange), "1x is lit too");
        Assert.True(playing.DistinctColours() > 16);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data, "prefs.json")));
        Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);
    }
}
