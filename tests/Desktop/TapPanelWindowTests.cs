namespace LaneBrawl.Desktop.Tests;

/// <summary>The tap game's reward panels as the window draws them.</summary>
[Collection("window")]
public class TapPanelWindowTests
{
    /// <summary>The title's second card, its start panel tapped away; the first column then reaches the man and the continue offer comes.</summary>
    const string ToTheContinueOffer = "60 key Right\n100 key Enter\n220 down 270 480\n222 up 270 480\n";

    static (GameProcess.Result Run, PngPicture Shot) Run(string language, string fill)
    {
        var dir = GameProcess.TempFolder();
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllText(input, ToTheContinueOffer);
        var shot = Path.Combine(dir, "shot.png");
        var run = GameProcess.Run(window: true, "--frames", "800", "--fixed-step", "--seed", "1", "--consent", "accept",
            "--language", language, "--ad-fill", fill, "--input", input, "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        GameProcess.KeepShot(shot, $"tap-continue-fill{fill}-{language}.png");
        return (run, PngPicture.Load(shot));
    }

    [WindowFact]
    public void With_no_video_to_watch_the_continue_offer_shows_its_notice_where_the_watch_button_was_in_both_languages()
    {
        // The lower right of the watch button's face: orange while a video is there, the panel's parchment once the
        // notice has taken the button's place.
        var (withVideo, shown) = Run("en", "1");
        var (r, g, b) = shown.At(380, 555);
        Assert.True(r > 180 && b < 90, $"no watch button with a video to watch ({r}, {g}, {b})");
        Assert.DoesNotContain("rewarded ad: none ready", withVideo.Errors);
        foreach (var language in new[] { "en", "zh" })
        {
            var (without, notice) = Run(language, "0");
            (r, g, b) = notice.At(380, 555);
            Assert.True(r > 220 && b > 160, $"{language}: the watch button is still there without a video ({r}, {g}, {b})");
            Assert.Contains("rewarded ad: none ready after 5 s", without.Errors);
        }
    }
}
