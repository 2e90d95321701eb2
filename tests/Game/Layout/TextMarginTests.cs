/*
 * Walks the game through its screens in English and Chinese and collects the texts that sit too
 * close to the edge of their box. The theory turns a walk's name into one of the static methods
 * below, which boots its own game, brings up one screen after another and calls Walk.Check at
 * each. Check steps a frame and adds what TextMargins.Problems finds, without failing at once. The
 * walk returns its list, and the theory fails if it holds anything, so one run reports the faults
 * of all the screens it reached.
 */
using LaneBrawl.Ads;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;
using LaneBrawl.JumpRun;
using LaneBrawl.LoadYard;
using LaneBrawl.Platform.Ads;
using LaneBrawl.Platform.Consent;
using LaneBrawl.Runner;
using LaneBrawl.Screens;
using LaneBrawl.Session;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using LaneBrawl.Tests.Frame;

namespace LaneBrawl.Tests.Layout;

/// <summary>
/// Every text of every screen keeps a margin inside its box, in both languages: each row walks one part of the game
/// through its screens and checks the texts on screen at each of them.
/// </summary>
public class TextMarginTests
{
    /// <summary>
    /// Eleven walks in two languages give 22 rows. A name added here needs its own arm in the
    /// switch of the test, or it runs the loading walk, which is the default arm.
    /// </summary>
    public static TheoryData<string, string> Walks()
    {
        var data = new TheoryData<string, string>();
        foreach (var walk in new[] { "title", "runner", "tap game", "tap game without video", "jump-run", "loading yard", "consent", "services", "ads", "loading", "best runs" })
            foreach (var language in new[] { "en", "zh" })
                data.Add(walk, language);
        return data;
    }

    /// <summary>
    /// Gathers the problems of one walk over a running game; the caller keeps ownership of the game
    /// and disposes it.
    /// </summary>
    sealed class Walk(GameHost g)
    {
        public readonly List<string> Problems = new();
        public GameHost G => g;

        public void Check(string state)
        {
            // This frame also handles a key pressed just before the call, which is why some key
            // presses below have no step of their own.
            g.Step(); // laid out as drawn
            Problems.AddRange(TextMargins.Problems(g.Runtime, state));
        }
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Every_text_keeps_a_margin_inside_its_box(string walk, string language)
    {
        var lang = GameHost.Language(language);
        var problems = walk switch
        {
            "title" => Title(lang),
            "runner" => Game(0, lang),
            "tap game" => Game(1, lang),
            "tap game without video" => TapWithoutVideo(lang),
            "jump-run" => Game(2, lang),
            "loading yard" => Game(3, lang),
            "consent" => Consent(lang),
            "services" => Services(lang),
            "ads" => Ads(lang),
            "best runs" => BestRuns(lang),
            _ => Loading(lang),
        };
        Assert.True(problems.Count == 0, $"{problems.Count} texts touch their boxes:\n" + string.Join("\n", problems));
    }

    static List<string> Title(App.Languages lang)
    {
        using var w = new Screens.TitleWorld(options: new GameOptions { Language = lang });
        var walk = new Walk(w.G);
        w.G.Step(60);
        walk.Check("title");
        // Cards scrolled out of the list are skipped by the margin check, so the list is moved
        // along and checked a second time to reach the last ones.
        for (int i = 0; i < 3; i++)
        {
            w.G.Host.PressKey(Key.Right);
            w.G.Step(40);
        }
        walk.Check("title, the list's last cards");
        w.Title.ShowSettingsUI();
        w.G.Step(30);
        walk.Check("settings");
        w.Settings.ShowPrivacyOptions();
        w.G.Step(10);
        walk.Check("privacy options");
        return walk.Problems;
    }

    /// <summary>The game's start panel, its HUD in play, the pause panel, the question before leaving, and its end screens.</summary>
    static List<string> Game(int number, App.Languages lang)
    {
        using var w = new FrameWorld(number, new GameOptions { Language = lang });
        var walk = new Walk(w.G);
        walk.Check("start panel");
        w.StartRun();
        walk.Check("in play");
        w.G.Host.PressKey(Key.P);
        walk.Check("paused");
        // P ends the pause before Back is tapped, and P again after the question lets the run go
        // on to its end screen. No check follows either press directly, so each needs its own
        // step.
        w.G.Host.PressKey(Key.P);
        w.Step();
        w.TapOn(w.Back);
        w.Step(2);
        walk.Check("leave?");
        w.G.Host.PressKey(Key.P);
        w.Step();
        switch (number)
        {
            case 0:
                var runner = w.G.Game.level0!;
                // The failure is a routine that runs over several frames, so it has to be started
                // on the level and stepped until its panel shows.
                runner.StartRoutine(runner.LevelFailed());
                Assert.True(w.G.Host.StepUntil(() => w.Scene.FindComponent<UILevelFailed>()!.SceneObject.ShownInHierarchy, 300));
                walk.Check("level failed");
                // Three seconds on, the panel is checked again for texts that have changed or
                // appeared since it opened.
                w.Step(180);
                walk.Check("level failed, later");
                break;
            case 1:
                TapPanels(w, walk);
                break;
            case 2:
                w.Scene.FindComponent<Level2>()!.Hit();
                Assert.True(w.G.Host.StepUntil(() => w.Scene.FindComponent<UILevelFailed>()!.SceneObject.ShownInHierarchy, 300));
                w.Step(180);
                walk.Check("level failed");
                break;
            default:
                // At 60 frames a second 0.05 seconds is three frames, so the 30 stepped here run
                // the clock out with time left for the panel to open.
                w.Scene.FindComponent<Level3>()!.timeLeft = 0.05f;
                w.Step(30);
                walk.Check("time's up");
                break;
        }
        return walk.Problems;
    }

    /// <summary>
    /// Takes the tap game through its panels in the one order that reaches them all: a wrong pick
    /// leads to the offer to continue, declining it to the failed panel, the reward there to the
    /// coin flight and a fresh level, and right picks to the completed panels.
    /// </summary>
    static void TapPanels(FrameWorld w, Walk walk)
    {
        var level = w.Scene.FindComponent<Level1>()!;
        var coins = w.Scene.FindComponent<UIRewardCoin>()!;
        w.TapOn(w.Hud.Find("Safe/CoinOffer")!);
        w.Step(90);
        walk.Check("free coins");
        coins.Close();
        w.Step();
        // Picks the wrong side on purpose: if the upper obstacle of the first column is the right
        // one, upper is false and the lower one is taken.
        level.Pick(upper: level.m_obstacles!.upObstacles[0].type != Obstacle.Types.right);
        Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
        w.Step(90);
        walk.Check("continue?");
        level.DeclineContinue();
        w.Step(30);
        walk.Check("level failed");
        // The coin flight over the failed panel, then the level again, completed.
        Assert.True(w.G.Host.StepUntil(() => AdsManager.instance.IsRewardAdReady(), 300));
        level.m_levelFailedUI!.RequestReward();
        // The condition is itself the action: it tries to close the ad in each frame until the ad
        // lets itself be closed.
        Assert.True(w.G.Host.StepUntil(() => ((DesktopAdsSdk)w.G.Services.Ads).CloseShowing(), 1200));
        Assert.True(w.G.Host.StepUntil(() => level.m_levelFailedUI.m_coinFlyUI!.IsPlaying, 120));
        w.Step(70);
        walk.Check("coin flight");
        // The level that follows loads under the same scene name, so only comparing with this
        // handle tells the new scene from the old.
        var failedScene = w.Scene;
        Assert.True(w.G.Host.StepUntil(() => w.G.Runtime.Scenes.Find("Game1") is { } s && s != failedScene, 900));
        Assert.True(w.G.StepUntilScene("Game1"));
        // The earlier level belongs to the scene that was replaced, so the variable must be
        // pointed at the new one before it is played.
        level = w.Scene.FindComponent<Level1>()!;
        w.StartRun();
        while (!level.ended)
        {
            // Waits until a column can be picked, then asks again for its index. The pick is the
            // reverse of the wrong one above: upper exactly when the upper obstacle is the right
            // one.
            Assert.True(w.G.Host.StepUntil(() => level.TryNextColumn(out _), 600));
            Assert.True(level.TryNextColumn(out int i));
            level.Pick(upper: level.m_obstacles!.upObstacles[i].type == Obstacle.Types.right);
            w.Step();
        }
        Assert.True(w.G.Host.StepUntil(() => level.m_levelCompleteUI!.SceneObject.ShownSelf, 120),
            $"phase {level.phase}, paused {w.G.Game.IsPause}, ended {level.ended}, failed {level.failed}, app paused {w.G.Runtime.IsApplicationPaused}");
        w.Step(60);
        walk.Check("level complete");
        level.NoThanks();
        walk.Check("level completed");
    }

    static List<string> TapWithoutVideo(App.Languages lang)
    {
        // An ad fill of 0 means that no video arrives, which brings up the notices the other tap
        // game walk does not show.
        using var w = new FrameWorld(1, new GameOptions { Language = lang, AdFill = 0f });
        var walk = new Walk(w.G);
        var level = w.Scene.FindComponent<Level1>()!;
        w.StartRun();
        w.TapOn(w.Hud.Find("Safe/CoinOffer")!);
        // The notice comes only after its waiting time, so the walk steps that many seconds at 60
        // frames each and ten frames more. A wait of 5 seconds would make 310 frames. The two
        // panels further down need the same wait.
        w.Step((int)(NoVideoNotice.WaitSeconds * 60) + 10);
        walk.Check("free coins, no video");
        w.Scene.FindComponent<UIRewardCoin>()!.Close();
        w.Step();
        level.Pick(upper: level.m_obstacles!.upObstacles[0].type != Obstacle.Types.right);
        Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
        w.Step((int)(NoVideoNotice.WaitSeconds * 60) + 10);
        walk.Check("continue?, no video");
        level.DeclineContinue();
        w.Step((int)(NoVideoNotice.WaitSeconds * 60) + 10);
        walk.Check("level failed, no video");
        return walk.Problems;
    }

    static List<string> Consent(App.Languages lang)
    {
        // With Ask the consent form stays open for an answer instead of being answered
        // automatically, so its texts can be measured.
        using var g = new GameHost(options: new GameOptions { Language = lang, Consent = ConsentAutoAnswer.Ask });
        var walk = new Walk(g);
        Assert.True(g.Host.StepUntil(() => ((DesktopConsentSdk)g.Services.Consent).Form is { IsOpen: true }, 300));
        g.Step(10);
        walk.Check("consent form");
        return walk.Problems;
    }

    static List<string> Services(App.Languages lang)
    {
        using var g = new GameHost(options: new GameOptions { Language = lang, UpdateAvailable = true });
        var walk = new Walk(g);
        Assert.True(g.Host.StepUntil(() => g.Runtime.Scenes.Persistent.Roots.Any(r => r.Name == "UpdateOverlay" && r.IsAlive), 600));
        g.Step(10);
        walk.Check("update");
        // The overlay changes while it is up, so it is checked once a second until it goes, for
        // ten seconds at most.
        for (int i = 0; i < 600 && g.Runtime.Scenes.Persistent.Roots.Any(r => r.Name == "UpdateOverlay" && r.IsAlive); i += 60)
        {
            g.Step(60);
            walk.Check("update, later");
        }
        g.Game.ShowReview();
        g.Step(10);
        walk.Check("review prompt");
        ((LaneBrawl.Platform.Review.ReviewStandIn)g.Services.Review).Rate(5);
        g.Step(5);
        walk.Check("review thanks");
        g.Step(4 * 60);
        g.Services.GameServices.ReportScore(12, GameSettings.FIGHT_ID, _ => { });
        g.Services.GameServices.ShowLeaderboardUI();
        g.Step(10);
        walk.Check("leaderboard");
        return walk.Problems;
    }

    static List<string> Ads(App.Languages lang)
    {
        using var g = new GameHost(options: new GameOptions { Language = lang });
        var walk = new Walk(g);
        var ads = (DesktopAdsSdk)g.Services.Ads;
        g.Step(30 * 60);
        AdsManager.instance.LoadIad();
        AdsManager.instance.ShowRewardAd(null, null, null);
        g.Step(120);
        AdsManager.instance.ShowInterstitial(25, null, null);
        g.Step(5);
        walk.Check("interstitial");
        // Closing is tried each frame, because an ad may refuse it at first; the next ad is asked
        // for only after this one has gone.
        Assert.True(g.Host.StepUntil(() => ads.CloseShowing(), 600));
        g.Step(60);
        AdsManager.instance.ShowRewardAd(null, null, null);
        g.Step(5);
        walk.Check("rewarded ad");
        // Six seconds of watching earn the reward, which changes the texts of the ad; after that a
        // single attempt to close it must succeed.
        g.Step(6 * 60);
        walk.Check("rewarded ad, earned");
        Assert.True(ads.CloseShowing());
        g.Step(120);
        // Leaving the application and coming back is what brings up the app-open ad.
        g.Runtime.SetApplicationPaused(true);
        g.Runtime.SetApplicationPaused(false);
        g.Step(5);
        walk.Check("app-open ad");
        return walk.Problems;
    }

    /// <summary>The leaderboard view with a best run to watch, one another build made and one that was interrupted; the watch and its end.</summary>
    static List<string> BestRuns(App.Languages lang)
    {
        var dir = Directory.CreateTempSubdirectory("lb-layout-runs").FullName;
        try
        {
            // The first game plays a short run to leave a real record in the folder. It is
            // disposed at the end of this block, before its file is read and a second game opens
            // the same folder.
            using (var first = new GameHost(dir))
            {
                Assert.True(first.StepUntilScene("UI"));
                Assert.True(first.Host.StepUntil(() => first.Runtime.TakesInput, 120));
                first.Runtime.Scenes.Find("UI")!.FindComponent<UITitle>()!.SelectGame(0);
                Assert.True(first.StepUntilScene("Game0"));
                first.Host.PressKey(Key.Space);
                first.Step(120);
                LaneBrawl.Frame.BestRuns.RunOver(first.Runtime, 0, 5); // a short run, kept as a best
            }
            var record = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, LaneBrawl.Frame.BestRuns.FileName(0))))!;
            // The real record is turned into two that cannot be watched. Game 2 gets a build that
            // is not the running one. Game 1 is written from the same edited node, loses its tape
            // and carries the reason it was not kept. The file of game 0 stays as recorded.
            record["game"] = 2;
            record["build"] = "0123456789abcdef";
            File.WriteAllText(Path.Combine(dir, LaneBrawl.Frame.BestRuns.FileName(2)), record.ToJsonString());
            record["game"] = 1;
            record.AsObject().Remove("tape");
            record["notKept"] = BestRun.Interrupted;
            File.WriteAllText(Path.Combine(dir, LaneBrawl.Frame.BestRuns.FileName(1)), record.ToJsonString());

            using var g = new GameHost(dir, new GameOptions { Language = lang });
            var walk = new Walk(g);
            Assert.True(g.StepUntilScene("UI"));
            g.Step(60);
            g.Game.ShowLeaderboard();
            g.Step(10);
            walk.Check("leaderboard with best runs");
            var view = (LaneBrawl.Platform.GameServices.LocalGameServices)g.Services.GameServices;
            // The two boards that cannot be played come first, as they only show a message; board
            // 0 starts a playback that takes over the screen and is followed to its end.
            view.WatchBest(view.ViewBoards[1]);
            walk.Check("a best run that was interrupted");
            view.WatchBest(view.ViewBoards[2]);
            walk.Check("a best run from another build");
            view.WatchBest(view.ViewBoards[0]);
            var playback = g.Session.BestRuns.Playback!;
            Assert.True(g.Host.StepUntil(() => playback.Position > 30, 600));
            walk.Check("watching a best run");
            Assert.True(g.Host.StepUntil(() => playback.Ended, 600));
            g.Step(5);
            walk.Check("the end of a best run");
            return walk.Problems;
        }
        finally
        {
            // The second game is declared inside the try, so it is already disposed when its
            // folder is deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }

    static List<string> Loading(App.Languages lang)
    {
        using var w = new Screens.TitleWorld(options: new GameOptions { Language = lang });
        var walk = new Walk(w.G);
        w.G.Step(30);
        w.Title.SelectGame(0);
        // The loading screen is short-lived, so it is checked in the first frame after the choice
        // and again a few frames later.
        walk.Check("loading");
        w.G.Step(3);
        walk.Check("loading, later");
        return walk.Problems;
    }
}
