using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Scene;

public class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests don't share pictures; each test's host is
    /// disposed before Dispose deletes the folder.
    /// </summary>
    readonly string assets = Directory.CreateTempSubdirectory("lb-assets").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    /// <summary>
    /// Creates a named pipe; it returns 0 on success. The mode passed below, 0x180, is octal 600:
    /// read and write for the owner.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// Gives a host whose scene "big" holds one root object, "thing", and lists img0.png up to
    /// img(count-1).png. Nothing is loaded yet.
    /// </summary>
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
        // The last file is a pipe that gives its bytes only when the test writes them: decoding cannot be over
        // before the progress is read, however quick the decoder is once compiled.
        var last = Path.Combine(assets, "img39.png");
        var bytes = File.ReadAllBytes(last);
        bool held = !OperatingSystem.IsWindows();
        if (held)
        {
            File.Delete(last);
            Assert.Equal(0, MakeFifo(last, 0x180));
        }
        var loaded = new List<string>();
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Runtime.Scenes.DeterministicLoads = false; // the interactive form: decoding runs beside the frames
        host.Runtime.Scenes.WorkClock = () => 0; // and a frame's share of the work after it never runs out
        var op = host.Runtime.Scenes.LoadAsync("big")!;
        op.AllowSceneActivation = false;
        var seen = new List<float> { op.Progress };
        host.Step();
        seen.Add(op.Progress);
        if (held)
        {
            Assert.True(seen[1] < 0.9f);
            await Task.Run(() => File.WriteAllBytes(last, bytes)).WaitAsync(TimeSpan.FromMinutes(1)); // a net against a decoder that never reads it
        }
        await op.DecodeTask;
        seen.Add(op.Progress);
        host.Step(5);
        Assert.False(op.IsDone);                         // the gate holds the finished load
        Assert.Empty(loaded);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.Equal(seen.OrderBy(p => p), seen);        // progress never goes back
        Assert.True(seen[0] < 0.9f);
        Assert.Equal(40, host.Runtime.Assets.CachedCount);
        Assert.NotNull(host.Runtime.Assets.Texture("img39.png")); // the pipe's picture too, though it cannot seek

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "big" }, loaded);
        Assert.NotNull(host.Runtime.Scenes.Find("big")!.FindRoot("thing"));
    }

    [Fact]
    public void A_background_load_announces_its_decoded_files_on_the_main_thread_once_before_its_scene_is_built()
    {
        using var host = HostWithImages(3);
        var events = new List<string>();
        // Step is called on this thread, so this is the id that the listener must see.
        int mainThread = Environment.CurrentManagedThreadId;
        host.Runtime.Scenes.SceneLoaded += s => events.Add($"loaded {s.Name}");
        host.Runtime.Scenes.AssetsDecoded += op =>
        {
            // The loader catches and logs what a listener throws, as the next test shows. A failed
            // assertion here therefore reaches the test through the missing "decoded" entry, not
            // as an exception.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            Assert.Null(host.Runtime.Scenes.Find("big"));
            // Every file is decoded and cached by then, ready for a backend to upload.
            Assert.All(op.Assets, p => Assert.NotNull(host.Runtime.Assets.Texture(p)));
            events.Add($"decoded {string.Join(" ", op.Assets)}");
        };
        var op = host.Runtime.Scenes.LoadAsync("big")!;
        op.AllowSceneActivation = false;
        host.Step(3); // held at the gate: announced once, not built
        Assert.Equal(new[] { "decoded img0.png img1.png img2.png" }, events);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.Equal(new[] { "decoded img0.png img1.png img2.png", "loaded big" }, events);
    }

    [Fact]
    public void A_listener_that_fails_on_the_decoded_files_is_logged_and_the_scene_is_built_all_the_same()
    {
        using var host = HostWithImages(1);
        var lines = new List<string>();
        host.Runtime.Log.Line += (_, l) => lines.Add(l);
        host.Runtime.Scenes.AssetsDecoded += _ => throw new InvalidOperationException("upload refused");
        var op = host.Runtime.Scenes.LoadAsync("big")!;
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(host.Runtime.Scenes.Find("big"));
        // One line must carry both the listener's message and the scene name, so that the log
        // tells which load was affected.
        Assert.Single(lines, l => l.Contains("upload refused") && l.Contains("'big'"));
        Assert.Equal(1, host.Runtime.ExceptionCount);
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
        // Counted after the load, so it includes "thing", the scene's one object; the unload must
        // lower it by exactly one.
        int before = host.Runtime.LiveObjects;
        var op = host.Runtime.Scenes.UnloadAsync(scene)!;
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(thing.IsDestroyed);
        Assert.False(scene.IsValid);
        Assert.Equal(before - 1, host.Runtime.LiveObjects);

        // An unregistered name gives null and a log line instead of an exception.
        Assert.Null(host.Runtime.Scenes.LoadAsync("Game9"));
        Assert.Single(lines, l => l.Contains("Game9"));
    }

    [Fact]
    public void A_scenes_own_files_leave_the_store_with_it_unless_a_scene_still_loaded_lists_them()
    {
        using var host = HostWithImages(3);
        var runtime = host.Runtime;
        // The title lists three pictures but gives up just img0 and img1 when it goes; img2 is
        // listed and not released.
        runtime.Scenes.Register(new SceneDefinition("title", s => s.CreateObject("logo"), new[] { "img0.png", "img1.png", "img2.png" })
        { ReleasedWithScene = new[] { "img0.png", "img1.png" } });
        runtime.Scenes.Register(new SceneDefinition("run", s => s.CreateObject("road"), new[] { "img1.png" }));
        runtime.Scenes.Load("title");
        host.Step();
        var own = runtime.Assets.Texture("img0.png")!;
        var shared = runtime.Assets.Texture("img1.png")!;
        var kept = runtime.Assets.Texture("img2.png")!;

        // Requested before the unload, so the run's claim on img1 must already count when the
        // title's pictures are released.
        runtime.Scenes.LoadAsync("run"); // on its way while the title goes
        runtime.Scenes.UnloadAsync(runtime.Scenes.Find("title")!);
        host.Step(2);

        Assert.True(own.IsDestroyed);
        Assert.False(shared.IsDestroyed); // the run lists it
        Assert.False(kept.IsDestroyed); // not the title's own
        Assert.Same(shared, runtime.Assets.Texture("img1.png"));
        // Asked for again, the file is decoded afresh.
        var again = runtime.Assets.Texture("img0.png")!;
        // The destroyed texture must not be handed out again: the store has dropped its entry, so
        // asking by name gives a new object.
        Assert.NotSame(own, again);
        Assert.False(again.IsDestroyed);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(24)]
    [InlineData(36)]
    public void A_load_whose_files_are_all_decoded_reaches_the_gate_whatever_their_number(int files)
    {
        // 0.9f * n / n falls just short of 0.9 for these counts: a loader waiting for 0.9 would wait for ever.
        var op = new SceneOperation { assetsTotal = files, assetsDone = files, decoding = Task.CompletedTask };
        Assert.Equal(0.9f, op.Progress);
        op.assetsDone = files - 1;
        Assert.True(op.Progress < 0.9f);
    }

    [Fact]
    public void A_repeatable_runs_load_shows_progress_only_once_the_frame_has_taken_its_files_over()
    {
        // Its files were all in the store already, so the worker finished at once: how soon it did is the machine's,
        // and a loading screen that opens the gate on it would build the scene a frame early on a fast one.
        var op = new SceneOperation { assetsTotal = 5, assetsDone = 5, decoding = Task.CompletedTask, deterministic = true };
        Assert.Equal(0f, op.Progress);
        op.decodedHandled = true;
        Assert.Equal(0.9f, op.Progress);
    }
}
