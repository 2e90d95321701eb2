using LaneBrawl.JumpRun;
using LaneBrawl.Session;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.Robustness;

public class SteadyFrameTests
{
    /// <summary>
    /// A frame of play in which nothing is made, nothing scored and the hero keeps his state (no segment laid, no sound
    /// started, no new score text, no dash) allocates nothing; men and obstacles going behind the camera go back to the
    /// level's pool in such frames.
    /// </summary>
    [Fact]
    public void Play_frames_that_make_nothing_allocate_nothing()
    {
        using var g = BotGame.Start(seed: 4);
        g.StepUntilNewLevel();
        g.Step(1800); // warmed up: every path of a frame has run before

        int quiet = 0, leaving = 0;
        var allocating = new List<string>();
        for (int i = 0; i < 6000; i++)
        {
            var level = g.RunningLevel();
            bool playing = level != null && level.SceneObject.ShownInHierarchy && !g.Game.IsPause;
            int objects = g.Runtime.LiveObjects;
            var road = level?.m_roads[^1];
            var state = level?.m_player.state;
            int score = level?.m_levelScore ?? 0;
            int onRoad = level == null ? 0 : level.m_men.Count + level.m_obstacles.Count + level.m_shields.Count;

            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            if (!playing || !ReferenceEquals(level, g.RunningLevel())) continue;
            if (g.Runtime.LiveObjects > objects || !ReferenceEquals(road, level!.m_roads[^1]) || level.m_player.state != state
                || level.m_levelScore != score) continue;
            quiet++;
            int left = onRoad - (level.m_men.Count + level.m_obstacles.Count + level.m_shields.Count);
            if (left > 0) leaving++;
            if (bytes > 0) allocating.Add($"frame {g.Host.Frame}: {bytes} B, {left} taken off the road");
        }
        Assert.True(quiet > 4000 && leaving > 50, $"{quiet} quiet frames, {leaving} with something taken off the road: the bot did not play");
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }

    /// <summary>
    /// The same for the tap game and the jump-run: a frame of play that makes no object, starts or ends no routine and
    /// picks or scores nothing allocates nothing, and that includes the frames in which a column or an obstacle that
    /// left the view is laid again at the far end, renewed from its row's pool.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Play_frames_of_the_other_rows_that_make_nothing_allocate_nothing_even_as_the_row_goes_round(int game)
    {
        using var g = BotGame.Start(seed: 5, options: new GameOptions { BotGame = game });
        // What the frame is about: whether it is play, the row's newest piece, and the count of points or picks.
        (bool Playing, object? Newest, int Count) Look()
        {
            if (game == Level1.GameNumber)
            {
                var l = g.Runtime.Scenes.Find(Game1Scene.Name)?.FindComponent<Level1>();
                if (l?.m_obstacles is not { upObstacles.Count: > 0 } row) return (false, null, 0);
                return (l.phase == Level1.Phase.playing && !l.ended && !g.Game.IsPause, row.upObstacles[^1], l.cleared);
            }
            var j = g.Runtime.Scenes.Find(Game2Scene.Name)?.FindComponent<Level2>();
            if (j?.m_obstacles is not { obstacles.Count: > 0 } obstacles) return (false, null, 0);
            return (j.phase == Level2.Phase.playing && !g.Game.IsPause, obstacles.obstacles[^1], j.levelScore);
        }
        Assert.True(g.Host.StepUntil(() => Look().Playing, 3000), $"game {game} did not start");
        g.Step(3600); // warmed up: every path of a frame has run before

        int quiet = 0, goneRound = 0;
        var allocating = new List<string>();
        for (int i = 0; i < 9000; i++)
        {
            var before = Look();
            int objects = g.Runtime.LiveObjects, routines = g.Runtime.RoutineCount;
            bool pending = g.Runtime.Scenes.PendingOperations > 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            g.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = Look();
            if (!before.Playing || !after.Playing || pending || g.Runtime.LiveObjects > objects || g.Runtime.RoutineCount != routines
                || after.Count != before.Count) continue;
            quiet++;
            bool round = !ReferenceEquals(before.Newest, after.Newest);
            if (round) goneRound++;
            if (bytes > 0) allocating.Add($"frame {g.Host.Frame}: {bytes} B{(round ? ", a piece laid again" : "")}");
        }
        Assert.True(quiet > 3000 && goneRound > 15, $"{quiet} quiet frames, {goneRound} with a piece laid again: the bot did not play");
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }
}
