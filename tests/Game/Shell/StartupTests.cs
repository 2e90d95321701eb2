/*
 * Checks what a start of the game leaves behind: stored defaults, the order of the start-up steps
 * and the chosen language. Each test boots a GameHost and reads its preferences, log lines or App.
 * The restart test runs two hosts in turn, the second on a copy of the first one's prefs.json. The
 * language test steps a single frame, since the choice is made that early.
 */
using LaneBrawl.Platform;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void A_first_start_stores_zero_scores_and_switches_and_a_later_start_leaves_them_alone()
    {
        string dir;
        using (var g = new GameHost())
        {
            dir = g.DataDir;
            Assert.True(g.StepUntilScene("UI"));
            var prefs = g.Runtime.Prefs;
            // The fallback of -1 and the HasKey check tell a stored zero from a missing key, which
            // would otherwise both read as 0.
            foreach (var key in new[] { "score0", "score1", "AudioManager_musicMute", "AudioManager_EffectsMute" })
                Assert.Equal((true, 0), (prefs.HasKey(key), prefs.GetInt(key, -1)));
            prefs.SetInt("score0", 31);
            prefs.SetInt("AudioManager_EffectsMute", 7);
            var copy = Directory.CreateTempSubdirectory("lb-again").FullName;
            // Copied straight after the two SetInt calls, with no frame or shutdown between, so
            // the values have to be in the file by then.
            File.Copy(Path.Combine(dir, "prefs.json"), Path.Combine(copy, "prefs.json"));
            dir = copy;
        }
        using (var g = new GameHost(dataDir: dir))
        {
            Assert.True(g.StepUntilScene("UI"));
            Assert.Equal(31, g.Runtime.Prefs.GetInt("score0"));
            Assert.True(g.App.audioManager.effectsMute);               // 7 counts as muted
            // Loading turns the 7 into a plain switch and writes it back as 1, while the score of
            // 31 is left as it was.
            Assert.Equal(1, g.Runtime.Prefs.GetInt("AudioManager_EffectsMute"));
            Assert.False(g.App.audioManager.musicMute);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Start_up_runs_sign_in_first_run_scores_title_analytics_and_ads_in_that_order()
    {
        using var g = new GameHost();
        Assert.True(g.StepUntilScene("UI"));
        string[] steps = { "sign-in requested", "first run: best scores set to 0", "title scene requested", "analytics starting", "ads starting" };
        var at = steps.Select(s => g.LogLines.FindIndex(l => l.Contains(s))).ToArray();
        // A missing step gives -1, and -1 in first place would still pass the order check below,
        // so it is ruled out first.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.OrderBy(i => i), at);
        Assert.Equal("UI", g.App.sceneLoader.curScene?.Name);
    }

    /// <summary>
    /// With AUTO, system names beginning with "zh" give CN whatever script, region or encoding
    /// follows, and the other two give EN. A language set in the scene wins over the system, in
    /// both directions.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant", App.Languages.AUTO, App.Languages.CN)]
    [InlineData("zh-CN", App.Languages.AUTO, App.Languages.CN)]
    [InlineData("zh_TW.UTF-8", App.Languages.AUTO, App.Languages.CN)]
    [InlineData("zh", App.Languages.AUTO, App.Languages.CN)]
    [InlineData("ja-JP", App.Languages.AUTO, App.Languages.EN)]
    [InlineData("en-US", App.Languages.AUTO, App.Languages.EN)]
    [InlineData("zh-Hans", App.Languages.EN, App.Languages.EN)]   // a language set in the scene stays
    [InlineData("en-GB", App.Languages.CN, App.Languages.CN)]
    public void The_language_comes_from_the_system_unless_the_scene_sets_one(string system, App.Languages scene, App.Languages expected)
    {
        using var g = new GameHost(options: new GameOptions { Language = scene });
        // Set before the first frame is stepped, because the language is settled in that frame.
        g.Services.Device.SystemLanguage = system;
        g.Step();
        Assert.Equal(expected, g.App.Language);
    }
}
