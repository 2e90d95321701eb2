using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Tests.Anim;

/// <summary>
/// In a window a sheet's frames live on the GPU, so once they are cut the sheet puts its pixels away; the next cut,
/// after every clip that shared the frames has gone, reads the sheet back from its file and cuts the same frames.
/// </summary>
public class SheetPutAwayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cut_sheet_waits_in_its_file_only_where_the_store_puts_sheets_away(bool putAway)
    {
        using var w = new AnimWorld();
        var png = Path.Combine(w.AssetRoot, "sprites", "strip.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Copy(Path.Combine(LaneBrawl.Engine.Assets.AssetStore.FindRoot(), "sprites", "man.png"), png); // a real sheet
        var json = w.Strip("sprites/strip.json", 3);
        var assets = w.Runtime.Assets;
        assets.PutsSheetsAway = putAway;
        var sheet = assets.Texture("sprites/strip.png")!;

        var first = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Equal(3, first.Count);
        Assert.Equal(putAway, sheet.PixelsAway);
        var pixels = first.Select(s => s!.Texture.PixelSpan.ToArray()).ToList();

        // A second user shares the frames: nothing is cut, nothing read back.
        var shared = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Same(first, shared);
        Assert.Equal(putAway, sheet.PixelsAway);

        AnimDataManager.ReleaseFrames(first);
        AnimDataManager.ReleaseFrames(shared);
        var again = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Equal(pixels, again.Select(s => s!.Texture.PixelSpan.ToArray()));
        Assert.Equal(putAway, sheet.PixelsAway);
        Assert.Empty(w.Warnings);
        AnimDataManager.ReleaseFrames(again);
    }
}
