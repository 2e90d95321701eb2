/*
 * Runs the headless game with its scripted player and checks that the player's recorded input can
 * stand in for it, that a banner does not stop it, and that it keeps no hold on the title scene.
 * Each test starts a seeded game through BotGame and steps it frame by frame; the replay test
 * shares only a recording file between its two games.
 */
using LaneBrawl.Engine.Input;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Runner;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.Robustness;

/// <summary>The scripted player that the benchmark and the long runs rely on.</summary>
public class BotTests
{
    static List<string> RunsOver(GameHost g) => g.LogLines.Where(l => l.StartsWith("run over:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_recording_of_the_bot_replays_to_the_same_runs()
    {
        var dir = Directory.CreateTempSubdirectory("lb-bot-record").FullName;
        var file = Path.Combine(dir, "bot.txt");
        const int frames = 12_000;
        // Declared outside the using block, because the recording game is disposed before the
        // second one loads its file.
        List<string> recorded;
        int score;
        using (var g = BotGame.Start(seed: 5, options: new GameOptions { BotRecordFile = file }))
        {
            g.Step(frames);
            recorded = RunsOver(g);
            // Minus one stands for no level, so the replay must also agree on whether a level is
            // loaded at the last frame.
            score = g.Game.level0?.m_levelScore ?? -1;
        }
        Assert.NotEmpty(recorded); // the bot loses now and then, and replays

        // Same seed but no Bot option: the input has to come from the script, which is set before
        // the first step so that it starts with the game.
        using (var g = new GameHost(seed: 5))
        {
            g.Host.Script = InputScript.Load(file, g.Runtime.Log);
            g.Step(frames);
            Assert.Equal(recorded, RunsOver(g));
            Assert.Equal(score, g.Game.level0?.m_levelScore ?? -1);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_bot_plays_on_under_a_banner_ad()
    {
        using var g = BotGame.Start(seed: 2);
        Assert.True(g.StepUntilScene("UI"));
        // The strip a screen shows with the ad manager's banner, straight from the desktop's ad service.
        var sdk = Assert.IsType<DesktopAdsSdk>(g.Services.Ads);
        var banner = sdk.CreateBannerView("banner", sdk.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth), AdPosition.Bottom);
        banner.Load(new AdRequest());
        banner.Show();
        Assert.True(g.Host.StepUntil(() => sdk.Banner is { IsVisible: true }, 600), "the banner never showed");
        g.StepUntilNewLevel();
        // Single also demands that just one root of the scene carries the bot.
        var bot = g.Runtime.Scenes.Find("Game0")!.Roots.Select(r => r.GetComponent<RunnerBot>()).Single(b => b != null)!;
        Assert.True(g.Host.StepUntil(() => bot.Dashes > 0, 1200), "the bot never steered");
    }

    [Fact]
    public void The_bot_lets_the_title_go_once_it_has_started_a_game()
    {
        using var g = BotGame.Start(seed: 3);
        Assert.True(g.StepUntilScene("UI"));
        var title = Watch(g);
        g.StepUntilNewLevel();
        g.Step(10);
        // The second collection takes objects that were kept until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(title.TryGetTarget(out _), "the title's scene is still reachable while the bot plays");
    }

    // Out of line, so that no local of the test's own frame holds the title.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<LaneBrawl.Screens.UITitle> Watch(GameHost g) =>
        new(g.Runtime.Scenes.Find("UI")!.FindComponent<LaneBrawl.Screens.UITitle>()!);
}
