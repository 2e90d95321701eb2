/*
 * Steps clips frame by frame in a headless world and checks which frame they show, when they tick
 * and when their cut frames are freed. Clip builds a scene with one clip over a generated atlas,
 * Run steps it while comparing the clip's frame with the renderer's sprite, and TickProbe and
 * RangeLooper record what the EnterFrame hook sees. Building already takes one step, which creates
 * the clip without a tick, so tick counts start with the steps that follow. The later tests
 * compare Texture.LiveCount before and after, so their baseline is taken once the atlases exist.
 */
using LaneBrawl.Anim;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Tests.Anim;

/// <summary>
/// Texture.LiveCount is static, so textures made by a test running at the same time would upset the
/// counts below. Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public class SpriteClipTests
{
    /// <summary>
    /// The atlas is 8 pixels wide per frame to match the default frame size of Strip. The setup
    /// action runs inside the scene build, after the clip is attached but before the first step.
    /// </summary>
    static T Clip<T>(AnimWorld w, int frames, int fps = 60, Action<T>? setup = null) where T : SpriteClip, new()
    {
        var atlas = AnimWorld.Atlas(8 * frames, 8);
        var path = w.Strip("strip.json", frames);
        T clip = null!;
        w.Build(s =>
        {
            clip = AnimWorld.AddClip<T>(s, atlas, path, fps);
            setup?.Invoke(clip);
        });
        return clip;
    }

    static Sprite? Shown(SpriteClip c) => c.SceneObject.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>The frame on show after each of <paramref name="ticks"/> frames (one tick per frame at 60 fps), checked against the renderer.</summary>
    static List<int> Run(AnimWorld w, SpriteClip clip, int ticks)
    {
        var seen = new List<int>();
        for (int i = 0; i < ticks; i++)
        {
            w.Host.Step();
            // Comparing references catches a clip that advances curFrame without handing the new
            // sprite to its renderer.
            Assert.Same(clip.m_frames[clip.curFrame], Shown(clip));
            seen.Add(clip.curFrame);
        }
        return seen;
    }

    /// <summary>
    /// The limit is checked on both ways in: the serialized field at creation and the property
    /// later. For example, -5 gives fps 1 and a tick length of 1 second, while 2 is kept and gives
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(30, 30)]
    public void Fps_below_two_becomes_one_and_sets_the_tick_length(int value, int expected)
    {
        using var w = new AnimWorld();
        var clip = Clip<SpriteClip>(w, 2, fps: value);
        Assert.Equal(expected, clip.fps);
        Assert.Equal(1f / expected, clip.frameRate);

        // Going through 60 first makes the next assignment a real change rather than a repeat of
        // the value set at creation.
        clip.fps = 60;
        clip.fps = value;
        Assert.Equal(expected, clip.fps);
        Assert.Equal(1f / expected, clip.frameRate);
    }

    /// <summary>
    /// At 30 fps a tick takes two steps of 1/60 s. The first step after the build therefore leaves
    /// the placeholder, and the second ticks straight to frame 1, so frame 0 does not appear in
    /// between.
    /// </summary>
    [Fact]
    public void Creation_leaves_the_scene_sprite_until_the_first_tick()
    {
        using var w = new AnimWorld();
        var placeholder = Sprite.Whole(AnimWorld.Atlas(4, 4));
        var clip = Clip<SpriteClip>(w, 3, fps: 30, c => c.SceneObject.GetComponent<SpriteRenderer>()!.Sprite = placeholder);
        Assert.Equal(3, clip.totalFrame);
        w.Host.Step();
        Assert.Same(placeholder, Shown(clip));
        w.Host.Step();
        Assert.Same(clip.m_frames[1], Shown(clip));
    }

    /// <summary>
    /// The jump uses up the first tick, so 0 is seen after step one, then 1, then 2. The last frame
    /// stays for one more tick before the loop returns to 0, which makes a round of four ticks for
    /// three frames; without the loop the clip stays on 2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 2, 0, 1, 2, 2, 0 })]
    [InlineData(false, new[] { 0, 1, 2, 2, 2, 2, 2, 2, 2 })]
    public void After_a_jump_to_0_a_three_frame_clip_holds_its_last_frame_for_two_ticks(bool loop, int[] expected)
    {
        using var w = new AnimWorld();
        var clip = Clip<SpriteClip>(w, 3, setup: c => c.isLoop = loop);
        clip.GotoAndPlay(0);
        Assert.Equal(expected, Run(w, clip, expected.Length));
    }

    [Fact]
    public void A_clip_of_one_frame_keeps_showing_it()
    {
        using var w = new AnimWorld();
        var clip = Clip<SpriteClip>(w, 1);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Run(w, clip, 4));
    }

    /// <summary>
    /// A tick comes on the first step at which the elapsed time reaches the tick length, and the
    /// count then restarts from zero. At 30 fps with 0.02 s steps, 0.02 is too short and 0.04 is
    /// enough, so 19 steps give 9 ticks and one step left over.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 30, 12, 6)]
    // 0.02 s frames: a tick every 0.04 s; with the excess carried over, 0.38 s would hold 11 ticks.
    [InlineData(0.02f, 30, 19, 9)]
    // 0.02 s ticks at 60 Hz: every second frame, not 10 ticks in 12 frames.
    [InlineData(1f / 60f, 50, 12, 6)]
    [InlineData(1f / 60f, 60, 12, 12)]
    public void A_tick_comes_every_whole_number_of_frames_since_the_excess_is_dropped(float step, int fps, int frames, int ticks)
    {
        using var w = new AnimWorld(step);
        var clip = Clip<TickProbe>(w, 4, fps);
        w.Host.Step(frames);
        Assert.Equal(ticks, clip.Ticks);
    }

    [Fact]
    public void A_paused_clip_does_not_tick_and_play_resumes_on_the_same_frame()
    {
        using var w = new AnimWorld();
        var clip = Clip<TickProbe>(w, 4, setup: c => c.m_isPaused = true);
        w.Host.Step(5);
        Assert.Equal(0, clip.Ticks);

        clip.Play();
        // Play does not use up a tick as GotoAndPlay does: the very next step advances to frame 1.
        w.Host.Step();
        Assert.Equal((1, 1), (clip.Ticks, clip.curFrame));

        // Stop pauses, rewinds to frame 0 and shows it at once, without waiting for a step.
        clip.Stop();
        Assert.Equal(0, clip.curFrame);
        Assert.Same(clip.m_frames[0], Shown(clip));
        w.Host.Step(3);
        Assert.Equal(1, clip.Ticks);
    }

    [Theory]
    [InlineData("play", 99, false, 9)]
    [InlineData("stop", -1, true, 0)]
    [InlineData("stop", 4, true, 4)]
    [InlineData("play", -7, false, 0)]
    public void Jumps_clamp_show_at_once_and_the_new_frame_stays_a_full_tick(string jump, int frame, bool paused, int expected)
    {
        using var w = new AnimWorld();
        // The clip starts in the opposite pause state, so the jump itself has to change it.
        var clip = Clip<SpriteClip>(w, 10, setup: c => c.m_isPaused = !paused);
        w.Host.Step(2);

        if (jump == "play") clip.GotoAndPlay(frame); else clip.GotoAndStop(frame);
        Assert.Equal(expected, clip.curFrame);
        Assert.Equal(paused, clip.isPaused);
        Assert.Same(clip.m_frames[expected], Shown(clip));

        // Even a playing clip stays on the target for this step, because the jump replaces the
        // coming tick's advance.
        w.Host.Step();
        Assert.Equal(expected, clip.curFrame);
    }

    /// <summary>
    /// Wrapping works both ways in ten frames: 9 goes on to 0, and 0 goes back to 9. No step runs
    /// between the call and the checks, so the sprite must change immediately.
    /// </summary>
    [Theory]
    [InlineData(9, "next", true, 0)]
    [InlineData(0, "prev", true, 9)]
    [InlineData(9, "next", false, 0)]
    [InlineData(0, "prev", false, 9)]
    [InlineData(4, "next", true, 5)]
    public void Next_and_prev_wrap_and_keep_the_pause_state(int from, string step, bool paused, int expected)
    {
        using var w = new AnimWorld();
        var clip = Clip<SpriteClip>(w, 10);
        if (paused) clip.GotoAndStop(from); else clip.GotoAndPlay(from);

        if (step == "next") clip.NextFrame(); else clip.PrevFrame();

        Assert.Equal(expected, clip.curFrame);
        Assert.Equal(paused, clip.isPaused);
        Assert.Same(clip.m_frames[expected], Shown(clip));
    }

    /// <summary>Loops frames first..last the way the actors keep their animations in one sheet.</summary>
    sealed class RangeLooper : TickProbe
    {
        public int First = 1, Last = 3;

        protected override void EnterFrame()
        {
            // The base hook must note the frame first, because the jump below changes m_curFrame.
            base.EnterFrame();
            // A jump made inside the hook replaces the advance of the same tick. Seeing 3
            // therefore shows 1 at once, and the range 1 to 3 takes three ticks a round.
            if (m_curFrame >= Last) GotoAndPlay(First);
        }
    }

    [Fact]
    public void A_range_looped_from_EnterFrame_takes_exactly_as_many_ticks_as_it_has_frames()
    {
        using var w = new AnimWorld();
        var clip = Clip<RangeLooper>(w, 6);
        clip.GotoAndPlay(1);
        w.Host.Step(); // the tick the jump replaces
        clip.Seen.Clear();

        var shown = Run(w, clip, 9);

        Assert.Equal(new[] { 2, 3, 1, 2, 3, 1, 2, 3, 1 }, shown);
        // Each hook saw the frame shown during the tick that had just ended.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3 }, clip.Seen);
    }

    [Fact]
    public void Destroying_a_clip_releases_every_texture_and_sprite_it_cut()
    {
        using var w = new AnimWorld();
        var atlas = AnimWorld.Atlas(32, 8);
        var path = w.Strip("strip.json", 4);
        int before = Texture.LiveCount;
        SpriteClip clip = null!;
        w.Build(s => clip = AnimWorld.AddClip<SpriteClip>(s, atlas, path));
        Assert.Equal(before + 4, Texture.LiveCount);
        // A copy is kept because the clip's own list is emptied when the clip goes.
        var cut = clip.m_frames.ToList();

        clip.SceneObject.Destroy();
        w.Host.Step();

        Assert.Equal(before, Texture.LiveCount);
        Assert.All(cut, s => Assert.True(s!.IsDestroyed && s.Texture.IsDestroyed));
        Assert.Empty(clip.m_frames);
        // The clip owns only the frames it cut; the atlas it was given outlives it.
        Assert.False(atlas.IsDestroyed);
    }

    [Fact]
    public void Copies_of_a_template_share_its_cut_frames_which_go_with_the_last_of_them()
    {
        using var w = new AnimWorld();
        var atlas = AnimWorld.Atlas(24, 8);
        // The group is set before the clip cuts, because the cut frames take it over from their
        // atlas.
        atlas.AtlasGroup = "runner";
        var otherAtlas = AnimWorld.Atlas(24, 8);
        var path = w.Strip("strip.json", 3);
        int before = Texture.LiveCount;
        SpriteClip template = null!;
        SpriteClip otherSheet = null!;
        SceneObject holder = null!;
        w.Build(s =>
        {
            template = AnimWorld.AddClip<SpriteClip>(s, atlas, path);
            otherSheet = AnimWorld.AddClip<SpriteClip>(s, otherAtlas, path); // another atlas: frames of its own
            holder = s.CreateObject("holder");
        });

        var copies = Enumerable.Range(0, 3).Select(_ => TemplateCopier.Copy(template, holder)).ToList();

        // Three frames for each of the two atlases make six. The three copies add none, and they
        // hold the shared list before any further step.
        Assert.Equal(before + 6, Texture.LiveCount);
        Assert.All(copies, c => Assert.Same(template.m_frames, c.m_frames));
        Assert.All(template.m_frames, s => Assert.Equal("runner", s!.Texture.AtlasGroup)); // drawn where the sheet's group is
        Assert.All(otherSheet.m_frames, s => Assert.Null(s!.Texture.AtlasGroup));
        Assert.NotSame(template.m_frames, otherSheet.m_frames);

        // The template and two copies go; the last copy still shows the frames.
        template.SceneObject.Destroy();
        copies[0].SceneObject.Destroy();
        copies[1].SceneObject.Destroy();
        w.Host.Step();
        Assert.Empty(template.m_frames);
        Assert.Equal(3, copies[2].m_frames.Count);
        Assert.All(copies[2].m_frames, s => Assert.False(s!.Texture.IsDestroyed));
        Assert.Equal(before + 6, Texture.LiveCount);

        var last = copies[2].m_frames.ToList();
        copies[2].SceneObject.Destroy();
        w.Host.Step();
        Assert.All(last, s => Assert.True(s!.IsDestroyed && s.Texture.IsDestroyed));
        // Only the three frames of the other atlas remain.
        Assert.Equal(before + 3, Texture.LiveCount);

        // A clip made after the last user went cuts afresh.
        var again = TemplateCopier.Copy(otherSheet, holder);
        var fresh = AnimWorld.AddClip<SpriteClip>(holder.Scene!, atlas, path);
        w.Host.Step();
        Assert.Equal(3, fresh.m_frames.Count);
        Assert.All(fresh.m_frames, s => Assert.False(s!.Texture.IsDestroyed));
        Assert.Same(otherSheet.m_frames, again.m_frames);
    }

    [Fact]
    public void Frames_cut_into_the_memory_of_released_ones_hold_only_their_own_pixels()
    {
        using var w = new AnimWorld();
        var path = w.Strip("strip.json", 3);
        var first = AnimWorld.Atlas(24, 8);
        var second = new Texture(24, 8, "second");
        // Generated atlas pixels have alpha 255 and this fill has alpha 6, so a single pixel left
        // from the first cut would show up.
        second.Fill(new Color32(9, 8, 7, 6));
        var log = w.Runtime.Log;

        var old = AnimDataManager.ConvertSprites(w.Runtime.Assets, log, first, path, default);
        // Releasing before the second cut offers the old frames' memory for reuse, which is the
        // case under test.
        AnimDataManager.ReleaseSprites(old);
        var cut = AnimDataManager.ConvertSprites(w.Runtime.Assets, log, second, path, default);

        Assert.All(cut, s => Assert.All(s!.Texture.GetPixels(0, 0, 8, 8), p => Assert.Equal(new Color32(9, 8, 7, 6), p)));
        AnimDataManager.ReleaseSprites(cut);
    }
}
