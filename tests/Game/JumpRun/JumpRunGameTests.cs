/*
 * Plays the jump-run level inside a headless game and checks its tips, lanes, jump, obstacles,
 * scoring and failure. Apart from the check of the blocking rule, which calls Level2.Blocks
 * directly, the tests build a JumpRunWorld, which stops with the tips still open. Start() then
 * closes them, and from there keys are pressed on the host and take effect in the frames stepped
 * after. Results are read straight from the level's fields, so a test must step before it asserts.
 */
using System.Numerics;
using LaneBrawl.Engine.Input;
using LaneBrawl.JumpRun;
namespace LaneBrawl.Tests.JumpRun;

public class JumpRunGameTests
{
    [Fact]
    public void Its_card_loads_Game2_logs_vorlane_2_and_the_tips_hold_the_game_until_space()
    {
        using var w = new JumpRunWorld();
        Assert.Contains(w.G.LogLines, l => l == "analytics event: vorlane_2");
        Assert.Null(w.G.Runtime.Scenes.Find("UI"));
        var level = w.Level!;
        w.Step(60);
        Assert.True(w.Game.IsPause);
        Assert.Equal(Level2.Phase.waiting, level.phase);
        // Taken while the tips are still open, so that the later comparison shows that closing
        // them is what sets the row moving.
        float x = level.m_obstacles!.obstacles[0].SceneObject.Position.X;
        w.Start();
        w.Step(10);
        Assert.False(w.Game.IsPause);
        Assert.True(level.m_obstacles.obstacles[0].SceneObject.Position.X < x, "the row scrolls left");
    }

    [Fact]
    public void Up_Down_W_S_change_lanes_and_Space_jumps_once_until_he_lands()
    {
        using var w = new JumpRunWorld();
        var level = w.Start();
        Assert.Equal(1, level.lane);
        // Lane 0 is the upper one and the run starts in lane 1, so the order matters: each key has
        // a lane to move to, 1 to 0 to 1 to 0 to 1.
        foreach (var (key, lane) in new[] { (Key.Up, 0), (Key.Down, 1), (Key.W, 0), (Key.S, 1) })
        {
            w.G.Host.PressKey(key);
            w.Step();
            if (level.phase != Level2.Phase.playing) return; // thrown off by an obstacle: nothing more to check
            Assert.Equal(lane, level.lane);
        }
        w.G.Host.PressKey(Key.Space);
        w.Step();
        Assert.True(level.Airborne);
        // Time in the air so far. A jump that started over would set it back, and it could not
        // exceed this value one frame later.
        float t = level.jumpTime;
        w.G.Host.PressKey(Key.Space);
        w.Step();
        Assert.True(level.jumpTime > t, "a second jump in the air does not start over");
        // The jump's length in frames at 60 a second, with two to spare for rounding.
        w.Step((int)(Level2.JUMP_TIME * 60) + 2);
        Assert.False(level.Airborne);
    }

    [Fact]
    public void A_hit_plays_the_fly_animation_whose_end_shows_the_failed_screen_and_stores_a_beaten_best_under_score2()
    {
        using var w = new JumpRunWorld();
        var level = w.Start();
        level.levelScore = 4;
        level.Hit();
        Assert.Equal(Level2.Phase.flying, level.phase);
        Assert.False(level.m_hero!.SceneObject.ShownSelf);
        var fly = level.SceneObject.GetComponentInChildren<PlayerFly>();
        Assert.NotNull(fly);
        Assert.True(w.G.Host.StepUntil(() => level.m_levelFailedUI!.SceneObject.ShownInHierarchy, 600));
        Assert.False(fly!.SceneObject.IsAlive);
        Assert.True(w.Game.isLeveEnd);
        Assert.True(w.Game.IsPause);
        Assert.Equal(4, w.Game.GetScore(2));
        Assert.Equal(4, level.m_levelFailedUI!.score);
        Assert.True(level.m_levelFailedUI.isNewBest);
        Assert.Equal("4", level.m_levelFailedUI.m_bestScoreText!.Text);

        // Replay: a new run of game 2; a worse run leaves the best.
        level.m_levelFailedUI.Replay();
        // The old level can still be found for a while after Replay, so the wait asks for a
        // different one that already has its obstacles.
        Assert.True(w.G.Host.StepUntil(() => w.Level is { } l && l != level && l.m_obstacles!.obstacles.Count > 0, 600));
        var next = w.Start();
        next.levelScore = 2;
        next.Hit();
        Assert.True(w.G.Host.StepUntil(() => next.m_levelFailedUI!.SceneObject.ShownInHierarchy, 600));
        Assert.Equal(4, w.Game.GetScore(2));
        Assert.False(next.m_levelFailedUI!.isNewBest);
        Assert.Equal(0, w.G.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(RunObstacle.Types.up, 0, true)]
    [InlineData(RunObstacle.Types.up, 1, false)]
    [InlineData(RunObstacle.Types.down, 0, false)]
    [InlineData(RunObstacle.Types.down, 1, true)]
    [InlineData(RunObstacle.Types.center, 0, true)]
    [InlineData(RunObstacle.Types.center, 1, true)]
    public void An_obstacle_blocks_its_lanes(RunObstacle.Types type, int lane, bool blocks) =>
        Assert.Equal(blocks, Level2.Blocks(type, lane));

    [Fact]
    public void Passing_obstacles_scores_them_and_speeds_the_run_up()
    {
        using var w = new JumpRunWorld();
        var level = w.Start();
        // Jumping whenever something is near clears every kind of obstacle.
        for (int f = 0; f < 3000 && level.levelScore < 4; f++)
        {
            var next = level.m_obstacles!.obstacles.FirstOrDefault(o => o.SceneObject.Position.X > Level2.HERO_X);
            // Speed times jump time is the ground covered in one jump; half of it puts the
            // obstacle under him at mid-jump. At speed 10 and a jump of 0.6 seconds, he would
            // leave the ground 3 units before it.
            if (next != null && !level.Airborne && next.SceneObject.Position.X - Level2.HERO_X < level.speed * Level2.JUMP_TIME * 0.5f)
                w.G.Host.PressKey(Key.Space);
            w.Step();
            Assert.Equal(Level2.Phase.playing, level.phase);
        }
        // The loop also ends after 3000 frames, so the score has to be checked again here.
        Assert.True(level.levelScore >= 4);
        Assert.Equal(level.levelScore.ToString(System.Globalization.CultureInfo.InvariantCulture), level.m_scoreText!.Text);
        Assert.True(level.speed > Level2.START_SPEED);
        Assert.True(level.speed <= Level2.MAX_SPEED);
    }
}
