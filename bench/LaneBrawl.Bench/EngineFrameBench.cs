/*
 * Measures one step of a headless host whose scene is filled once and then kept running. Setup
 * registers Build as the scene's builder, loads the scene and steps it before any measurement.
 * Frame then advances that same host by one step per call, so each call starts from the positions
 * the last one left, and Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Bench;

/// <summary>
/// One headless engine frame of a scene with 500 shown sprites (50 of them moving) and 50 interface elements:
/// lifecycle dispatch, transforms, the sorted world draw list and the interface layout.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    HeadlessHost host = null!;

    sealed class Drifter : Component, IFrameStep
    {
        public float Speed = 1f;
        public void OnFrame()
        {
            var p = SceneObject.LocalPosition;
            p.Z += Speed * Runtime.Time.DeltaTime;
            // Wraps just past the last sprite, which Build puts at 499 * 0.3 = 149.7, so drifters
            // stay in the row however long the benchmark runs.
            if (p.Z > 150f) p.Z = 0f;
            SceneObject.LocalPosition = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeSettings { Seed = 1 });
        host.Runtime.Log.WriteToStandardError = false;
        host.Runtime.Scenes.Register(new SceneDefinition("bench", Build));
        host.Runtime.Scenes.Load("bench");
        host.Step(10);
    }

    static void Build(SceneHandle s)
    {
        var tex = new Texture(64, 64, "bench");
        var sprite = Sprite.Whole(tex);
        var cam = s.CreateObject("camera");
        cam.LocalPosition = new Vector3(0, 5, -5);
        cam.LocalEulerAngles = new Vector3(25, 0, 0);
        cam.AddComponent<Camera>();
        var world = s.CreateObject("world");
        for (int i = 0; i < 500; i++)
        {
            var o = s.CreateObject("sprite" + i, world);
            o.LocalPosition = new Vector3((i % 3 - 1) * 3.24f, 0.5f, i * 0.3f);
            o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 2 });
            // Speeds run from 1 to 7 (i = 10 gives 4, i = 20 gives 7), so drifters overtake each
            // other and their order along z keeps changing.
            if (i % 10 == 0) o.AddComponent(new Drifter { Speed = 1 + i % 7 });
        }
        var canvas = s.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 50; i++)
        {
            var o = s.CreateObject("ui" + i, canvas);
            UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), new Vector2(i * 10 - 250, i * 20 - 500), new Vector2(120, 60));
            // Gives 17 labels and 33 images; elements 0, 15, 30 and 45 are labels that also get a
            // button below.
            if (i % 3 == 0) o.AddComponent(new UILabel { Text = "label " + i, FontSize = 40 });
            else o.AddComponent(new UIImage { Sprite = sprite });
            if (i % 5 == 0) o.AddComponent<UIButton>();
        }
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
