/*
 * Runs the loading yard in a headless game and checks its loads, thrown balls, clock, end panel,
 * bot and physics. The tests get a started level from Yard(), apart from the bot's, which lets the
 * bot and its recorded input play from the title on. They then place props by hand or change the
 * level's fields, step the physics and read the state back. A load goes through Level3's states:
 * loading until its props all rest on the truck, delivering, then loading again with the next
 * load. Whoever calls Yard() owns the game it returns and must dispose it.
 */
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Physics;
using LaneBrawl.LoadYard;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.LoadYard;

public class YardTests
{
    /// <summary>The whole game, with the yard created from the controller as its title card does.</summary>
    static (GameHost G, Level3 Level) Yard(GameOptions? options = null, int seed = 1)
    {
        var g = new GameHost(options: options, seed: seed);
        Assert.True(g.StepUntilScene("UI"));
        // CreateLevel takes no argument and reads the chosen game from the controller, so the
        // number has to be set first.
        g.Game.gameLevel = Level3.GAME;
        g.Game.CreateLevel();
        Assert.True(g.StepUntilScene(Game3Scene.Name));
        var level = g.Runtime.Scenes.Find(Game3Scene.Name)!.FindComponent<Level3>()!;
        // The start panel holds the yard (its clock too) until the player starts.
        Assert.False(level.started);
        g.Host.PressKey(Key.Space);
        g.Step();
        Assert.True(level.started);
        return (g, level);
    }

    /// <summary>Puts every prop of the load over the bed, side by side or on each other, and lets go.</summary>
    static void LoadByHand(Level3 level)
    {
        // Props go in two columns measured from the truck's middle, even ones at -1.46 and odd
        // ones at -0.09, with a new row 1.3 higher after each pair. With three props the third
        // starts at -1.46 and a height of 3.3, above the first.
        float truckX = level.m_truck!.SceneObject.Position.X;
        for (int i = 0; i < level.props.Count; i++)
        {
            var p = level.props[i];
            float x = truckX - 2.12f + (i % 2 == 0 ? 0.66f : 2.03f);
            p.SceneObject.Position = new Vector3(x, 2f + (i / 2) * 1.3f, 0);
            // Without this a prop that was already falling or sliding would carry its speed into
            // the drop and could miss the bed.
            p.Body!.Velocity = Vector3.Zero;
        }
    }

    [Fact]
    public void A_load_resting_on_the_truck_is_delivered_the_truck_comes_back_and_the_next_load_is_bigger()
    {
        var (g, level) = Yard();
        using var _ = g;
        Assert.Equal(2, level.props.Count);
        Assert.Contains(g.LogLines, l => l.Contains("vorlane_3", StringComparison.Ordinal));
        // Two seconds without touching anything show that props do not count as loaded where the
        // level puts them.
        g.Step(120);
        Assert.Equal(0, level.LoadedCount);

        LoadByHand(level);
        Assert.True(g.Host.StepUntil(() => level.state == Level3.States.delivering, 240), $"loaded {level.LoadedCount} of {level.props.Count}");
        Assert.Equal(1, level.loads);
        Assert.Equal(1, g.Runtime.Prefs.GetInt("score3"));
        // The next load can only be placed once the truck is back, as LoadByHand measures from
        // where the truck stands at that moment.
        Assert.True(g.Host.StepUntil(() => level.state == Level3.States.loading, 600));
        Assert.Equal(3, level.props.Count);
        Assert.Equal(Game3Scene.PARK_X, level.m_truck!.SceneObject.Position.X, 3);

        LoadByHand(level);
        Assert.True(g.Host.StepUntil(() => level.loads == 2, 300), $"loaded {level.LoadedCount} of {level.props.Count}");
        Assert.Empty(g.ErrorLines);
        Assert.Equal(0, g.Runtime.ExceptionCount);
    }

    [Fact]
    public void A_prop_held_by_the_pointer_or_lying_in_the_yard_holds_the_load_back()
    {
        var (g, level) = Yard();
        using var _ = g;
        LoadByHand(level);
        var last = level.props[^1];
        // Moved away after the others were placed, so that just this one lies in the yard; the
        // truck then has to stay for three seconds with one prop short.
        last.SceneObject.Position = new Vector3(-3f, 1f, 0);
        g.Step(180);
        Assert.Equal(Level3.States.loading, level.state);
        Assert.Equal(level.props.Count - 1, level.LoadedCount);
    }

    /// <summary>
    /// A load of the props given (kind, x from the truck's middle, height), dropped in place of the level's own: the
    /// truck leaves only when every one of them rests on the bed, or on a prop that does. A barrel caught on a rail of
    /// the bed lies over the bed (the look down meets it) but a rail's height above it: it is not loaded.
    /// </summary>
    [Theory]
    [InlineData("on the bed", true, "barrel", -0.8f, 2.3f)]
    [InlineData("on the left rail, its middle over the bed", false, "barrel", -2.2f + 0.38f, 2.3f)]
    [InlineData("on the right rail, its middle over the bed", false, "barrel", 0.65f - 0.38f, 2.3f)]
    [InlineData("a crate on the bed and a barrel on it", true, "crate", -0.8f, 2.0f, "barrel", -0.8f, 3.4f)]
    [InlineData("one on the bed, one on the rail", false, "crate", 0f, 2.0f, "barrel", -2.2f + 0.38f, 2.3f)]
    public void A_prop_counts_as_loaded_only_when_it_rests_on_the_bed(string where, bool delivered, params object[] load)
    {
        var (g, level) = Yard();
        using var _ = g;
        // The level's own props must leave both the scene and the list; any left in the list would
        // still have to be loaded before the truck goes.
        foreach (var p in level.props) p.SceneObject.Destroy();
        level.props.Clear();
        float truckX = level.m_truck!.SceneObject.Position.X;
        // The values come in threes: kind, x and height. Six values make two props, at i = 0 and i
        // = 3. The casts unbox, so a number in the data must be written as a float; an int would
        // throw.
        for (int i = 0; i < load.Length; i += 3)
            level.props.Add(YardProps.Make(level.m_props!, null, (string)load[i], new Vector3(truckX + (float)load[i + 1], (float)load[i + 2], 0), 5f));
        // The result is ignored on purpose: for a load that must not leave, running through all
        // 240 frames is the expected outcome, and the state is judged on the next line.
        g.Host.StepUntil(() => level.state != Level3.States.loading, 240);
        Assert.True(delivered == (level.state == Level3.States.delivering), $"{where}: {level.LoadedCount} of {level.props.Count} loaded, {level.state}");
        if (delivered) return;
        // In the rows that are not delivered, the barrel on the rail is the last prop given. It
        // has isOnCar set and still does not count, which shows that lying over the bed is not
        // enough.
        var onRail = level.props[^1];
        Assert.True(onRail.isOnCar, $"{where}: the barrel does not lie over the bed");
        Assert.True(onRail.SceneObject.Position.Y > 1.28f + 0.525f + 0.2f, $"{where}: the barrel is not up on the rail");
        Assert.Equal(level.props.Count - 1, level.LoadedCount);
    }

    [Fact]
    public void A_ball_that_meets_a_prop_on_the_truck_knocks_it_loose_and_bounces_off()
    {
        var (g, level) = Yard();
        using var _ = g;
        LoadByHand(level);
        // Only one prop on the truck, so the load does not go before the ball arrives.
        level.props[1].SceneObject.Position = new Vector3(-3f, 1f, 0);
        // Gives the remaining prop time to land and settle, so that the movement seen after the
        // hit comes from the ball.
        g.Step(90);
        var prop = level.props[0];
        Assert.True(prop.isOnCar);
        var balls = level.m_balls!;
        var ball = balls.Throw();
        var at = prop.SceneObject.Position;
        ball.SetTargetPos(new Vector2(at.X, at.Y));
        Assert.True(g.Host.StepUntil(() => balls.hits > 0, 400));
        Assert.True(ball.hitFly);
        g.Step(2);
        // Either sign will do: the prop is still moving, or it has already left the truck.
        Assert.True(prop.Body!.Speed > 0.1f || !prop.isOnCar);
        Assert.True(g.Host.StepUntil(() => !ball.IsAlive, 600));
        Assert.Equal(0, g.Runtime.ExceptionCount);
    }

    [Fact]
    public void A_tap_on_a_ball_knocks_it_away_before_it_lands()
    {
        var (g, level) = Yard();
        using var _ = g;
        var balls = level.m_balls!;
        var ball = balls.Throw();
        g.Step(100);
        var cam = g.Runtime.RenderWorld.MainCamera!;
        // The tap is aimed 0.05 along the ball's dirX and 0.03 below its centre, then turned from
        // a place in the world into a point on the screen.
        var p = cam.WorldToScreenPoint(ball.SceneObject.Position + new Vector3(ball.dirX * 0.05f, -0.03f, 0));
        // Press and release both come before the step, so a tap that begins and ends within one
        // frame has to count.
        g.Runtime.Pointer.Press(new Vector2(p.X, p.Y));
        g.Runtime.Pointer.Release(new Vector2(p.X, p.Y));
        g.Step();
        Assert.Equal(1, balls.swats);
        Assert.True(ball.hitFly);
    }

    [Fact]
    public void When_the_time_runs_out_the_level_ends_with_its_panel_and_a_replay_starts_afresh()
    {
        var (g, level) = Yard();
        using var _ = g;
        // Three frames' worth of time at 60 a second, so the five stepped next take the clock past
        // zero.
        level.timeLeft = 0.05f;
        g.Step(5);
        Assert.Equal(Level3.States.ended, level.state);
        Assert.True(level.m_endPanel!.ShownSelf);
        Assert.True(g.Game.isLeveEnd);
        foreach (var p in level.props) Assert.False(p.Enabled);

        level.Replay();
        Assert.True(g.StepUntilScene(Game3Scene.Name));
        g.Step();
        var next = g.Runtime.Scenes.Find(Game3Scene.Name)!.FindComponent<Level3>()!;
        // The replay loads a scene of the same name, so this makes sure that the values checked
        // next are not read from the finished level.
        Assert.NotSame(level, next);
        Assert.Equal(Level3.States.loading, next.state);
        Assert.False(g.Game.isLeveEnd);
    }

    /// <summary>Relative luminance of an sRGB colour, as contrast ratios are reckoned.</summary>
    static double Luminance(double r, double g, double b)
    {
        // Undoes the sRGB curve for one channel from 0 to 1: a straight line near black, a power
        // above it. The weights below add up to 1, so black gives 0 and white gives 1.
        static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    [Theory]
    [InlineData(LaneBrawl.Shell.App.Languages.EN)]
    [InlineData(LaneBrawl.Shell.App.Languages.CN)]
    public void The_times_up_panel_writes_its_texts_in_colours_that_stand_out_from_its_cream_board(LaneBrawl.Shell.App.Languages language)
    {
        var (g, level) = Yard(new GameOptions { Language = language });
        using var _ = g;
        level.timeLeft = 0.05f;
        g.Step(5);
        Assert.True(level.m_endPanel!.ShownInHierarchy);
        var images = new List<LaneBrawl.Engine.UI.UIImage>();
        level.m_endPanel.GetComponentsInChildren(images);
        var board = images.Single(i => i.SceneObject.Name == "Panel");
        // The board's colour: the mean of the middle half of its picture, where the texts stand.
        var t = board.Sprite!.Texture;
        double r = 0, gr = 0, b = 0;
        int n = 0;
        // Covers the middle half in each direction, a quarter of the pixels. For a picture of 400
        // by 200 that is x from 100 to 299 and y from 50 to 149, so n ends at 20000.
        for (int y = t.Height / 4; y < t.Height * 3 / 4; y++)
            for (int x = t.Width / 4; x < t.Width * 3 / 4; x++, n++)
            {
                var c = t.GetPixel(x, y);
                r += c.R; gr += c.G; b += c.B;
            }
        // Pixels run from 0 to 255, so the mean is brought down to the 0 to 1 that Luminance
        // expects; the label colours below are in that range already.
        double boardLight = Luminance(r / n / 255, gr / n / 255, b / n / 255);

        var labels = new List<LaneBrawl.Engine.UI.UILabel>();
        board.SceneObject.GetComponentsInChildren(labels);
        // Without a minimum count, a board whose labels were not found would pass with nothing
        // checked.
        Assert.True(labels.Count >= 5, $"{labels.Count} texts on the board");
        foreach (var l in labels)
        {
            double light = Luminance(l.Color.R, l.Color.G, l.Color.B);
            // The lighter of the two goes on top, so the ratio is at least 1 whichever is the
            // text. Black on white gives 1.05 / 0.05, which is 21.
            double ratio = (Math.Max(light, boardLight) + 0.05) / (Math.Min(light, boardLight) + 0.05);
            Assert.True(ratio >= 3, $"'{l.Text}' ({l.SceneObject.Name}) stands {ratio:0.0}:1 against the board");
            Assert.Empty(LaneBrawl.Tests.Layout.TextMargins.Font.Missing(l.Text));
        }
    }

    [Fact]
    public void The_bot_delivers_loads_and_its_recording_replays_to_the_same_loads_and_places()
    {
        var folder = Directory.CreateTempSubdirectory("lb-yard").FullName;
        try
        {
            string record = Path.Combine(folder, "bot.txt");
            const int frames = 4000;
            (int, int, string) recorded, replayed;
            // The recording is complete only once this game has been disposed at the end of the
            // block, so the replay must not load it earlier.
            using (var g = new GameHost(options: new GameOptions { Bot = true, BotGame = Level3.GAME, BotRecordFile = record }, seed: 4))
            {
                g.Step(frames);
                recorded = Snapshot(g);
                Assert.True(recorded.Item1 >= 2, $"the bot delivered {recorded.Item1} loads");
            }
            var log = new LaneBrawl.Engine.Diagnostics.Log { WriteToStandardError = false };
            // The same seed and number of frames as the recorded run, but no bot: the moves come
            // from the script alone. It is set before the first step, since the recording starts
            // at boot and includes the way to the yard.
            using (var g = new GameHost(seed: 4))
            {
                g.Host.Script = InputScript.Load(record, log);
                g.Step(frames);
                replayed = Snapshot(g);
            }
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            // A file still in use may keep the folder from being deleted; that must not hide the
            // result of the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Boils a run down to loads, stored best and the place of each prop in list order, written as
    /// text so that two runs compare as one value.
    /// </summary>
    static (int Loads, int Best, string Props) Snapshot(GameHost g)
    {
        var level = g.Runtime.Scenes.Find(Game3Scene.Name)?.FindComponent<Level3>();
        Assert.NotNull(level);
        var places = string.Join(";", level.props.Select(p => p.SceneObject.Position.ToString()));
        return (level.loads, g.Runtime.Prefs.GetInt("score3"), places);
    }

    [Fact]
    public void A_column_of_the_heaviest_dumbbells_on_sacks_comes_to_rest_and_falls_asleep()
    {
        // An iterative solver trembles under a large ratio of masses: a column that never stops trembling never
        // sleeps, and keeps every prop touching it in the step.
        var (g, level) = Yard();
        using var _ = g;
        var column = new List<DragDrop>();
        // Sacks take the even places, starting at the bottom, and dumbbells the odd ones. They are
        // 1.05 apart, from a height of 0.6 up to 7.95 for the eighth.
        for (int i = 0; i < 8; i++)
        {
            string kind = i % 2 == 0 ? "sack" : "dumbbell";
            column.Add(YardProps.Make(level.m_props!, null, kind, new Vector3(-2.4f, 0.6f + i * 1.05f, 0), 20f));
        }
        g.Step(600);
        // Ten seconds have passed by now. Each prop is checked, and those still awake are listed
        // with their place and speed.
        Assert.All(column, p => Assert.True(p.Body!.IsSleeping, $"{p.SceneObject.Name} at {p.SceneObject.Position} still moves at {p.Body.Speed:0.000}"));
    }
}
