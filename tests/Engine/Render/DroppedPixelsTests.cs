using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Tests.Render;

public class DroppedPixelsTests : IDisposable
{
    // 2x2 RGBA, top row red and green, bottom row blue and half-transparent white.
    const string TwoByTwo = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==";
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 128);

    readonly string root = Directory.CreateTempSubdirectory("lb-drop").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    AssetStore StoreWith(params string[] paths)
    {
        foreach (var p in paths)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, p))!);
            File.WriteAllBytes(Path.Combine(root, p), Convert.FromBase64String(TwoByTwo));
        }
        return new AssetStore(root, new Log());
    }

    [Fact]
    public void Plain_images_and_interface_pieces_may_live_on_the_GPU_alone_sprite_sheets_may_not()
    {
        var store = StoreWith("images/sky.png", "ui/panel.png", "sprites/hero.png", "fonts/glyphs.png");
        var sky = store.Texture("images/sky.png")!;
        Assert.True(sky.DropPixelsAfterUpload);
        Assert.True(store.Texture("ui/panel.png")!.DropPixelsAfterUpload);
        // Actors cut their frames out of a sheet whenever one spawns; anything unknown keeps its pixels too.
        Assert.False(store.Texture("sprites/hero.png")!.DropPixelsAfterUpload);
        Assert.False(store.Texture("fonts/glyphs.png")!.DropPixelsAfterUpload);

        // Decoded straight from the decoder's rows: stored from the bottom, colours and alpha as in the file.
        Assert.Equal((2, 2), (sky.Width, sky.Height));
        Assert.Equal(new[] { Blue, White, Red, Green }, sky.PixelSpan.ToArray());
        // The store never gives pixels up itself: only a backend that has uploaded them does.
        Assert.False(sky.PixelsDropped);

        // A sheet's frames are cut from the decoded memory as from any texture.
        var frame = new Texture(1, 2);
        frame.CopyPixels(store.Texture("sprites/hero.png")!, 1, 0, 1, 2, 0, 0);
        Assert.Equal(new[] { White, Green }, frame.PixelSpan.ToArray());

        // Given up, a decoded picture is gone from memory: its pixels are refused, its size stays.
        Assert.True(sky.DropPixels());
        Assert.Throws<InvalidOperationException>(() => sky.GetPixel(0, 0));
        Assert.Equal((2, 2), (sky.Width, sky.Height));
    }

    [Fact]
    public void A_texture_that_gave_up_its_pixels_refuses_every_read_and_write_loudly()
    {
        var t = new Texture(4, 3, "panel") { DropPixelsAfterUpload = true };
        t.Fill(Red);
        int version = t.Version;
        Assert.True(t.DropPixels());
        Assert.True(t.PixelsDropped);
        Assert.True(t.DropPixels()); // once is enough; again changes nothing
        Assert.Equal((4, 3), (t.Width, t.Height)); // still drawn at its size from the GPU copy

        var other = new Texture(4, 3);
        var attempts = new Action[]
        {
            () => t.GetPixel(0, 0),
            () => t.SetPixel(0, 0, Blue),
            () => t.GetPixels(0, 0, 2, 2),
            () => t.SetPixels(0, 0, 1, 1, new[] { Blue }),
            () => t.Fill(Blue),
            () => t.Apply(),
            () => _ = t.PixelSpan.Length,
            () => other.CopyPixels(t, 0, 0, 2, 2, 0, 0),
            () => t.CopyPixels(other, 0, 0, 2, 2, 0, 0),
        };
        foreach (var attempt in attempts)
        {
            var e = Assert.Throws<InvalidOperationException>(attempt);
            Assert.Contains("'panel'", e.Message);
        }
        Assert.Equal(version, t.Version); // nothing to upload again

        // Released as a cut frame is released: destroyed, with no memory left to keep for later cuts.
        t.Recycle();
        Assert.True(t.IsDestroyed);
    }

    [Fact]
    public void Only_a_texture_marked_for_it_gives_its_pixels_up()
    {
        var frame = new Texture(2, 2, "hero_0");
        frame.Fill(Blue);
        Assert.False(frame.DropPixels());
        Assert.False(frame.PixelsDropped);
        Assert.Equal(Blue, frame.GetPixel(1, 1));

        var destroyed = new Texture(2, 2) { DropPixelsAfterUpload = true };
        destroyed.Destroy();
        Assert.False(destroyed.DropPixels());
    }

    [Fact]
    public void A_destroyed_texture_that_something_still_holds_keeps_no_managed_copy()
    {
        // A panel made in code, destroyed with its scene while a stale sprite still points at it.
        var panel = new Texture(64, 32, "title_round_64x32");
        panel.Fill(White);
        var stale = Sprite.Whole(panel);
        panel.Destroy();
        Assert.Equal(0, stale.Texture.BytesInMemory);
        var e = Assert.Throws<InvalidOperationException>(() => stale.Texture.GetPixel(0, 0));
        Assert.Contains("destroyed", e.Message);
        Assert.Throws<InvalidOperationException>(() => panel.CopyPixels(new Texture(2, 2), 0, 0, 2, 2, 0, 0));
    }

    [Fact]
    public void A_recycled_frame_gives_its_memory_to_the_next_frame_of_its_size()
    {
        // A size no other test uses: the spare memory is shared by the whole process.
        var first = Texture.CreateForOverwrite(13, 7, "frame_0");
        first.Fill(Red);
        first.Recycle();
        Assert.True(first.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => first.GetPixel(0, 0));
        // Fresh memory of this size comes zeroed: red means the recycled memory was taken.
        var next = Texture.CreateForOverwrite(13, 7, "frame_1");
        Assert.Equal(Red, next.GetPixel(12, 6));
    }
}
