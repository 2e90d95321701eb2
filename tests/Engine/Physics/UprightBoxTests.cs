using System.Numerics;
using LaneBrawl.Engine.Physics;

namespace LaneBrawl.Engine.Tests.Physics;

/// <summary>Boxes that cannot turn meet through their overlap alone: one point, in the middle of the faces that touch.</summary>
public class UprightBoxTests
{
    static Body3D Upright(PhysicsFixture f, string name, Vector3 at, Vector3 size, Vector3 offset = default)
    {
        var o = f.Object(name, at);
        var body = new Body3D { FreezeRotation = true };
        o.AddComponent(body);
        o.AddComponent(new BoxCollider3D { Size = size, Offset = offset });
        return body;
    }

    [Fact]
    public void A_stack_of_boxes_that_cannot_turn_rests_face_on_face_and_falls_asleep()
    {
        using var f = new PhysicsFixture();
        f.Ground3D();
        // Sizes differ, one box's collider sits off its object's centre, and the stack leans right.
        var sizes = new[] { new Vector3(1.2f, 0.6f, 1f), new Vector3(0.8f, 1f, 1f), new Vector3(1f, 0.5f, 0.9f), new Vector3(0.6f, 0.8f, 1f) };
        var offsets = new[] { Vector3.Zero, new Vector3(0, 0.25f, 0), Vector3.Zero, Vector3.Zero };
        var boxes = new List<Body3D>();
        float y = 0.4f;
        for (int i = 0; i < sizes.Length; i++)
        {
            boxes.Add(Upright(f, "box" + i, new Vector3(0.15f * i, y + sizes[i].Y / 2 - offsets[i].Y, 0), sizes[i], offsets[i]));
            y += sizes[i].Y + 0.3f;
        }
        Assert.True(f.Host.StepUntil(() => boxes.TrueForAll(b => b.IsSleeping), 600), "the stack never fell asleep");

        float top = 0f;
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].SceneObject.Position + offsets[i];
            // Each contact under a box may sink it by the solver's allowance (about a centimetre).
            Assert.InRange(p.Y, top + sizes[i].Y / 2 - 0.015f * (i + 1), top + sizes[i].Y / 2 + 0.005f);
            Assert.Equal(0.15f * i, p.X, 0.01f);
            Assert.Equal(0f, p.Z, 0.001f);
            top += sizes[i].Y;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_box_that_cannot_turn_thrown_at_a_wall_stops_at_its_face(float side)
    {
        using var f = new PhysicsFixture();
        f.Ground3D();
        var wall = f.Object("wall", new Vector3(3f * side, 2f, 0));
        wall.AddComponent(new BoxCollider3D { Size = new Vector3(1f, 4f, 3f) });
        var box = Upright(f, "box", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Host.Step();
        box.Velocity = new Vector3(6f * side, 0, 0);
        f.Host.StepSecondsOf(1.5f);
        var p = box.SceneObject.Position;
        Assert.Equal(2f * side, p.X, 0.03f);
        Assert.Equal(0.5f, p.Y, 0.03f);
    }
}
