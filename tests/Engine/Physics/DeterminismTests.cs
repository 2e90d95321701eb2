/*
 * Checks that the physics gives the same result, down to the last bit, when the same scene is run
 * twice in one process. Run builds a fresh fixture, drops 2D and 3D bodies of mixed shape and
 * mass, and returns samples of their positions and rotations as raw float bits. The test compares
 * two such lists value by value.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;

namespace LaneBrawl.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A heap of 2D boxes and balls and a pile of 3D boxes, dropped onto grounds and into each other.</summary>
    static List<int> Run(int frames)
    {
        using var f = new PhysicsFixture();
        f.Ground2D();
        var ground3D = f.Object("ground3D", new Vector3(0, -0.5f, 50));
        ground3D.AddComponent(new BoxCollider3D { Size = new Vector3(30, 1, 30) });
        var objects = new List<LaneBrawl.Engine.Scene.SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            // Six columns with each row shifted by 0.13, so bodies land off centre and tumble. For
            // i = 7, x = 0.9 - 2.5 + 0.13 = -1.47 and y = 5.9.
            var o = f.Object($"b{i}", new Vector3((i % 6) * 0.9f - 2.5f + (i / 6) * 0.13f, 1 + i * 0.7f, 0));
            o.LocalEulerAngles = new Vector3(0, 0, i * 17);
            o.AddComponent(new Body2D { Mass = 1 + i % 3 });
            if (i % 2 == 0) o.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.6f) });
            else o.AddComponent(new CircleCollider2D { Radius = 0.4f, Restitution = 0.3f });
            objects.Add(o);
        }
        for (int i = 0; i < 12; i++)
        {
            var o = f.Object($"c{i}", new Vector3((i % 3) * 1.1f - 1f, 1 + i * 1.2f, 50 + (i % 2) * 0.4f));
            o.LocalEulerAngles = new Vector3(i * 11, i * 23, i * 7);
            o.AddComponent(new Body3D { Mass = 1 + i % 2 });
            if (i % 3 == 2) o.AddComponent(new SphereCollider3D { Radius = 0.5f });
            else o.AddComponent(new BoxCollider3D { Size = new Vector3(1) });
            objects.Add(o);
        }
        var bits = new List<int>();
        for (int frame = 0; frame < frames; frame++)
        {
            f.Host.Step();
            // A push in mid-run brings outside interference into the comparison. Component 0 is
            // the body because it was added first.
            if (frame == 40) ((Body2D)objects[3].Components[0]).ApplyImpulse(new Vector2(6, 3));
            // Samples are taken on frames 0, 10, 20 and so on, which makes 30 of them for 300
            // frames.
            if (frame % 10 != 0) continue;
            foreach (var o in objects)
            {
                var p = o.Position;
                var q = o.LocalRotation;
                // Bits are stricter than float equality, which takes 0 and -0 as equal and NaN as
                // different from itself.
                bits.Add(BitConverter.SingleToInt32Bits(p.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Y));
                bits.Add(BitConverter.SingleToInt32Bits(p.Z));
                bits.Add(BitConverter.SingleToInt32Bits(q.X));
                bits.Add(BitConverter.SingleToInt32Bits(q.W));
            }
        }
        return bits;
    }

    [Fact]
    public void A_run_of_falling_and_colliding_bodies_repeats_bit_for_bit()
    {
        var first = Run(300);
        var second = Run(300);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"value {i} differs: {first[i]:x8} then {second[i]:x8}");
        // The bodies did move: not a pile of zeros that trivially agrees.
        Assert.NotEqual(first[5 * 36 * 1], first[5 * 36 * 29]);
    }
}
