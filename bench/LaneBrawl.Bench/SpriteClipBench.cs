using System.Numerics;
using BenchmarkDotNet.Attributes;
using LaneBrawl.Anim;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Bench;

/// <summary>
/// What a sprite actor costs: cutting the hero's 22 frames when it is created (target under 2 ms),
/// and one tick of a playing clip (target: nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class SpriteClipBench
{
    const string HeroJson = "sprites/hero.json";
    const int TicksPerInvoke = 1000;

    HeadlessHost host = null!;
    Texture atlas = null!;
    Log log = null!;
    AssetStore assets = null!;
    string jsonPath = HeroJson;
    TickingClip clip = null!;

    /// <summary>The tick, reachable from outside.</summary>
    sealed class TickingClip : SpriteClip
    {
        public void Tick() => OnFrame();
    }

    [GlobalSetup]
    public void Setup()
    {
        log = new Log { WriteToStandardError = false };
        var root = AssetStore.FindRoot();
        bool real = File.Exists(Path.Combine(root, "sprites/hero.png")) && File.Exists(Path.Combine(root, HeroJson));
        if (!real)
        {
            // The same shape as the hero sheet: 22 frames of 200 x 240 in rows of 6 with 2-pixel gaps.
            root = Directory.CreateTempSubdirectory("lb-bench").FullName;
            Directory.CreateDirectory(Path.Combine(root, "sprites"));
            File.WriteAllText(Path.Combine(root, HeroJson), GeneratedSheet(22, 6, 200, 240, 2));
        }
        host = new HeadlessHost(new RuntimeSettings { Seed = 1, AssetRoot = root, Log = log });
        assets = host.Runtime.Assets;
        atlas = real ? assets.Texture("sprites/hero.png")! : GeneratedAtlas(1214, 970);
        Console.WriteLine($"// atlas: {(real ? "assets/sprites/hero.png" : "generated")} {atlas.Width}x{atlas.Height}");

        host.Runtime.Scenes.Register(new SceneDefinition("bench", s =>
        {
            var o = s.CreateObject("hero");
            o.AddComponent<SpriteRenderer>();
            clip = new TickingClip { m_textureAtlas = atlas, m_atlasJsonPath = jsonPath, m_fps = 60 };
            o.AddComponent(clip);
        }));
        host.Runtime.Scenes.Load("bench");
        host.Step(2);
        if (clip.totalFrame != 22) throw new InvalidOperationException($"the bench clip has {clip.totalFrame} frames");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Reading the description and cutting every frame, as a clip does at its creation, then releasing them.</summary>
    [Benchmark]
    public int CutHeroFrames()
    {
        var sprites = AnimDataManager.ConvertSprites(assets, log, atlas, jsonPath, Vector2.Zero);
        int n = sprites.Count;
        AnimDataManager.ReleaseSprites(sprites); // as the clip does when it is destroyed
        return n;
    }

    /// <summary>The same cut into memory never used before (the first actor of a sheet), released without recycling.</summary>
    [Benchmark]
    public int CutHeroFramesFreshMemory()
    {
        var sprites = AnimDataManager.ConvertSprites(assets, log, atlas, jsonPath, Vector2.Zero);
        for (int i = sprites.Count - 1; i >= 0; i--)
        {
            sprites[i]!.Texture.Destroy();
            sprites[i]!.Destroy();
        }
        return sprites.Count;
    }

    /// <summary>One tick of a playing 22-frame clip at 60 ticks per second (a frame step every call).</summary>
    [Benchmark(OperationsPerInvoke = TicksPerInvoke)]
    public int TickPlayingClip()
    {
        var c = clip;
        for (int i = 0; i < TicksPerInvoke; i++) c.Tick();
        return c.curFrame;
    }

    static string GeneratedSheet(int count, int columns, int w, int h, int gap)
    {
        var sb = new System.Text.StringBuilder("{\"frames\": [");
        for (int i = 0; i < count; i++)
        {
            int x = gap + (i % columns) * (w + gap), y = gap + (i / columns) * (h + gap);
            if (i > 0) sb.Append(',');
            sb.Append($"{{\"filename\": \"f{i}.png\", \"frame\": {{\"x\": {x}, \"y\": {y}, \"w\": {w}, \"h\": {h}}}, \"rotated\": false, ")
              .Append($"\"trimmed\": false, \"spriteSourceSize\": {{\"x\": 0, \"y\": 0, \"w\": {w}, \"h\": {h}}}, \"sourceSize\": {{\"w\": {w}, \"h\": {h}}}}}");
        }
        return sb.Append("]}").ToString();
    }

    static Texture GeneratedAtlas(int w, int h)
    {
        var t = new Texture(w, h, "generated");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color32((byte)x, (byte)y, (byte)(x ^ y), 255));
        t.Apply();
        return t;
    }
}
