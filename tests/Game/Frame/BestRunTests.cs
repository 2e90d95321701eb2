using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Frame;
using LaneBrawl.JumpRun;
using LaneBrawl.LoadYard;
using LaneBrawl.Platform.GameServices;
using LaneBrawl.Platform.Overlays;
using LaneBrawl.Runner;
using LaneBrawl.Session;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using LaneBrawl.Tests.Robustness;

namespace LaneBrawl.Tests.Frame;

/// <summary>Each game's best run: kept when it beats the best, watched from the leaderboard view, changing nothing.</summary>
public class BestRunTests
{
    public static TheoryData<int> Games => new() { 0, 1, 2, 3 };

    const int Hour = 60 * 60 * 60;

    /// <summary>Where the game's run stands: its score and the places of what moves in it.</summary>
    static string Where(GameHost g, int game)
    {
        var scene = g.Runtime.Scenes.Find("Game" + game);
        if (scene == null) return "no scene";
        static string P(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");
        switch (game)
        {
            case 0:
                var l0 = g.Game.level0!;
                return $"score {l0.m_levelScore}, hero {P(l0.m_player.SceneObject.Position)}, lives {l0.m_player.m_life}, men {l0.m_men.Count}, "
                    + $"rage {l0.m_rageProgress:R}, first man {(l0.m_men.Count > 0 ? P(l0.m_men[0].SceneObject.Position) : "-")}";
            case 1:
                var l1 = scene.FindComponent<Level1>()!;
                return $"level {l1.level}, cleared {l1.cleared}, columns {string.Join(" ", l1.m_obstacles!.upObstacles.Select(o => P(o.SceneObject.Position)))}";
            case 2:
                var l2 = scene.FindComponent<Level2>()!;
                return $"score {l2.levelScore}, obstacles {string.Join(" ", l2.m_obstacles!.obstacles.Select(o => P(o.SceneObject.Position)))}";
            default:
                var l3 = scene.FindComponent<Level3>()!;
                return $"loads {l3.loads}, time {l3.timeLeft:R}, props {string.Join(" ", l3.props.Where(p => p.IsAlive).Select(p => P(p.SceneObject.Position)))}";
        }
    }

    static bool RunGoing(GameHost g, int game) =>
        g.Runtime.Scenes.Find("Game" + game) is { } s && s.FindComponent<UITips>() is { } tips && !tips.SceneObject.ShownInHierarchy
        && !g.Game.isLeveEnd;

    /// <summary>
    /// The scripted player plays game <paramref name="game"/>: a first run is left for the title half-way (its scene has
    /// used the worlds), then the next run that sets a best is kept; where that run stood at its end. Half-way through
    /// the kept run the window loses the focus (the pause panel opens) and gets it back, and P resumes.
    /// </summary>
    static string RecordBest(string dataDir, int game, Action<GameHost>? during = null)
    {
        // No ad fills: the tap game's scripted player would watch one for a continue, and a run an ad came over is not kept.
        using var g = BotGame.Start(seed: 3, dataDir, new GameOptions { BotGame = game, AdFill = 0 });
        var runs = g.Session.BestRuns;
        // A window's frames, from the first run on: each of its own length, as the display and the machine allow.
        var lengths = new RandomSource(11);
        bool Until(Func<bool> done, int frames) => g.Host.StepUntil(() =>
        {
            g.Host.StepSeconds = lengths.Range(1 / 75f, 1 / 45f);
            return done();
        }, frames);
        void Step(int frames) => Until(() => false, frames);

        Assert.True(g.Host.StepUntil(() => RunGoing(g, game), 3000), $"game {game} never started");
        Step(240);
        g.Game.ToTitleUI();
        Assert.True(Until(() => g.Runtime.Scenes.Find("UI") != null, 600));
        Assert.True(Until(() => RunGoing(g, game), 3000), $"game {game} never started again");
        int bestBefore = g.Runtime.Prefs.GetInt("score" + game);
        Step(90);
        g.Runtime.SetFocus(false);
        Step(20);
        Assert.True(g.Runtime.Scenes.Find("Game" + game)!.FindComponent<UIPause>()!.IsOpen, $"game {game}: the focus lost opened no pause panel");
        g.Runtime.SetFocus(true);
        g.Host.PressKey(Key.P);
        Step(1);
        during?.Invoke(g);
        Assert.True(Until(() =>
        {
            // The yard's scripted player goes on for ever: once it has beaten the best it stops, and the clock ends the run.
            if (game == 3 && g.Runtime.Scenes.Find("Game3")?.FindComponent<Level3>() is { } yard && yard.loads > bestBefore)
                yard.SceneObject.Scene!.FindComponent<Level3Bot>()!.Enabled = false;
            return runs.Kept(game) != null;
        }, Hour), $"game {game}: no best run kept\n" + string.Join("\n", g.LogLines.Where(l => !l.StartsWith("mediation") && !l.StartsWith("Adapter")).TakeLast(30)));
        Assert.True(runs.Kept(game)!.Tape != null || during != null, string.Join("\n", g.LogLines.Where(l => !l.StartsWith("mediation") && !l.StartsWith("Adapter")).TakeLast(30)));
        return Where(g, game);
    }

    static string DataFolder() => Directory.CreateTempSubdirectory("lb-bestrun").FullName;

    static string BoardOf(GameHost g, int game) => g.Session.Games.Single(d => d.Number == game).BoardId;

    static LocalGameServices View(GameHost g) => (LocalGameServices)g.Services.GameServices;

    /// <summary>A new session on the folder, on its title with the leaderboard view open.</summary>
    static GameHost OnTheView(string dir, GameOptions? options = null)
    {
        var g = new GameHost(dir, options);
        Assert.True(g.StepUntilScene("UI"));
        Assert.True(g.Host.StepUntil(() => g.Runtime.TakesInput && g.Services.GameServices.IsAuthenticated, 300));
        g.Game.ShowLeaderboard();
        g.Step();
        Assert.True(View(g).IsViewOpen);
        return g;
    }

    static Engine.Scene.SceneObject ViewRoot(GameHost g) => g.Runtime.Scenes.Persistent.Roots.Last(r => r.Name == "Leaderboard" && r.IsAlive);

    static Engine.Scene.SceneObject? WatchButton(GameHost g, int game)
    {
        var buttons = new List<UIButton>();
        ViewRoot(g).GetComponentsInChildren(buttons);
        return buttons.FirstOrDefault(b => b.SceneObject.Name == "Watch " + BoardOf(g, game))?.SceneObject;
    }

    static void Tap(GameHost g, Engine.Scene.SceneObject o)
    {
        var at = UIRect.Of(o).ScreenRect.Center;
        g.Host.Tap(at.X, at.Y);
    }

    /// <summary>Taps the board's watch button and steps until the run is over; the frames shown.</summary>
    static int WatchToTheEnd(GameHost g, int game, int speed, bool playerPresses = false)
    {
        Tap(g, WatchButton(g, game) ?? throw new Xunit.Sdk.XunitException($"game {game}: no watch button"));
        var runs = g.Session.BestRuns;
        var playback = runs.Playback ?? throw new Xunit.Sdk.XunitException("the watch button played nothing\n" + string.Join("\n", g.LogLines.TakeLast(15)));
        Assert.False(View(g).IsViewOpen);
        if (speed == 2) g.Host.PressKey(Key.Digit2);
        int shown = 0;
        Assert.True(g.Host.StepUntil(() =>
        {
            // The player's own keys and taps never reach the watched game: only Esc, 1, 2, Space and Tab do anything.
            if (!playback.Playing) return playback.Ended;
            if (playerPresses && ++shown % 37 == 0)
            {
                g.Host.PressKey(new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.P, Key.Enter, Key.Q, Key.E }[shown / 37 % 8]);
                if (shown % 74 == 0) g.Host.PointerDown(270, 620);
                if (shown % 74 == 37) g.Host.PointerUp(270, 620);
            }
            else if (!playerPresses) shown++;
            return playback.Ended;
        }, Hour));
        Assert.Equal(speed, playback.Speed);
        return shown;
    }

    /// <summary>After the run's end, the title comes back with the leaderboard view open, the run's band gone.</summary>
    static void BackOnTheView(GameHost g)
    {
        Assert.True(g.Host.StepUntil(() => View(g).IsViewOpen && g.Runtime.Scenes.Find("UI") != null && g.Session.BestRuns.Playback == null
            && g.Runtime.TakesInput, 600));
        Assert.DoesNotContain(g.Runtime.Scenes.Persistent.Roots, r => r.Name == "BestRunWatch" && r.IsAlive);
        Assert.Null(g.Runtime.Playback);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_best_run_kept_in_one_session_plays_back_in_another_at_1x_and_2x_to_the_same_score_and_places(int game)
    {
        var dir = DataFolder();
        try
        {
            string recorded = RecordBest(dir, game);
            using var g = OnTheView(dir);
            Assert.Equal(BestRunOffer.Watch, g.Session.BestRuns.OfferFor(BoardOf(g, game)));
            var random = g.Runtime.Random.State;
            var progress = g.Runtime.Scenes.Persistent.FindComponent<TapProgress>()!.Next;
            int level = g.Game.gameLevel;

            int atOne = WatchToTheEnd(g, game, 1, playerPresses: true);
            Assert.Equal(recorded, Where(g, game));
            BackOnTheView(g);
            Assert.Equal(random, g.Runtime.Random.State);
            Assert.Equal(progress, g.Runtime.Scenes.Persistent.FindComponent<TapProgress>()!.Next);
            Assert.Equal(level, g.Game.gameLevel);

            // Again at double speed, after the first watch has used the worlds: two of its frames for each one shown.
            int atTwo = WatchToTheEnd(g, game, 2);
            Assert.Equal(recorded, Where(g, game));
            Assert.InRange(atTwo, atOne / 2 - 2, atOne / 2 + 2);
            BackOnTheView(g);
            Assert.Equal(random, g.Runtime.Random.State);
            Assert.Empty(g.ErrorLines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("en", "Recorded by another version of the game")]
    [InlineData("zh", "由其他版本的游戏录制")]
    public void A_run_recorded_by_another_build_is_refused_with_the_message(string language, string message)
    {
        var dir = DataFolder();
        try
        {
            RecordBest(dir, 0);
            var file = Path.Combine(dir, BestRuns.FileName(0));
            var record = JsonNode.Parse(File.ReadAllText(file))!;
            record["build"] = "0123456789abcdef";
            record["version"] = "0.9.0+an-older-commit";
            File.WriteAllText(file, record.ToJsonString());

            using var g = OnTheView(dir, new GameOptions { Language = GameHost.Language(language) });
            Assert.Equal(BestRunOffer.OtherBuild, g.Session.BestRuns.OfferFor(BoardOf(g, 0)));
            Tap(g, WatchButton(g, 0)!);
            g.Step(30);
            Assert.Null(g.Runtime.Playback);
            Assert.True(View(g).IsViewOpen);
            var labels = new List<UILabel>();
            ViewRoot(g).GetComponentsInChildren(labels);
            Assert.Contains(message, labels.Select(l => l.Text));
            Assert.Contains(g.LogLines, l => l.Contains("not shown (OtherBuild)", StringComparison.Ordinal));
            Assert.False(g.Session.BestRuns.Watch(BoardOf(g, 0)));
            Assert.Contains(g.LogLines, l => l.Contains("recorded by build 0123456789abcdef", StringComparison.Ordinal));
            Assert.True(File.Exists(file)); // kept as it is: the build that made it can still play it
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_watched_run_writes_nothing_to_the_preferences_the_board_or_the_analytics_log_and_shows_no_service()
    {
        var dir = DataFolder();
        try
        {
            RecordBest(dir, 0);
            using var g = OnTheView(dir);
            g.Step(120); // the title's own writes are done
            string[] files = { "prefs.json", LocalGameServices.FileName, Platform.Analytics.AnalyticsEventLog.FileName };
            var before = files.Select(f => File.ReadAllBytes(Path.Combine(dir, f))).ToList();
            var prefs = g.Runtime.Prefs.Keys.ToDictionary(k => k, k => g.Runtime.Prefs.GetString(k, "") + g.Runtime.Prefs.GetInt(k, -1));
            int lines = g.LogLines.Count;

            WatchToTheEnd(g, 0, 1);
            // The level-failed screen came up in the run: left standing, it would have asked for a review by now.
            g.Step(300);
            BackOnTheView(g);
            g.Step(120);

            for (int i = 0; i < files.Length; i++) Assert.True(before[i].SequenceEqual(File.ReadAllBytes(Path.Combine(dir, files[i]))), $"{files[i]} changed");
            Assert.Equal(prefs, g.Runtime.Prefs.Keys.ToDictionary(k => k, k => g.Runtime.Prefs.GetString(k, "") + g.Runtime.Prefs.GetInt(k, -1)));
            var during = g.LogLines.Skip(lines).ToList();
            Assert.DoesNotContain(during, l => l.StartsWith("ads: ", StringComparison.Ordinal) && l.EndsWith("ad on screen", StringComparison.Ordinal));
            Assert.DoesNotContain(during, l => l.StartsWith("review: dialogue open", StringComparison.Ordinal));
            Assert.DoesNotContain(during, l => l.Contains("reported to", StringComparison.Ordinal));
            Assert.DoesNotContain(during, l => l.StartsWith("vorlane_", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("en", "This run was interrupted: no replay")]
    [InlineData("zh", "这局中途被打断，没有回放")]
    public void A_best_run_that_went_to_the_background_is_kept_without_its_tape_and_the_view_says_so(string language, string message)
    {
        var dir = DataFolder();
        try
        {
            // A service's window over the run (an ad after the window came back): the run no longer follows from its input.
            RecordBest(dir, 2, g =>
            {
                g.Game.isShowNativeView = true; // a view the game opened itself: no app-open ad on the way back
                g.Runtime.SetApplicationPaused(true);
                g.Step(10);
                g.Runtime.SetApplicationPaused(false);
            });
            var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, BestRuns.FileName(2))))!;
            Assert.Null(kept["tape"]);
            Assert.Equal(BestRun.Interrupted, (string?)kept["notKept"]);

            using var g = OnTheView(dir, new GameOptions { Language = GameHost.Language(language) });
            Assert.Equal(BestRunOffer.Interrupted, g.Session.BestRuns.OfferFor(BoardOf(g, 2)));
            Tap(g, WatchButton(g, 2)!);
            g.Step();
            var labels = new List<UILabel>();
            ViewRoot(g).GetComponentsInChildren(labels);
            Assert.Contains(message, labels.Select(l => l.Text));
            Assert.Null(g.Runtime.Playback);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static TheoryData<string> Damages => new() { "not JSON", "a cut tape", "another game's", "oversized", "a tape of garbage" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_oversized_record_is_set_aside_with_a_log_line_and_offers_nothing(string damage)
    {
        var dir = DataFolder();
        try
        {
            RecordBest(dir, 0);
            var file = Path.Combine(dir, BestRuns.FileName(0));
            var text = File.ReadAllText(file);
            var record = JsonNode.Parse(text)!;
            switch (damage)
            {
                case "not JSON": File.WriteAllText(file, text[..(text.Length / 2)]); break;
                case "a cut tape":
                    record["tape"] = Convert.ToBase64String(Convert.FromBase64String((string)record["tape"]!).AsSpan(0, 20));
                    File.WriteAllText(file, record.ToJsonString());
                    break;
                case "another game's": record["game"] = 2; File.WriteAllText(file, record.ToJsonString()); break;
                case "oversized": File.WriteAllText(file, text.Replace("\"game\"", "\"padding\": \"" + new string('x', BestRuns.MaxFileBytes) + "\", \"game\"")); break;
                case "a tape of garbage":
                    record["tape"] = Convert.ToBase64String(Enumerable.Range(0, 500).Select(i => (byte)(i * 37)).ToArray());
                    File.WriteAllText(file, record.ToJsonString());
                    break;
            }
            using var g = OnTheView(dir);
            Assert.Equal(BestRunOffer.None, g.Session.BestRuns.OfferFor(BoardOf(g, 0)));
            Assert.Null(WatchButton(g, 0));
            Assert.False(File.Exists(file));
            Assert.Single(Directory.GetFiles(dir, BestRuns.FileName(0) + ".corrupt-*"));
            Assert.Contains(g.ErrorLines, l => l.Contains(BestRuns.FileName(0), StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
            // The best itself is the player's still, and the next best run is kept again.
            Assert.True(g.Runtime.Prefs.GetInt("score0") > 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Esc_leaves_a_watched_run_at_once_and_the_player_is_back_on_the_view_with_what_they_had()
    {
        var dir = DataFolder();
        try
        {
            RecordBest(dir, 1);
            using var g = OnTheView(dir);
            var random = g.Runtime.Random.State;
            Tap(g, WatchButton(g, 1)!);
            var playback = g.Session.BestRuns.Playback!;
            Assert.True(g.Host.StepUntil(() => playback.Position > 60, 600));
            Assert.False(g.Runtime.Prefs.GetInt("score1") == 0);
            g.Host.PressKey(Key.Escape);
            g.Step(3);
            BackOnTheView(g);
            Assert.True(playback.Position < playback.Tape.Frames);
            Assert.Equal(random, g.Runtime.Random.State);
            Assert.Equal(1, g.Runtime.Scenes.Persistent.FindComponent<TapProgress>()!.Next);
            // The view's own Esc closes it afterwards, as before.
            g.Host.PressKey(Key.Escape);
            g.Step(2);
            Assert.False(View(g).IsViewOpen);
            Assert.Empty(g.ErrorLines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
