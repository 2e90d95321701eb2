using System.Numerics;
using BenchmarkDotNet.Attributes;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Bench;

/// <summary>
/// One physics step of both worlds with 300 dynamic 2D bodies heaped in a bin and 100 dynamic 3D bodies in a pit,
/// resting on each other after a settling run, plus a few triggers they lie in (target: under 1 ms, nothing
/// allocated). With sleep allowed the heaps doze off; kept awake, every contact is solved in every step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    HeadlessHost host = null!;
    PhysicsSystem physics = null!;

    [Params(false, true)]
    public bool AllowSleep;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeSettings { Seed = 1, Log = new Log { WriteToStandardError = false } });
        physics = host.Runtime.Physics;
        physics.AllowSleep = AllowSleep;
        host.Runtime.Scenes.Register(new SceneDefinition("bench", Build));
        host.Runtime.Scenes.Load("bench");
        host.Step();
        // Settle: the heaps fall, bounce and come to rest on each other.
        for (int i = 0; i < 600; i++) physics.Step();
        Console.WriteLine($"// 2D bodies: {physics.BodyCount2D}, 3D bodies: {physics.BodyCount3D}");
    }

    static void Build(SceneHandle s)
    {
        // 2D: a bin 12 units wide; 300 boxes and balls dropped into it in rows.
        Static2D(s, new Vector3(0, -0.5f, 0), new Vector2(14, 1));
        Static2D(s, new Vector3(-6.5f, 10, 0), new Vector2(1, 20));
        Static2D(s, new Vector3(6.5f, 10, 0), new Vector2(1, 20));
        for (int i = 0; i < 300; i++)
        {
            var o = s.CreateObject($"b{i}");
            o.LocalPosition = new Vector3(-5.5f + (i % 20) * 0.58f + (i / 20 % 2) * 0.1f, 0.5f + (i / 20) * 0.7f, 0);
            o.AddComponent(new Body2D());
            if (i % 2 == 0) o.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f) });
            else o.AddComponent(new CircleCollider2D { Radius = 0.26f });
        }
        for (int i = 0; i < 4; i++)
        {
            var zone = s.CreateObject($"zone{i}");
            zone.LocalPosition = new Vector3(-4.5f + i * 3, 1.5f, 0);
            zone.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), IsTrigger = true });
        }

        // 3D: a pit 6 x 6 with 100 boxes and balls dropped in layers.
        Static3D(s, new Vector3(0, -0.5f, 100), new Vector3(8, 1, 8));
        Static3D(s, new Vector3(-3.5f, 5, 100), new Vector3(1, 10, 8));
        Static3D(s, new Vector3(3.5f, 5, 100), new Vector3(1, 10, 8));
        Static3D(s, new Vector3(0, 5, 96.5f), new Vector3(8, 10, 1));
        Static3D(s, new Vector3(0, 5, 103.5f), new Vector3(8, 10, 1));
        for (int i = 0; i < 100; i++)
        {
            var o = s.CreateObject($"c{i}");
            int layer = i / 25, k = i % 25;
            o.LocalPosition = new Vector3(-2.4f + (k % 5) * 1.2f, 0.6f + layer * 1.3f, 97.6f + (k / 5) * 1.2f);
            o.AddComponent(new Body3D());
            if (i % 3 == 0) o.AddComponent(new SphereCollider3D { Radius = 0.5f });
            else o.AddComponent(new BoxCollider3D { Size = new Vector3(1) });
        }
        for (int i = 0; i < 2; i++)
        {
            var zone = s.CreateObject($"pitzone{i}");
            zone.LocalPosition = new Vector3(-1.5f + i * 3, 1, 100);
            zone.AddComponent(new BoxCollider3D { Size = new Vector3(2), IsTrigger = true });
        }
    }

    static void Static2D(SceneHandle s, Vector3 at, Vector2 size)
    {
        var o = s.CreateObject("wall");
        o.LocalPosition = at;
        o.AddComponent(new BoxCollider2D { Size = size });
    }

    static void Static3D(SceneHandle s, Vector3 at, Vector3 size)
    {
        var o = s.CreateObject("wall3D");
        o.LocalPosition = at;
        o.AddComponent(new BoxCollider3D { Size = size });
    }

    [Benchmark]
    public void Step() => physics.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
