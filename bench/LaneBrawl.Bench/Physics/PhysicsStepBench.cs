using BenchmarkDotNet.Attributes;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Bench.Physics;

/// <summary>
/// One physics step of both worlds with 300 dynamic 2D bodies heaped in a bin and 100 dynamic 3D bodies in a pit,
/// resting on each other after a settling run, plus a few triggers they lie in (target: under 1 ms, nothing
/// allocated). With sleep allowed the heaps doze off; kept awake, every contact is solved in every step.
/// <see cref="RawStep"/> steps the same heap built in the two libraries alone, the baseline of the ratio: what the
/// engine's bookkeeping (poses both ways, triggers, contacts) adds to a step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    HeadlessHost host = null!;
    PhysicsSystem physics = null!;
    RawPhysicsHeap raw = null!;

    [Params(false, true)]
    public bool AllowSleep;

    [GlobalSetup(Target = nameof(Step))]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeSettings { Seed = 1, Log = new Log { WriteToStandardError = false } });
        physics = host.Runtime.Physics;
        physics.AllowSleep = AllowSleep;
        host.Runtime.Scenes.Register(new SceneDefinition("bench", Build));
        host.Runtime.Scenes.Load("bench");
        host.Step();
        // Settle: the heaps fall, bounce and come to rest on each other.
        for (int i = 0; i < PhysicsHeap.SettleSteps; i++) physics.Step();
        Console.WriteLine($"// 2D bodies: {physics.BodyCount2D}, 3D bodies: {physics.BodyCount3D}, 3D awake: {physics.AwakeBodyCount3D}");
    }

    [GlobalSetup(Target = nameof(RawStep))]
    public void SetupRaw()
    {
        raw = new RawPhysicsHeap(AllowSleep);
        Console.WriteLine($"// raw 2D bodies: {raw.Bodies2D}, raw 3D bodies: {raw.Bodies3D}");
    }

    static void Build(SceneHandle s)
    {
        foreach (var p in PhysicsHeap.Pieces2D())
        {
            var o = s.CreateObject(p.Name);
            o.LocalPosition = p.At;
            if (p.Dynamic) o.AddComponent(new Body2D());
            if (p.Shape == PhysicsHeap.Shape.Ball) o.AddComponent(new CircleCollider2D { Radius = p.Size.X * 0.5f, IsTrigger = p.Trigger });
            else o.AddComponent(new BoxCollider2D { Size = new(p.Size.X, p.Size.Y), IsTrigger = p.Trigger });
        }
        foreach (var p in PhysicsHeap.Pieces3D())
        {
            var o = s.CreateObject(p.Name);
            o.LocalPosition = p.At;
            if (p.Dynamic) o.AddComponent(new Body3D());
            if (p.Shape == PhysicsHeap.Shape.Ball) o.AddComponent(new SphereCollider3D { Radius = p.Size.X * 0.5f, IsTrigger = p.Trigger });
            else o.AddComponent(new BoxCollider3D { Size = p.Size, IsTrigger = p.Trigger });
        }
    }

    [Benchmark]
    public void Step() => physics.Step();

    [Benchmark(Baseline = true)]
    public void RawStep() => raw.Step();

    [GlobalCleanup(Target = nameof(Step))]
    public void Cleanup() => host.Dispose();

    [GlobalCleanup(Target = nameof(RawStep))]
    public void CleanupRaw() => raw.Dispose();
}
