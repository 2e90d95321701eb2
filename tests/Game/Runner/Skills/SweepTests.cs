using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using Man = LaneBrawl.Runner.Level0Man.States;
using Obstacle = LaneBrawl.Runner.Level0Obstacle.States;

namespace LaneBrawl.Tests.Runner.Skills;

public class SweepTests
{
    const float HeroZ = 10f;
    /// <summary>Where the effect starts: 0.89 ahead of the hero.</summary>
    const float Start = HeroZ + 0.89f;

    /// <summary>
    /// The level with an empty road, the hero in the middle lane at z = 10 in the skill pose, and the game paused so
    /// that nothing but the sweep moves (the men stand where they are put; the sweep does not look at the flag).
    /// </summary>
    sealed class Road : IDisposable
    {
        public readonly RunnerWorld W = new();
        public readonly List<string> Scores;

        public Road(int skill)
        {
            Skill = skill;
            W.StartRun();
            W.ClearRoad();
            W.PlaceHero(1, HeroZ);
            W.Hero.state = skill == 0 ? Level0Player.States.skill0 : Level0Player.States.skill1;
            W.Game.IsPause = true;
            Scores = W.Messages(GameMsg.UPDATE_INFO_TEXT);
        }

        public int Skill { get; }
        public Level0 Level => W.Level;

        /// <summary>Starts the sweep as the level does when it comes back from the cut-in.</summary>
        public Component Launch(float? endZ = null)
        {
            if (Skill == 0) Level.Skill0Effect();
            else Level.Skill1Effect();
            var fx = Level.SceneObject.Children
                .Select(o => (Component?)o.GetComponent<Jipaiqigong>() ?? o.GetComponent<Heartqigong>())
                .Last(c => c != null)!;
            if (endZ is float z)
            {
                if (fx is Jipaiqigong j) j.m_endZ = z;
                else ((Heartqigong)fx).m_endZ = z;
            }
            return fx;
        }

        /// <summary>The world z of the front.</summary>
        public static float Front(Component fx) => fx is Jipaiqigong j ? j.m_bigBall!.Position.Z : fx.SceneObject.Position.Z;

        /// <summary>A man whose contact point (his z minus 0.6) is at <paramref name="contact"/>.</summary>
        public Level0Man Man(int lane, float contact) => W.PutMan(Level.roadXList[lane], contact + 0.6f);

        public Level0Obstacle Obstacle(int lane, float contact, int kind = 0)
        {
            var o = W.PutObstacle(Level.roadXList[lane], 0, kind);
            o.SceneObject.Position = o.SceneObject.Position with { Z = contact + o.m_offsetZ };
            return o;
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_front_starts_ahead_of_the_hero_and_runs_20_units_a_second_paused_or_not(int skill)
    {
        using var r = new Road(skill);
        var fx = r.Launch();
        Assert.Equal(Start, Road.Front(fx), 4);
        r.W.Step(30);
        Assert.Equal(Start + 10f, Road.Front(fx), 3);
        r.W.Game.IsPause = false;
        r.W.Step(30);
        Assert.Equal(Start + 20f, Road.Front(fx), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_man_and_an_obstacle_level_with_each_other_go_in_one_frame_each_for_a_point_and_no_rage(int skill)
    {
        using var r = new Road(skill);
        var man = r.Man(0, Start + 5f);
        var obstacle = r.Obstacle(2, Start + 5f);
        var fx = r.Launch();
        r.W.Step();
        Assert.True(r.W.G.Host.StepUntil(() => man.state == Man.fly || obstacle.state == Obstacle.fly, 60));
        Assert.Equal(Man.fly, man.state);
        Assert.Equal(Obstacle.fly, obstacle.state);
        Assert.Equal(man.flyDirX, obstacle.flyDirX);
        Assert.Contains(man.flyDirX, new[] { -1, 1 });
        Assert.Equal(2, r.Level.m_levelScore);
        Assert.Equal(new[] { "1", "2" }, r.Scores);
        Assert.Equal(0f, r.Level.m_rageProgress);
        // Knocked in the window, not before it.
        Assert.InRange(Road.Front(fx), Start + 5f - 0.6f, Start + 5f + 0.6f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Of_two_men_level_with_each_other_the_first_in_the_list_goes_first_the_other_in_the_next_frame(int skill)
    {
        using var r = new Road(skill);
        var first = r.Man(2, Start + 4f);
        var second = r.Man(0, Start + 4f);
        r.Launch();
        Assert.True(r.W.G.Host.StepUntil(() => first.state == Man.fly || second.state == Man.fly, 60));
        Assert.Equal(Man.fly, first.state);
        Assert.Equal(Man.run, second.state);
        r.W.Step();
        Assert.Equal(Man.fly, second.state);
        Assert.Equal(2, r.Level.m_levelScore);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_man_who_hit_the_hero_is_still_knocked_and_shields_are_left_alone(int skill)
    {
        using var r = new Road(skill);
        var man = r.Man(1, Start + 3f);
        man.hitDisable = true;
        var shield = r.W.PutShield(0, Start + 3.2f);
        r.Launch();
        r.W.Step(30);
        Assert.Equal(Man.fly, man.state);
        Assert.True(shield.IsAlive);
        Assert.Contains(shield, r.Level.m_shields);
        Assert.Equal(1, r.Level.m_levelScore);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_the_frame_that_reaches_the_end_the_hero_runs_again_and_one_man_and_one_obstacle_still_go(int skill)
    {
        using var r = new Road(skill);
        // The front steps a third of a unit a frame: the end is reached in the 16th frame, which first has these two
        // within 0.6 of it.
        const float end = Start + 5.1f;
        var man = r.Man(0, Start + 16f / 3f + 0.5f);
        var obstacle = r.Obstacle(1, Start + 16f / 3f + 0.5f);
        var fx = r.Launch(endZ: end);
        int frames = 0;
        while (Road.Front(fx) + 20f / 60f < end)
        {
            r.W.Step();
            frames++;
        }
        Assert.Equal(Man.run, man.state);
        Assert.Equal(Level0Player.States.skill0 + skill, r.W.Hero.state);
        r.W.Step();
        Assert.True(Road.Front(fx) >= end);
        Assert.Equal(Level0Player.States.run, r.W.Hero.state);
        Assert.Equal(Man.fly, man.state);
        Assert.Equal(Obstacle.fly, obstacle.state);
        Assert.Equal(2, r.Level.m_levelScore);
        Assert.True(r.W.BackInPool(fx.SceneObject));
        Assert.Equal(15, frames);
    }

    [Theory]
    [InlineData(1f / 60f, true)]
    [InlineData(0.07f, false)] // 1.4 units a frame: the front steps over the 1.2-unit window
    public void Long_frames_can_carry_the_front_past_a_man(float step, bool knocked)
    {
        using var r = new Road(0);
        r.W.G.Host.StepSeconds = step;
        // Halfway between two of the front's long steps, 0.7 from each.
        var man = r.Man(1, Start + 0.07f * 20f * 3f + 0.7f);
        r.Launch();
        r.W.G.Host.StepSecondsOf(0.56f);
        Assert.Equal(knocked, man.state == Man.fly);
    }

    [Fact]
    public void The_beam_reaches_from_where_the_sweep_started_to_the_travelling_ball()
    {
        using var r = new Road(0);
        var fx = (Jipaiqigong)r.Launch();
        var beam = fx.m_line!.GetComponent<SpriteRenderer>()!;
        var ballAt = fx.m_ball!.Position;
        foreach (int frames in new[] { 1, 10, 40 })
        {
            r.W.Step(frames);
            var (min, max) = beam.Bounds;
            Assert.Equal(Start, min.Z, 3);
            Assert.Equal(Road.Front(fx), max.Z, 3);
        }
        // The ball at the start stays where it was.
        Assert.Equal(ballAt, fx.m_ball.Position);
        Assert.True(fx.lineTotalY > 0f);
    }
}
