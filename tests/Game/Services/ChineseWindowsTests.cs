/*
 * Opens service windows such as the consent form, the leaderboard and the ads in a game set to
 * Chinese, and fails if one shows an English word. Chinese boots the host, the test steps it until
 * the window is up, and AssertChinese searches the labels that Texts collects. Windows are found
 * by name among the roots of the persistent scene, so renaming a root breaks these tests.
 */
using LaneBrawl.Ads;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Shell;
using LaneBrawl.Session;

namespace LaneBrawl.Tests.Services;

/// <summary>A Chinese player sees every service window in Chinese, through the same language switch as the rest.</summary>
public class ChineseWindowsTests
{
    /// <summary>Every text of the open window named <paramref name="root"/>: none may be an English word.</summary>
    static List<string> Texts(GameHost g, string root)
    {
        // More than one root can bear the name, so the last one that is alive and shown is taken.
        var o = g.Runtime.Scenes.Persistent.Roots.LastOrDefault(r => r.Name == root && r.IsAlive && r.ShownInHierarchy);
        Assert.True(o != null, $"no window '{root}' open; open: {string.Join(", ", g.Runtime.Scenes.Persistent.Roots.Select(r => r.Name))}");
        var labels = new List<UILabel>();
        o!.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text).Where(t => t.Trim().Length > 0).ToList();
    }

    /// <summary>
    /// Esc and m are removed only as whole words, so "Escape" still counts as English. Chinese
    /// characters are word characters to the regex, so Esc needs a space or punctuation between it
    /// and them to be let through.
    /// </summary>
    static void AssertChinese(GameHost g, string root)
    {
        var texts = Texts(g, root);
        // Without this, a window with no text at all would pass.
        Assert.NotEmpty(texts);
        // Numbers, units and key names may stay; a run of two Latin letters other than those is an English word.
        var english = texts.Where(t => System.Text.RegularExpressions.Regex.IsMatch(
            System.Text.RegularExpressions.Regex.Replace(t, @"\b(Esc|m)\b", ""), "[A-Za-z]{2,}")).ToList();
        Assert.True(english.Count == 0, $"{root} shows English: {string.Join(" | ", english)}");
    }

    /// <summary>
    /// The language is set last, over whatever the given options hold.
    /// </summary>
    static GameHost Chinese(GameOptions? more = null) =>
        new(options: (more ?? new GameOptions()) with { Language = App.Languages.CN });

    [Fact]
    public void The_consent_form_and_the_privacy_options()
    {
        using var g = Chinese(new GameOptions { Consent = ConsentAutoAnswer.Ask });
        Assert.True(g.Host.StepUntil(() => g.Runtime.Scenes.Persistent.Roots.Any(r => r.Name == "ConsentForm" && r.IsAlive), 300));
        AssertChinese(g, "ConsentForm");
        var consent = (DesktopConsentSdk)g.Services.Consent;
        // Clicks the first button found under the form, so the order of its buttons matters here.
        consent.Form!.Root.GetComponentInChildren<UIButton>()!.Click(); // accept
        g.Step(60);
        AdsManager.instance.ShowPrivacyOptionsForm();
        g.Step(5);
        AssertChinese(g, "PrivacyOptionsForm");
    }

    [Fact]
    public void The_review_prompt_and_the_leaderboard()
    {
        using var g = Chinese();
        g.Step(60);
        g.Game.ShowReview();
        g.Step(5);
        AssertChinese(g, "ReviewOverlay");
        // Reported before the leaderboard opens, so that the player has an entry there for the 你
        // check below.
        g.Services.GameServices.ReportScore(12, LaneBrawl.Shell.GameSettings.FIGHT_ID, _ => { });
        g.Services.GameServices.ShowLeaderboardUI();
        g.Step(5);
        AssertChinese(g, "Leaderboard");
        Assert.Contains("你", Texts(g, "Leaderboard"));
    }

    [Fact]
    public void The_update_window()
    {
        using var g = Chinese(new GameOptions { UpdateAvailable = true });
        // Nothing here asks for the window: with UpdateAvailable set it opens by itself as the
        // game steps.
        Assert.True(g.Host.StepUntil(() => g.Runtime.Scenes.Persistent.Roots.Any(r => r.Name == "UpdateOverlay" && r.IsAlive), 600));
        AssertChinese(g, "UpdateOverlay");
    }

    /// <summary>
    /// Single throws unless exactly one button can be used, so call this only once the ad shows its
    /// close button. The steps afterwards let the overlay go before the next ad.
    /// </summary>
    static void CloseAd(GameHost g)
    {
        var buttons = new List<UIButton>();
        g.Runtime.Scenes.Persistent.Roots.Last(r => r.Name == "AdOverlay").GetComponentsInChildren(buttons);
        buttons.Single(b => b.IsActiveAndEnabled).Click();
        g.Step(120);
    }

    [Fact]
    public void Interstitial_app_open_and_rewarded_ads()
    {
        using var g = Chinese();
        g.Step(30 * 60);
        AdsManager.instance.LoadIad();
        AdsManager.instance.ShowRewardAd(null, null, null); // with none held, it loads one
        g.Step(120);
        AdsManager.instance.ShowInterstitial(25, null, null);
        g.Step(5);
        AssertChinese(g, "AdOverlay");
        g.Step(6 * 60);
        AssertChinese(g, "AdOverlay"); // the close button is there now
        CloseAd(g);

        // The same call as before, but an ad is now held, so this time it opens.
        AdsManager.instance.ShowRewardAd(null, null, null);
        g.Step(5);
        AssertChinese(g, "AdOverlay");
        g.Step(6 * 60);
        AssertChinese(g, "AdOverlay"); // reward earned
        // Closed first, so that the overlay checked below is the app-open ad's.
        CloseAd(g);

        // Back from the background: the app-open ad.
        g.Runtime.SetApplicationPaused(true);
        g.Runtime.SetApplicationPaused(false);
        g.Step(5);
        AssertChinese(g, "AdOverlay");
    }
}
