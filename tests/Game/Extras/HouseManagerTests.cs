/*
 * Tests the row of houses that HouseManager lays out and scrolls. Row builds a world with sprites
 * of given widths and steps once, so that the manager has placed them before a test looks.
 * AssertEdgeToEdge then checks the joins in list order, which must match the order from left to
 * right even after houses are moved from one end to the other.
 */
using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Tests.Anim;
using LaneBrawl.JumpRun;

namespace LaneBrawl.Tests.Extras;

public class HouseManagerTests
{
    /// <summary>Houses of the given pixel widths (100 pixels a unit), pivots at their centres; 0 = a house with no sprite.</summary>
    static (JumpRunWorld W, HouseManager M) Row(params int[] widths)
    {
        var w = new JumpRunWorld();
        HouseManager m = null!;
        w.Build(s =>
        {
            var row = s.CreateObject("Houses");
            m = new HouseManager();
            for (int i = 0; i < widths.Length; i++)
            {
                var h = s.Runtime.CreateObject("house" + i, row);
                // The height of 2 must survive the layout, while the depth of 3 must become 0.
                h.LocalPosition = new Vector3(0, 2f, 3f);
                var r = h.AddComponent<SpriteRenderer>();
                if (widths[i] > 0) r.Sprite = Sprite.Whole(AnimWorld.Atlas(widths[i], 40));
                m.m_houses.Add(r);
            }
            // Attached after the list is filled, so the manager finds all its houses when it
            // starts.
            row.AddComponent(m);
        });
        w.Step();
        return (w, m);
    }

    static float Width(SpriteRenderer r) => r.Bounds.Max.X - r.Bounds.Min.X;

    /// <summary>
    /// Compares each house with the one before it, to three decimals, so gaps and overlaps both
    /// fail. A row of fewer than two houses passes unchecked.
    /// </summary>
    static void AssertEdgeToEdge(HouseManager m)
    {
        for (int i = 1; i < m.m_houses.Count; i++)
        {
            var a = m.m_houses[i - 1]!;
            var b = m.m_houses[i]!;
            Assert.Equal(a.Bounds.Max.X, b.Bounds.Min.X, 3);
            Assert.Equal(2f, b.SceneObject.LocalPosition.Y);
            Assert.Equal(0f, b.SceneObject.LocalPosition.Z);
        }
    }

    [Fact]
    public void Start_stands_the_houses_edge_to_edge_from_the_left_edge_of_the_view()
    {
        var (w, m) = Row(700, 400, 950, 520, 610);
        // Row returns the world in a tuple, so this alias is what disposes it when the test ends.
        using var _ = w;
        Assert.Equal(w.Left, m.m_houses[0]!.Bounds.Min.X, 3);
        AssertEdgeToEdge(m);
    }

    [Theory]
    [InlineData(-9f)]
    [InlineData(9f)]
    public void Houses_of_different_widths_join_after_any_number_of_recycles(float speed)
    {
        var (w, m) = Row(700, 400, 950, 520, 610, 830);
        using var _ = w;
        var order = m.m_houses.ToList();
        int moves = 0;
        for (int f = 0; f < 3000; f++)
        {
            var first = m.m_houses[0];
            m.Move(speed);
            w.Step();
            // The list runs from left to right, so a house moved to either end puts a different
            // one at index 0.
            if (m.m_houses[0] != first) moves++;
            AssertEdgeToEdge(m);
        }
        // Without enough recycles the joins would have been checked only on the first layout.
        Assert.True(moves > 10, $"only {moves} recycles");
        Assert.Equal(order.Count, m.m_houses.Count);
    }

    [Fact]
    public void Houses_without_a_sprite_are_left_out_and_an_empty_row_moves_without_failing()
    {
        var (w, m) = Row(0, 500, 0, 300);
        using var _ = w;
        // Four houses went in; the two without a sprite are taken out of the list, not just
        // skipped.
        Assert.Equal(2, m.m_houses.Count);
        AssertEdgeToEdge(m);
        for (int f = 0; f < 200; f++) { m.Move(-20f); w.Step(); }
        AssertEdgeToEdge(m);

        var (w2, empty) = Row(0, 0);
        using var __ = w2;
        Assert.Empty(empty.m_houses);
        // Both directions, since each one looks at a different end of the empty list.
        empty.Move(-5f);
        empty.Move(5f);
        Assert.Equal(0, w2.W.Runtime.ExceptionCount);
        Assert.Equal(0, w.W.Runtime.ExceptionCount);
    }
}
