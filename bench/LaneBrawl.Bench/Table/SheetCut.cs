using System.Diagnostics;
using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Bench.Table;

/// <summary>
/// Cutting the hero's sheet into its frames, as a hero clip does when it is created: the first cut of the process
/// (code not compiled yet, pixel memory never used) and later ones, each released as a destroyed clip releases them.
/// </summary>
static class SheetCut
{
    public sealed record Result(int Frames, double FirstMs, double RepeatedMs, int Repeats);

    const string Atlas = "sprites/hero";

    public static Result Measure(int repeats)
    {
        var log = new Log { WriteToStandardError = false };
        var assets = new AssetStore(AssetStore.FindRoot(), log);
        var atlas = assets.Texture(Atlas + ".png") ?? throw new InvalidOperationException($"no {Atlas}.png under {assets.Root}");
        assets.Preload(Atlas + ".json"); // reading the file is the asset store's business, not the cut's

        long t0 = Stopwatch.GetTimestamp();
        var first = AnimDataManager.ConvertSprites(assets, log, atlas, Atlas + ".json", Vector2.Zero);
        double firstMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        int frames = first.Count;
        if (frames == 0) throw new InvalidOperationException($"{Atlas}.json gave no frames");
        AnimDataManager.ReleaseSprites(first);

        var samples = new double[repeats];
        for (int i = 0; i < repeats; i++)
        {
            long t = Stopwatch.GetTimestamp();
            var sprites = AnimDataManager.ConvertSprites(assets, log, atlas, Atlas + ".json", Vector2.Zero);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            AnimDataManager.ReleaseSprites(sprites);
        }
        atlas.Destroy();
        return new Result(frames, firstMs, Stats.Median(samples), repeats);
    }
}
