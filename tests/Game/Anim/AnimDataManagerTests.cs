/*
 * Checks how sprite sheet descriptions in JSON are parsed and cut out of an atlas into sprites,
 * and what happens when they are damaged. Some tests call AnimDataManager directly and inspect the
 * pixels, pivots and warnings. Others build a clip in a scene through AnimWorld, to see that a
 * clip without frames stays still and leaves its renderer alone. AnimWorld supplies the files, the
 * atlas textures and the collected warnings; the last test reads the game's own assets instead.
 */
using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;

namespace LaneBrawl.Tests.Anim;

public class AnimDataManagerTests
{
    [Fact]
    public void A_frame_is_read_from_the_block_counted_from_the_bottom_of_the_atlas()
    {
        using var w = new AnimWorld();
        var atlas = AnimWorld.Atlas(64, 256);
        var path = w.Sheet("a.json", (10, 20, 30, 40));

        var sprites = AnimDataManager.ConvertSprites(w.Runtime.Assets, w.Runtime.Log, atlas, path, Vector2.Zero);

        var tex = Assert.Single(sprites)!.Texture;
        Assert.Equal((30, 40), (tex.Width, tex.Height));
        // The description counts y from the top and the texture from the bottom, so the block
        // starts at 256 - 20 - 40 = 196. Its last pixel is at 10 + 29 = 39 and 196 + 39 = 235.
        Assert.Equal(atlas.GetPixels(10, 196, 30, 40), tex.GetPixels(0, 0, 30, 40));
        Assert.Equal(AnimWorld.PixelAt(10, 196), tex.GetPixel(0, 0));
        Assert.Equal(AnimWorld.PixelAt(39, 235), tex.GetPixel(29, 39));
        // The sprite gets a texture of its own, which holds just the block.
        Assert.NotSame(atlas, tex);
    }

    /// <summary>
    /// The first row gives (15 + 3, 20 - 4) / (30, 40) = (0.6, 0.4). In the second, the image
    /// centre (20, 25) is 15 from the frame's left and 21 below its top, so 30 - 21 = 9 from its
    /// bottom, which gives (15/20, 9/30). The third adds (-5, 6) to reach (10, 15), the middle of
    /// the frame.
    /// </summary>
    public static TheoryData<(int x, int y, int w, int h), (int x, int y, int w, int h), Vector2, Vector2> Pivots => new()
    {
        // untrimmed: the centre moved by the offset
        { (0, 0, 30, 40), (0, 0, 30, 40), new Vector2(3, -4), new Vector2(0.6f, 0.4f) },
        // trimmed: 20 x 30 pixels at (5, 4) of a 40 x 50 image, whose centre lies at (15, 9) of the frame
        { (0, 0, 20, 30), (5, 4, 40, 50), Vector2.Zero, new Vector2(0.75f, 0.3f) },
        { (0, 0, 20, 30), (5, 4, 40, 50), new Vector2(-5, 6), new Vector2(0.5f, 0.5f) },
    };

    [Theory, MemberData(nameof(Pivots))]
    public void The_pivot_is_the_source_image_centre_moved_by_the_offset_normalised_to_the_frame(
        (int x, int y, int w, int h) frame, (int x, int y, int w, int h) source, Vector2 offset, Vector2 expected)
    {
        using var w = new AnimWorld();
        // With three dollar signs, three braces open a value and shorter runs are plain JSON. The
        // untrimmed row is written as trimmed too, but its source equals its frame and shifts
        // nothing.
        w.Write("p.json", $$$"""
            {"frames": [{"frame": {"x": {{{frame.x}}}, "y": {{{frame.y}}}, "w": {{{frame.w}}}, "h": {{{frame.h}}}}, "trimmed": true,
              "spriteSourceSize": {"x": {{{source.x}}}, "y": {{{source.y}}}, "w": {{{source.w}}}, "h": {{{source.h}}}}}]}
            """);

        var sprite = AnimDataManager.ConvertSprites(w.Runtime.Assets, w.Runtime.Log, AnimWorld.Atlas(64, 64), "p.json", offset)[0]!;

        Assert.Equal(expected.X, sprite.Pivot.X, 5);
        Assert.Equal(expected.Y, sprite.Pivot.Y, 5);
        // The rectangle starts at zero, wherever the frame lay in the atlas, because it refers to
        // the sprite's own texture.
        Assert.Equal(new RectF(0, 0, frame.w, frame.h), sprite.Rect);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_read_as_zero()
    {
        var data = AnimDataManager.Parse("""
            {"meta": {"size": {"w": 8}}, "frames": [
              {"filename": "a.png", "pivot": {"x": 0.5}, "frame": {"x": 1, "w": 2, "h": 3}, "extra": [1, 2]},
              {"frame": {"x": 4, "y": 5, "w": 6, "h": 7}, "rotated": true}]}
            """, out var error);

        Assert.Null(error);
        // The first frame has no y, which reads as 0, and no rotated, which reads as false. A
        // missing rectangle, unlike a missing number, stays null.
        var frames = data!.frames!;
        Assert.Equal((1, 0, 2, 3), (frames[0]!.frame!.x, frames[0]!.frame!.y, frames[0]!.frame!.w, frames[0]!.frame!.h));
        Assert.False(frames[0]!.rotated);
        Assert.Null(frames[0]!.spriteSourceSize);
        Assert.True(frames[1]!.rotated);
        Assert.Equal(7, frames[1]!.frame!.h);
    }

    /// <summary>
    /// Each row has a label and the file's content, where null means that no file is written. The
    /// sizes are meant for a 64 x 64 atlas, so 60 + 8 = 68 is past the edge. In the overflow row, 8
    /// + int.MaxValue wraps to a negative number in 32 bits, which a plain comparison with the
    /// width would let through.
    /// </summary>
    public static TheoryData<string, string?> BadDescriptions => new()
    {
        { "missing file", null },
        { "empty", "" },
        { "blank", "  \n " },
        { "not json", "{\"frames\": [ {\"frame\": " },
        { "top level an array", "[1, 2]" },
        { "top level null", "null" },
        { "no frames member", "{\"meta\": {}}" },
        { "empty frames", "{\"frames\": []}" },
        { "frames not an array", "{\"frames\": 3}" },
        { "rectangle as text", "{\"frames\": [{\"frame\": \"0 0 8 8\"}]}" },
        { "fractional coordinate", "{\"frames\": [{\"frame\": {\"x\": 0.5, \"y\": 0, \"w\": 8, \"h\": 8}}]}" },
        { "no frame rectangle", "{\"frames\": [{\"rotated\": false}]}" },
        { "null frame", "{\"frames\": [null]}" },
        { "zero width", AnimWorld.SheetJson((0, 0, 0, 8)) },
        { "negative height", AnimWorld.SheetJson((0, 0, 8, -8)) },
        { "past the right edge", AnimWorld.SheetJson((60, 0, 8, 8)) },
        { "past the bottom edge", AnimWorld.SheetJson((0, 60, 8, 8)) },
        { "negative corner", AnimWorld.SheetJson((-1, 0, 8, 8)) },
        { "overflowing size", AnimWorld.SheetJson((8, 0, int.MaxValue, 8)) },
    };

    [Theory, MemberData(nameof(BadDescriptions))]
    public void A_bad_description_gives_a_clip_without_frames_and_one_line_naming_the_file(string what, string? json)
    {
        // The label serves to tell the cases apart in the test results; the discard marks the
        // parameter as used.
        _ = what;
        using var w = new AnimWorld();
        if (json != null) w.Write("sprites/bad.json", json);
        var atlas = AnimWorld.Atlas(64, 64);
        // The renderer is given this sprite while the scene is built, so the check at the end
        // shows that the failed clip did not replace or clear it.
        var sceneSprite = Sprite.Whole(atlas);
        TickProbe clip = null!;
        w.Build(s =>
        {
            clip = AnimWorld.AddClip<TickProbe>(s, atlas, "sprites/bad.json");
            clip.SceneObject.GetComponent<SpriteRenderer>()!.Sprite = sceneSprite;
        });

        // Moving about in a clip without frames must do nothing: no exception, no tick, and
        // curFrame stays at 0.
        clip.GotoAndPlay(3);
        clip.NextFrame();
        clip.PrevFrame();
        w.Host.Step(5);

        Assert.Equal(0, clip.totalFrame);
        Assert.Equal(0, clip.curFrame);
        Assert.Equal(0, clip.Ticks);
        Assert.Same(sceneSprite, clip.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(1, w.WarningsNaming("sprites/bad.json"));
        // Together with the line above, this means that the warning naming the file is the only
        // one.
        Assert.Single(w.Warnings);
        Assert.Equal(0, w.Runtime.ExceptionCount);
    }

    [Fact]
    public void A_missing_atlas_texture_gives_no_frames_and_one_line_naming_the_description()
    {
        using var w = new AnimWorld();
        var path = w.Strip("sprites/strip.json", 3);
        TickProbe clip = null!;
        // The description is valid here and the atlas is null, yet the warning must name the
        // description.
        w.Build(s => clip = AnimWorld.AddClip<TickProbe>(s, null, path));
        w.Host.Step(3);

        Assert.Equal(0, clip.totalFrame);
        Assert.Equal(0, clip.Ticks);
        Assert.Equal(1, w.WarningsNaming(path));
        Assert.Single(w.Warnings);
    }

    [Fact]
    public void Every_clip_with_a_missing_description_says_so_once()
    {
        using var w = new AnimWorld();
        var atlas = AnimWorld.Atlas(8, 8);
        w.Build(s =>
        {
            AnimWorld.AddClip<SpriteClip>(s, atlas, "sprites/none.json");
            AnimWorld.AddClip<SpriteClip>(s, atlas, "sprites/none.json");
        });
        // Both clips name the same missing file, and each must report it, so a second failure is
        // not silenced by the first.
        Assert.Equal(2, w.WarningsNaming("sprites/none.json"));
    }

    [Fact]
    public void A_bad_frame_among_good_ones_keeps_its_number_empty_and_is_named_in_one_line()
    {
        using var w = new AnimWorld();
        var atlas = AnimWorld.Atlas(24, 8);
        // The atlas is 24 x 8: frame 1 starts at x = 100, outside it, and frame 3 has no width.
        // Frames 0 and 2 are good.
        var path = w.Sheet("mixed.json", (0, 0, 8, 8), (100, 0, 8, 8), (16, 0, 8, 8), (8, 0, 0, 8));

        var sprites = AnimDataManager.ConvertSprites(w.Runtime.Assets, w.Runtime.Log, atlas, path, Vector2.Zero);

        // Bad frames stay in the list as null, so frame 2 keeps its number and still shows the
        // block at x = 16.
        Assert.Equal(4, sprites.Count);
        Assert.NotNull(sprites[0]);
        Assert.Null(sprites[1]);
        Assert.Equal(AnimWorld.PixelAt(16, 0), sprites[2]!.Texture.GetPixel(0, 0));
        Assert.Null(sprites[3]);
        var line = Assert.Single(w.Warnings);
        Assert.Contains("mixed.json", line);
        Assert.Contains("frame 1", line);
        Assert.Contains("frame 3", line);
    }

    [Fact]
    public void The_hero_sheet_cuts_into_its_22_frames()
    {
        var root = AssetStore.FindRoot();
        // Where the hero's image or description is not present, the test returns without checking
        // anything.
        if (!File.Exists(Path.Combine(root, "sprites/hero.png")) || !File.Exists(Path.Combine(root, "sprites/hero.json"))) return;
        using var host = new Engine.Hosting.HeadlessHost(new Engine.RuntimeSettings { Seed = 1, AssetRoot = root });
        var assets = host.Runtime.Assets;

        var sprites = AnimDataManager.ConvertSprites(assets, host.Runtime.Log, assets.Texture("sprites/hero.png"), "sprites/hero.json", Vector2.Zero);

        Assert.Equal(22, sprites.Count);
        Assert.All(sprites, s => Assert.Equal((200, 240), (s!.Texture.Width, s.Texture.Height)));
        // Each sprite has its own texture, so they are destroyed one by one.
        foreach (var s in sprites) s!.Texture.Destroy();
    }
}
