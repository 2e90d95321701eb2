/*
 * Exercises the handover of a texture's pixels to a backend that keeps its own copy, and the atlas
 * group names that a store or a loading scene gives to pictures. Device plays the backend: Upload
 * notes the name and attaches the device to the texture, and the texture calls Release on it when
 * destroyed, so the tests read the outcome from the two collections and the texture's own flags.
 * Tests that need image files write one small PNG under several paths in a temporary directory.
 */
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Render;

public class TextureBackendTests : IDisposable
{
    // 1x1 RGBA PNG.
    const string OnePixel = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets a directory of its own and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("lb-backend").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A device that keeps a note of what it was given, as a GPU backend keeps its copies.</summary>
    sealed class Device : ITextureBackend
    {
        public readonly List<string> Uploaded = new();
        /// <summary>
        /// A concurrent queue, because Release runs on whichever thread destroys the texture, and
        /// one test destroys from a pool thread.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<Texture> Released = new();
        /// <summary>
        /// When set, Upload still attaches the device but reports that it holds no pixels, so even
        /// a texture marked DropPixelsAfterUpload keeps its own.
        /// </summary>
        public bool Refuse;

        public void Upload(Texture texture)
        {
            Uploaded.Add(texture.Name);
            // Attaching is the step that drops a marked texture's pixels, and the step where an
            // already destroyed texture is handed straight back through Release.
            texture.AttachBackend(this, "copy", holdsPixels: !Refuse);
        }

        public void Release(Texture texture) => Released.Enqueue(texture);
    }

    [Fact]
    public void A_background_load_hands_its_drawn_only_pictures_to_the_runtimes_device_before_it_announces_them()
    {
        foreach (var p in new[] { "images/sky.png", "ui/panel.png", "sprites/hero.png" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, p))!);
            File.WriteAllBytes(Path.Combine(root, p), Convert.FromBase64String(OnePixel));
        }
        using var host = new HeadlessHost(new RuntimeSettings { Seed = 1, AssetRoot = root });
        var device = new Device();
        host.Runtime.Textures = device;
        // Starting at -1 tells an event that never came from one that came before any upload,
        // which would give 0.
        int uploadedWhenAnnounced = -1;
        // The count is taken inside the handler; read after the step, it could not show that the
        // uploads came before the announcement.
        host.Runtime.Scenes.AssetsDecoded += _ => uploadedWhenAnnounced = device.Uploaded.Count;
        host.Runtime.Scenes.Register(new SceneDefinition("s", _ => { }, new[] { "images/sky.png", "ui/panel.png", "sprites/hero.png" }));
        host.Runtime.Scenes.LoadAsync("s");
        host.Step();

        // The sheet is cut from at every spawn: it is drawn from as its frames, never uploaded ahead nor dropped.
        Assert.Equal(2, uploadedWhenAnnounced);
        var sky = host.Runtime.Assets.Texture("images/sky.png")!;
        Assert.True(sky.PixelsDropped);
        // BackendData is the very object given to AttachBackend; equal string literals are one
        // interned instance, so Assert.Same holds.
        Assert.Same("copy", sky.BackendData);
        Assert.False(host.Runtime.Assets.Texture("sprites/hero.png")!.PixelsDropped);
    }

    [Fact]
    public async Task The_device_holding_a_copy_hears_of_the_destruction_once_from_any_thread_and_a_refused_copy_keeps_the_pixels()
    {
        var device = new Device();
        var drawn = new Texture(2, 2, "drawn") { DropPixelsAfterUpload = true };
        device.Upload(drawn);
        Assert.True(drawn.PixelsDropped);
        var other = new Texture(2, 2, "never uploaded");

        // A scene unloaded on a loading thread destroys its pictures there.
        await Task.Run(() => { drawn.Destroy(); drawn.Destroy(); other.Destroy(); });
        // Two calls to Destroy give one release, and the texture that was never attached gives
        // none.
        Assert.Equal(new[] { drawn }, device.Released.ToArray());
        // Release only queues the texture here, so the test detaches it itself, which clears
        // BackendData.
        drawn.DetachBackend();
        Assert.Null(drawn.BackendData);

        // Destroyed while the copy was being made: the device is told at once, so its copy does not outlive it.
        var late = new Texture(2, 2, "late");
        late.Destroy();
        device.Upload(late);
        Assert.Contains(late, device.Released);

        device.Refuse = true;
        var refused = new Texture(2, 2, "refused") { DropPixelsAfterUpload = true };
        device.Upload(refused);
        Assert.False(refused.PixelsDropped);
        refused.Fill(new Color32(1, 2, 3, 4)); // still in memory
    }

    [Fact]
    public void An_atlas_group_names_the_pictures_decoded_before_and_after_it_was_given()
    {
        foreach (var p in new[] { "images/road.png", "images/tree.png", "images/sky.png" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, p))!);
            File.WriteAllBytes(Path.Combine(root, p), Convert.FromBase64String(OnePixel));
        }
        var store = new LaneBrawl.Engine.Assets.AssetStore(root, new LaneBrawl.Engine.Diagnostics.Log { WriteToStandardError = false });
        // Decoded before the group is given, and the same instance is checked afterwards; tree.png
        // is first asked for later, so both orders are covered.
        var road = store.Texture("images/road.png")!;
        store.GroupForAtlas("runner", new[] { "images/road.png", "images/tree.png" });
        Assert.Equal("runner", road.AtlasGroup);
        Assert.Equal("runner", store.Texture("images/tree.png")!.AtlasGroup);
        Assert.Null(store.Texture("images/sky.png")!.AtlasGroup);
    }

    [Fact]
    public void A_scene_groups_its_atlas_pictures_when_its_load_starts_so_a_picture_another_scene_shares_is_not_packed_before()
    {
        foreach (var p in new[] { "images/road.png", "images/glow.png" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, p))!);
            File.WriteAllBytes(Path.Combine(root, p), Convert.FromBase64String(OnePixel));
        }
        using var host = new HeadlessHost(new RuntimeSettings { Seed = 1, AssetRoot = root });
        var scenes = host.Runtime.Scenes;
        scenes.Register(new SceneDefinition("Other", _ => { }, new[] { "images/glow.png" }));
        scenes.Register(new SceneDefinition("Runner", _ => { }, new[] { "images/road.png", "images/glow.png" }) { Atlas = new[] { "images/road.png", "images/glow.png" } });

        scenes.LoadAsync("Other");
        host.Step(3);
        Assert.Null(host.Runtime.Assets.Texture("images/glow.png")!.AtlasGroup); // the runner is not loaded: not packed with it

        scenes.LoadAsync("Runner");
        // No step lies between LoadAsync and this check: the group is set by the time the call
        // returns, even on a picture the other scene had already loaded.
        Assert.Equal("Runner", host.Runtime.Assets.Texture("images/glow.png")!.AtlasGroup);
        host.Step(3);
        Assert.Equal("Runner", host.Runtime.Assets.Texture("images/road.png")!.AtlasGroup);
    }
}
