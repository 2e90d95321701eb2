using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

public class SceneLoadingTests : IDisposable
{
    readonly string assets = Directory.CreateTempSubdirectory("lb-assets").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    HeadlessHost HostWithImages(int count)
    {
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // A tiny valid 1x1 PNG per asset.
            File.WriteAllBytes(Path.Combine(assets, $"img{i}.png"), Convert.FromBase64String(
                "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg=="));
            names.Add($"img{i}.png");
        }
        var host = new HeadlessHost(new RuntimeSettings { Seed = 1, AssetRoot = assets });
        host.Runtime.Scenes.Register(new SceneDefinition("big", s => s.CreateObject("thing"), names));
        return host;
    }

    [Fact]
    public async Task A_background_load_decodes_assets_reports_progress_and_waits_at_the_gate()
    {
        using var host = HostWithImages(40);
        var loaded = new List<string>();
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Runtime.Scenes.DeterministicLoads = false; // the interactive form: decoding runs beside the frames
        var op = host.Runtime.Scenes.LoadAsync("big")!;
        op.AllowSceneActivation = false;
        var seen = new List<float> { op.Progress };
        host.Step();
        seen.Add(op.Progress);
        await op.DecodeTask;
        seen.Add(op.Progress);
        host.Step(5);
        Assert.False(op.IsDone);                         // the gate holds the finished load
        Assert.Empty(loaded);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.Equal(seen.OrderBy(p => p), seen);        // progress never goes back
        Assert.True(seen[0] < 0.9f);
        Assert.Equal(40, host.Runtime.Assets.CachedCount);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "big" }, loaded);
        Assert.NotNull(host.Runtime.Scenes.Find("big")!.FindRoot("thing"));
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_an_unknown_scene_is_refused_with_a_log_line()
    {
        using var host = HostWithImages(1);
        var lines = new List<string>();
        host.Runtime.Log.Line += (_, l) => lines.Add(l);
        Assert.True(host.Runtime.Scenes.Load("big"));
        host.Step();
        var scene = host.Runtime.Scenes.Find("big")!;
        var thing = scene.FindRoot("thing")!;
        int before = host.Runtime.LiveObjects;
        var op = host.Runtime.Scenes.UnloadAsync(scene)!;
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(thing.IsDestroyed);
        Assert.False(scene.IsValid);
        Assert.Equal(before - 1, host.Runtime.LiveObjects);

        Assert.Null(host.Runtime.Scenes.LoadAsync("Game9"));
        Assert.Single(lines, l => l.Contains("Game9"));
    }
}
