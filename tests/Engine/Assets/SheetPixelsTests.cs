using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Engine.Tests.Assets;

/// <summary>
/// A sprite sheet read from its file may put its pixels away while nothing cuts from it and read the very same ones back
/// when a cut needs them; what cannot be read back (a texture made in memory, one changed since, a file no longer
/// the same picture) keeps its pixels or says so.
/// </summary>
public sealed class SheetPixelsTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("lb-sheets").FullName;
    readonly Log log = new() { WriteToStandardError = false };

    public void Dispose() => Directory.Delete(root, recursive: true);

    AssetStore StoreWith(string path, int width, int height)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, FileCheckTests.Png(width, height));
        return new AssetStore(root, log);
    }

    [Fact]
    public void A_sheet_puts_its_pixels_away_and_reads_the_same_ones_back()
    {
        var store = StoreWith("sprites/sheet.png", 40, 24);
        var sheet = store.Texture("sprites/sheet.png")!;
        var before = sheet.PixelSpan.ToArray();

        Assert.True(sheet.PutPixelsAway());
        Assert.True(sheet.PixelsAway);
        Assert.Equal(0, sheet.BytesInMemory);
        Assert.Throws<InvalidOperationException>(() => sheet.GetPixel(0, 0));
        Assert.Equal((40, 24), (sheet.Width, sheet.Height)); // what a clip reads without cutting stays

        Assert.True(sheet.EnsurePixels());
        Assert.False(sheet.PixelsAway);
        Assert.Equal(before, sheet.PixelSpan.ToArray());
        Assert.Equal(40 * 24 * 4, sheet.BytesInMemory);
    }

    [Fact]
    public async Task A_scene_load_of_the_sheet_reads_it_back_off_the_main_thread()
    {
        var store = StoreWith("sprites/sheet.png", 8, 8);
        var sheet = store.Texture("sprites/sheet.png")!;
        sheet.PutPixelsAway();
        await Task.Run(() => store.Preload("sprites/sheet.png"));
        Assert.False(sheet.PixelsAway);
        Assert.Same(sheet, store.Texture("sprites/sheet.png"));
    }

    [Fact]
    public void What_cannot_be_read_back_keeps_its_pixels()
    {
        var made = new Texture(4, 4, "made in memory");
        Assert.False(made.PutPixelsAway());
        made.Fill(new Color32(1, 2, 3, 4));

        var store = StoreWith("sprites/sheet.png", 8, 8);
        var changed = store.Texture("sprites/sheet.png")!;
        changed.SetPixel(0, 0, new Color32(9, 9, 9, 9));
        changed.Apply(); // no longer what its file holds
        Assert.False(changed.PutPixelsAway());
        Assert.Equal(new Color32(9, 9, 9, 9), changed.GetPixel(0, 0));

        // Pictures that are only drawn give their pixels up to the GPU instead, and never read them back.
        var drawn = StoreWith("images/picture.png", 8, 8).Texture("images/picture.png")!;
        Assert.False(drawn.PutPixelsAway());
    }

    [Fact]
    public void A_sheet_whose_file_became_another_picture_stays_away()
    {
        var store = StoreWith("sprites/sheet.png", 8, 8);
        var sheet = store.Texture("sprites/sheet.png")!;
        sheet.PutPixelsAway();
        File.WriteAllBytes(Path.Combine(root, "sprites/sheet.png"), FileCheckTests.Png(16, 8));
        Assert.False(sheet.EnsurePixels());
        Assert.True(sheet.PixelsAway);
        File.WriteAllBytes(Path.Combine(root, "sprites/sheet.png"), new byte[] { 1, 2, 3 }); // damaged
        Assert.False(sheet.EnsurePixels());
    }

    [Fact]
    public void A_sheet_destroyed_while_away_is_not_read_back()
    {
        var store = StoreWith("sprites/sheet.png", 8, 8);
        var sheet = store.Texture("sprites/sheet.png")!;
        Assert.True(sheet.PutPixelsAway());
        sheet.Destroy(); // its scene went while a worker was on its way to read it back
        Assert.False(sheet.EnsurePixels());
        Assert.True(sheet.PixelsAway);
        Assert.Equal(0, sheet.BytesInMemory);
    }
}
