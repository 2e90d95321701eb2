/*
 * Checks when AnimDataManager cuts frames from a sheet, who shares them, and where the sheet's
 * pixels are afterwards. Strip prepares a private copy of a real picture with a matching
 * description, and the tests then acquire, cut late and release frames through the manager.
 * AcquireFrames hands out one shared list for the same sheet and description, so each acquire is
 * paired with its own ReleaseFrames. The tests watch PixelsAway, the null entries of the list and
 * the collected warnings to see what happened.
 */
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
    /// <summary>A strip of <paramref name="frames"/> frames described over a real sheet (the runner's man) in <paramref name="w"/>'s store.</summary>
    static (string Png, string Json, Texture Sheet) Strip(AnimWorld w, int frames, bool putAway)
    {
        var png = Path.Combine(w.AssetRoot, "sprites", "strip.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        // The picture is copied into the temporary asset root because the sheet is read back from
        // this path later, and one test overwrites it.
        File.Copy(Path.Combine(LaneBrawl.Engine.Assets.AssetStore.FindRoot(), "sprites", "man.png"), png);
        var json = w.Strip("sprites/strip.json", frames);
        // The flag is set before the texture is loaded, so the store already has its policy when
        // the sheet comes into being.
        w.Runtime.Assets.PutsSheetsAway = putAway;
        return (png, json, w.Runtime.Assets.Texture("sprites/strip.png")!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cut_sheet_waits_in_its_file_only_where_the_store_puts_sheets_away(bool putAway)
    {
        using var w = new AnimWorld();
        var (_, json, sheet) = Strip(w, 3, putAway);
        var assets = w.Runtime.Assets;

        var first = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Equal(3, first.Count);
        Assert.Equal(putAway, sheet.PixelsAway);
        // ToArray takes a snapshot, since these frames are released before the comparison further
        // down.
        var pixels = first.Select(s => s!.Texture.PixelSpan.ToArray()).ToList();

        // A second user shares the frames: nothing is cut, nothing read back.
        var shared = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Same(first, shared);
        Assert.Equal(putAway, sheet.PixelsAway);

        // Two acquires need two releases; only then has the last user gone, and the next acquire
        // must cut again.
        AnimDataManager.ReleaseFrames(first);
        AnimDataManager.ReleaseFrames(shared);
        var again = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Equal(pixels, again.Select(s => s!.Texture.PixelSpan.ToArray()));
        // Reading the sheet back is temporary: after the second cut its pixels are away again.
        Assert.Equal(putAway, sheet.PixelsAway);
        Assert.Empty(w.Warnings);
        AnimDataManager.ReleaseFrames(again);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frames_left_for_later_are_cut_into_the_shared_list_when_first_needed_and_the_sheet_goes_back_away(bool putAway)
    {
        using var w = new AnimWorld();
        var (_, json, sheet) = Strip(w, 4, putAway);
        var assets = w.Runtime.Assets;
        // A complete cut made outside the shared list gives the pixels that each late frame must
        // match.
        var whole = AnimDataManager.ConvertSprites(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        var expected = whole.Select(s => s!.Texture.PixelSpan.ToArray()).ToList();
        AnimDataManager.ReleaseSprites(whole);

        // Only index 0 passes cutNow; the other entries keep their places as null, so indices stay
        // valid.
        var frames = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero, cutNow: i => i == 0);
        Assert.Equal(new[] { true, false, false, false }, frames.Select(f => f != null));
        Assert.Equal(putAway, sheet.PixelsAway);
        var other = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero);
        Assert.Same(frames, other);

        // Both ends of the range are included. Frame 3 is still null afterwards, which also shows
        // that the second acquire, made without cutNow, did not fill the gaps.
        AnimDataManager.CutLaterFrames(frames, 1, 2);
        Assert.Equal(new[] { true, true, true, false }, frames.Select(f => f != null));
        Assert.Equal(expected[1], frames[1]!.Texture.PixelSpan.ToArray());
        Assert.Equal(expected[2], frames[2]!.Texture.PixelSpan.ToArray());
        Assert.Equal(putAway, sheet.PixelsAway);
        var kept = frames[1];
        AnimDataManager.CutLaterFrames(frames, 0, 3); // only the last one is left to cut
        Assert.Same(kept, frames[1]);
        Assert.Equal(expected[3], frames[3]!.Texture.PixelSpan.ToArray());
        Assert.Empty(w.Warnings);

        // The list is emptied by the release of its last user, so nobody may read it after that.
        AnimDataManager.ReleaseFrames(frames);
        AnimDataManager.ReleaseFrames(other);
        Assert.Empty(frames);
    }

    [Fact]
    public void A_sheet_that_cannot_be_read_back_for_frames_left_for_later_says_so_once_and_leaves_them_empty()
    {
        using var w = new AnimWorld();
        var (png, json, sheet) = Strip(w, 3, putAway: true);
        var assets = w.Runtime.Assets;
        var frames = AnimDataManager.AcquireFrames(assets, w.Runtime.Log, sheet, json, Vector2.Zero, cutNow: i => i == 0);
        // With the pixels away, the file is the only source for frames 1 and 2, and it no longer
        // decodes.
        File.WriteAllText(png, "not a picture any more");

        AnimDataManager.CutLaterFrames(frames, 1, 2);
        // The repeated call must neither throw nor warn again; the count of one below covers both
        // calls.
        AnimDataManager.CutLaterFrames(frames, 1, 2);
        Assert.Equal(new[] { true, false, false }, frames.Select(f => f != null));
        Assert.Equal(1, w.WarningsNaming("could not be read again"));
        AnimDataManager.ReleaseFrames(frames);
    }
}
