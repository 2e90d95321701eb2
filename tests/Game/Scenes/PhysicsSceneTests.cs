/*
 * Runs the physics bench through a GameHost in simulated time and checks that its bodies stay in
 * their containers and that a seed fixes their motion exactly. Both tests collect the bodies with
 * Bodies, which reads the scene's roots anew at each call, so bodies added between steps are
 * counted. Each run makes and disposes of its own host.
 */
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Proof;
using LaneBrawl.Session;
namespace LaneBrawl.Tests.Scenes;

public class PhysicsSceneTests
{
    /// <summary>
    /// Looks at root objects only: a body on a child would be missed. The order is that of
    /// scene.Roots, and PositionBits compares runs in that order.
    /// </summary>
    static List<SceneObject> Bodies(GameHost g)
    {
        var scene = g.Runtime.Scenes.Find(PhysicsScene.Name)!;
        var found = new List<SceneObject>();
        foreach (var root in scene.Roots)
            if (root.GetComponent<Body2D>() != null || root.GetComponent<Body3D>() != null) found.Add(root);
        return found;
    }

    [Fact]
    public void The_physics_bench_fills_its_bin_and_pit_and_everything_stays_inside_them()
    {
        using var g = new GameHost(options: new GameOptions { PhysicsScene = true });
        g.Host.StepSecondsOf(20f);
        var bodies = Bodies(g);
        Assert.Equal(81, bodies.Count); // 40 + 40 dropped, and the paddle
        foreach (var o in bodies)
        {
            var p = o.Position;
            // 2D bodies belong left of the middle and 3D ones right; X from -0.2 to 0.2 is out of
            // bounds for both.
            bool left = o.GetComponent<Body2D>() != null;
            Assert.True(p.Y > 0.3f && p.Y < 8f, $"{o.Name} at {p}");
            Assert.True(left ? p.X > -4.4f && p.X < -0.2f : p.X > 0.2f && p.X < 4.4f, $"{o.Name} at {p}");
        }
        var lamp = g.Runtime.Scenes.Find(PhysicsScene.Name)!.Roots.Single(r => r.Name == "strip").GetComponent<TriggerLamp>()!;
        Assert.InRange(lamp.Inside, 1, 40);
        Assert.Equal(0, g.Runtime.ExceptionCount);
    }

    static List<int> PositionBits(int seed)
    {
        using var g = new GameHost(options: new GameOptions { PhysicsScene = true }, seed: seed);
        var bits = new List<int>();
        for (int second = 0; second < 12; second++)
        {
            g.Host.StepSecondsOf(1f);
            foreach (var o in Bodies(g))
            {
                var p = o.Position;
                // Raw bits make the comparison exact: even 0 and -0 count as different.
                bits.Add(BitConverter.SingleToInt32Bits(p.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Y));
                bits.Add(BitConverter.SingleToInt32Bits(p.Z));
                bits.Add(BitConverter.SingleToInt32Bits(o.LocalEulerAngles.Z));
            }
        }
        return bits;
    }

    [Fact]
    public void The_physics_bench_repeats_bit_for_bit_from_the_same_seed()
    {
        var first = PositionBits(3);
        Assert.Equal(first, PositionBits(3));
        Assert.NotEqual(first, PositionBits(4));
    }
}
