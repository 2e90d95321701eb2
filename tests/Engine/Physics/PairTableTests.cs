/*
 * Checks that the 3D world's table of colliding pairs starts small, grows when many bodies crowd
 * together, and is left alone once it holds pairs. The first test looks at the world the runtime
 * makes; the second builds a Jitter world by hand and calls PairTable.Shrink on it directly.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using LaneBrawl.Engine.Physics;

namespace LaneBrawl.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void A_new_world_starts_with_a_small_table_of_pairs_that_still_grows_for_a_crowd()
    {
        using var f = new PhysicsFixture();
        f.Ground3D();
        var tree = f.Runtime.Physics.World3D.World.DynamicTree;
        Assert.Equal(PairTable.StartSlots, PairTable.Size(tree));

        // Forty boxes dropped into nearly one place: 780 pairs at once, more than half the small table holds.
        var boxes = Enumerable.Range(0, 40).Select(i => f.Box3D("box" + i, new Vector3(0.02f * i, 2f + 0.05f * i, 0.01f * i))).ToList();
        f.Host.Step(2);
        Assert.True(PairTable.Size(tree) > PairTable.StartSlots, $"the table stayed at {PairTable.Size(tree)} slots");
        f.Host.StepSecondsOf(4f);

        // Every pair was seen and pushed apart: no two boxes still share their space, none went through the ground.
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].SceneObject.Position;
            // A box at rest has its centre at 0.5, so 0.1 is left for sinking in.
            Assert.True(p.Y > 0.4f, $"box {i} sank to {p}");
            for (int k = i + 1; k < boxes.Count; k++)
            {
                var d = Vector3.Abs(p - boxes[k].SceneObject.Position);
                // Unit boxes are apart if their centres differ by about 1 on at least one axis,
                // hence the largest of the three.
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.9f, $"boxes {i} and {k} overlap at {p}");
            }
        }
    }

    [Fact]
    public void A_table_that_holds_pairs_already_is_left_as_it_is()
    {
        var world = new World();
        for (int i = 0; i < 2; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(0.5f * i, 0, 0);
        }
        // The boxes are 1 wide and 0.5 apart, so this step puts their pair in the table.
        world.Step(1f / 60f, multiThread: false);
        int before = PairTable.Size(world.DynamicTree);
        // Shrink reports a refusal by returning its reason as text.
        Assert.Equal("the table is not empty", PairTable.Shrink(world.DynamicTree));
        Assert.Equal(before, PairTable.Size(world.DynamicTree));
        // This world belongs to no fixture, so the test frees it itself.
        world.Dispose();
    }
}
