using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Physics;

/// <summary>
/// A still 2D collider that is hidden keeps its library body, switched off, for when it is shown again (a pooled copy,
/// a picture shown by type): shown again it must be what a new collider would be, and hidden it must be nowhere.
/// </summary>
public class HiddenColliderTests
{
    /// <summary>A body-less box at x = 4 and a zone at the origin that hears what enters it.</summary>
    static (PhysicsFixture F, SceneObject Crate, BoxCollider2D Box, ContactLog Zone) Yard()
    {
        var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(1), IsTrigger = true });
        var log = PhysicsFixture.Listen<ContactLog>(zone);
        var crate = f.Object("crate", new Vector3(4, 0, 0));
        var box = new BoxCollider2D { Size = new Vector2(1) };
        crate.AddComponent(box);
        f.Host.Step(2);
        return (f, crate, box, log);
    }

    static int LibraryBodies(PhysicsFixture f) => f.Runtime.Physics.World2D.World.BodyList.Count;

    [Theory]
    [InlineData("moved while hidden", "begin crate trigger")]
    [InlineData("grown while hidden", "begin crate trigger")]
    [InlineData("made a trigger while hidden", "begin crate trigger")]
    [InlineData("shown where it was", "")]
    public void A_collider_shown_again_is_where_and_what_it_is_now(string change, string heard)
    {
        var (f, crate, box, zone) = Yard();
        using var _ = f;
        crate.Hide();
        f.Host.Step(3);
        switch (change)
        {
            case "moved while hidden": crate.LocalPosition = new Vector3(0.5f, 0, 0); break;
            // 7.4 wide about x = 4 it reaches to x = 0.3, over the zone's edge at 0.5.
            case "grown while hidden": box.Size = new Vector2(7.4f, 1); break;
            case "made a trigger while hidden": crate.LocalPosition = new Vector3(0.5f, 0, 0); box.IsTrigger = true; break;
        }
        crate.Show();
        f.Host.Step(3);
        Assert.Equal(heard.Length == 0 ? Array.Empty<string>() : new[] { heard }, zone.Lines);
        // A ray along the x axis from the left meets the crate's near side, wherever and however large it is now; a
        // trigger it does not meet at all.
        bool met = f.Runtime.Physics.Raycast2D(new Vector2(-10, 0.2f), Vector2.UnitX, out var hit, hitTriggers: false);
        Assert.Equal(!box.IsTrigger, met);
        if (met) Assert.Equal(crate.Position.X - box.Size.X / 2, hit.Point.X, 3);
    }

    [Fact]
    public void A_hidden_collider_is_met_by_nothing_and_one_destroyed_while_hidden_leaves_no_body_behind()
    {
        var (f, crate, _, zone) = Yard();
        using var __ = f;
        int bodies = LibraryBodies(f);
        crate.Hide();
        crate.LocalPosition = Vector3.Zero; // onto the zone, and under the ray
        f.Host.Step(3);
        Assert.Empty(zone.Lines);
        Assert.False(f.Runtime.Physics.Raycast2D(new Vector2(2, 0), -Vector2.UnitX, out var hit, 4f, hitTriggers: false),
            $"the ray hit '{hit.Collider?.SceneObject.Name}'");
        crate.Destroy();
        f.Host.Step();
        Assert.Equal(bodies - 1, LibraryBodies(f));
    }
}
