/*
 * Tests how RunObstacleManager lays, scrolls and recycles a row of RunObstacle pieces, and how a
 * piece's type decides which of its objects are shown. Row builds the world and runs one step, so
 * the row is laid before a test touches it. The tests then call Move themselves and step the world
 * where new pieces have to start.
 */
using LaneBrawl.Engine.Scene;
using LaneBrawl.JumpRun;
namespace LaneBrawl.Tests.Extras;

public class RunObstacleTests
{
    /// <summary>
    /// The caller takes over W and has to dispose it. The numbers jump and upDown set how many
    /// variants the template has in each pool; without a template the manager gets null.
    /// </summary>
    static (JumpRunWorld W, RunObstacleManager M) Row(int jump = 2, int upDown = 3, bool template = true)
    {
        var w = new JumpRunWorld();
        RunObstacleManager m = null!;
        w.Build(s =>
        {
            var t = template ? JumpRunWorld.ObstacleTemplate(s, jump, upDown) : null;
            m = s.CreateObject("Row").AddComponent(new RunObstacleManager { m_runObstacleTemplate = t }) as RunObstacleManager ?? throw new InvalidOperationException();
        });
        w.Step();
        return (w, m);
    }

    /// <summary>
    /// Subtracting the left neighbour also proves the left-to-right order, as a swapped pair gives
    /// a negative gap. A row of none or one passes unchecked.
    /// </summary>
    static void AssertSpaced(IReadOnlyList<RunObstacle> row)
    {
        for (int i = 1; i < row.Count; i++)
        {
            float gap = row[i].SceneObject.Position.X - row[i - 1].SceneObject.Position.X;
            Assert.InRange(gap, RunObstacleManager.minW, RunObstacleManager.maxW);
        }
    }

    /// <summary>
    /// The first offset plus four gaps, each 15 to 35, puts the last piece 75 to 175 right of the
    /// left edge.
    /// </summary>
    [Fact]
    public void Start_lays_five_obstacles_15_to_35_apart_from_the_left_edge_at_the_templates_height()
    {
        var (w, m) = Row();
        using var _ = w;
        Assert.Equal(5, m.obstacles.Count);
        Assert.InRange(m.obstacles[0].SceneObject.Position.X - w.Left, 15f, 35f);
        AssertSpaced(m.obstacles);
        Assert.All(m.obstacles, o =>
        {
            Assert.Equal(-1f, o.SceneObject.Position.Y, 4);
            Assert.True(o.SceneObject.ShownInHierarchy);
            Assert.Same(m.SceneObject, o.SceneObject.Parent);
        });
    }

    [Fact]
    public void Scrolling_left_recycles_one_obstacle_at_a_time_and_keeps_the_gaps()
    {
        var (w, m) = Row();
        using var _ = w;
        var first = m.obstacles[0];
        int recycled = 0;
        bool firstWent = false;
        for (int f = 0; f < 600; f++)
        {
            var before = m.obstacles[0];
            m.Move(-30f);
            w.Step();
            if (m.obstacles[0] != before) recycled++;
            // Latched when it happens, because a recycled piece is laid again and could be back at
            // the front by the last frame.
            if (before == first && m.obstacles[0] != first) firstWent = true;
            Assert.Equal(5, m.obstacles.Count);
            AssertSpaced(m.obstacles);
            Assert.True(m.obstacles[0].SceneObject.Position.X > w.Left - RunObstacleManager.RecycleMargin - 1f);
        }
        Assert.True(firstWent);
        Assert.True(recycled > 5);
        // What goes is laid again at the far end: the row never holds more than its five and one waiting.
        Assert.InRange(m.SceneObject.Children.Count, 5, 6);
    }

    [Fact]
    public void A_still_row_draws_its_gap_and_recycles_the_last_obstacle_far_right_of_the_view()
    {
        var (w, m) = Row();
        using var _ = w;
        var rnd = w.W.Runtime.Random;
        int seed = 77;
        rnd.Reseed(seed);
        m.Move(0f);
        // Only Move runs between the reseed and this draw, so a match with the replay below shows
        // that it used the generator just as one Range call does.
        uint afterMove = rnd.NextUInt();
        rnd.Reseed(seed);
        rnd.Range(RunObstacleManager.minW, RunObstacleManager.maxW);
        Assert.Equal(rnd.NextUInt(), afterMove);

        var last = m.obstacles[^1];
        float firstX = m.obstacles[0].SceneObject.Position.X;
        Assert.True(last.SceneObject.Position.X - RunObstacleManager.RecycleMargin >= w.Right);
        m.Move(0f);
        Assert.NotSame(last, m.obstacles[^1]);
        Assert.Equal(5, m.obstacles.Count);
        // The recycled piece goes to the front: with the old first at x = 20, the new one lies
        // between -15 and 5.
        Assert.InRange(firstX - m.obstacles[0].SceneObject.Position.X, 15f, 35f);
    }

    [Fact]
    public void A_row_without_a_template_stays_empty_and_moves_without_failing()
    {
        var (w, m) = Row(template: false);
        using var _ = w;
        Assert.Empty(m.obstacles);
        // Each sign is tried because a left move recycles from the front of the row and a zero
        // move from its back, and an empty list has neither.
        m.Move(-20f);
        m.Move(20f);
        m.Move(0f);
        w.Step();
        Assert.Empty(m.obstacles);
        Assert.Equal(0, w.W.Runtime.ExceptionCount);
    }

    static bool Shown(SceneObject? o) => o != null && o.ShownSelf;

    [Theory]
    [InlineData(RunObstacle.Types.up, true, false)]
    [InlineData(RunObstacle.Types.down, false, true)]
    [InlineData(RunObstacle.Types.center, true, true)]
    public void A_type_shows_its_blockers_and_one_variant_of_its_pool_only(RunObstacle.Types type, bool up, bool down)
    {
        var (w, m) = Row(jump: 2, upDown: 3);
        using var _ = w;
        foreach (var o in m.obstacles)
        {
            // Repeated on the same piece, so that a variant shown by an earlier pick must be
            // hidden by the next.
            for (int n = 0; n < 10; n++)
            {
                o.type = type;
                Assert.Equal(type, o.type);
                Assert.Equal(up, Shown(o.m_upObstacle));
                Assert.Equal(down, Shown(o.m_downObstacle));
                var pool = type == RunObstacle.Types.center ? o.m_jumpObstacles : o.m_upDownObstacles;
                var other = type == RunObstacle.Types.center ? o.m_upDownObstacles : o.m_jumpObstacles;
                Assert.InRange(o.num, 0, pool.Length - 1);
                for (int i = 0; i < pool.Length; i++) Assert.Equal(i == o.num, Shown(pool[i]));
                Assert.All(other, v => Assert.False(Shown(v)));
            }
        }
    }

    /// <summary>
    /// In the first three cases the other pool still has variants, which must not stand in for the
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData(0, 3, RunObstacle.Types.center)]
    [InlineData(2, 0, RunObstacle.Types.up)]
    [InlineData(2, 0, RunObstacle.Types.down)]
    [InlineData(0, 0, RunObstacle.Types.center)]
    public void An_empty_pool_leaves_num_0_and_shows_no_variant(int jump, int upDown, RunObstacle.Types type)
    {
        var (w, m) = Row(jump, upDown);
        using var _ = w;
        var o = m.obstacles[0];
        // Starts away from 0, so the 0 below has to come from setting the type.
        o.num = 5;
        o.type = type;
        Assert.Equal(0, o.num);
        Assert.All(o.m_jumpObstacles.Concat(o.m_upDownObstacles), v => Assert.False(Shown(v)));
        Assert.Equal(0, w.W.Runtime.ExceptionCount);
    }

    [Fact]
    public void Each_new_obstacle_draws_its_type_when_it_starts_all_three_come_up()
    {
        var (w, m) = Row();
        using var _ = w;
        var seen = new HashSet<RunObstacle.Types>();
        for (int f = 0; f < 2000 && seen.Count < 3; f++)
        {
            m.Move(-60f);
            // New pieces draw their type when they start, so the step has to come before the types
            // are read.
            w.Step();
            foreach (var o in m.obstacles) seen.Add(o.type);
        }
        Assert.Equal(3, seen.Count);
    }
}
