/*
 * Checks Clip, which shows one entry of a sprite array on a UIImage, along with UIEndAnim,
 * AnimOver and AnimUtil.GetTotalFrame. The tests each own an AnimWorld, assign their objects
 * inside the build callback, and use them once Build has returned, after its one step. From then
 * on Host.Step is the only thing that moves time. The Clip tests compare the index in CurFrame
 * with the sprite the image really holds, because the two can differ when an entry is empty.
 */
using LaneBrawl.Anim;
using LaneBrawl.Engine.Animation;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;

namespace LaneBrawl.Tests.Anim;

public class ClipTests
{
    /// <summary>
    /// Gives each look a texture of its own, so Assert.Same can tell one from another. The entries
    /// are nullable because some tests blank one out.
    /// </summary>
    static Sprite?[] Looks(int n) => Enumerable.Range(0, n).Select(i => (Sprite?)Sprite.Whole(new Texture(2, 2, $"look{i}"))).ToArray();

    /// <summary>
    /// Fills in the looks and the start index before the clip is attached, and adds the image
    /// first, so both are in place whenever the clip is created.
    /// </summary>
    static Clip AddClip(SceneHandle s, Sprite?[] looks, int curFrame = 0, SceneObject? parent = null)
    {
        var o = s.CreateObject("clip", parent);
        o.AddComponent<UIImage>();
        var clip = new Clip { m_sprites = looks, m_curFrame = curFrame };
        o.AddComponent(clip);
        return clip;
    }

    /// <summary>
    /// Reads the image rather than the clip, so a wrong picture is caught even when the index is
    /// right.
    /// </summary>
    static Sprite? Shown(Clip c) => c.SceneObject.GetComponent<UIImage>()!.Sprite;

    [Fact]
    public void A_look_asked_for_before_creation_is_shown_at_creation()
    {
        using var w = new AnimWorld();
        var looks = Looks(2);
        Clip clip = null!;
        w.Build(s =>
        {
            clip = AddClip(s, looks);
            // Hiding inside the callback keeps the step in Build from creating the clip, so the
            // request below comes before creation.
            clip.SceneObject.Hide();
        });
        clip.GotoAndStop(1);
        Assert.Equal(0, clip.CurFrame);

        // No step follows, so showing the object must by itself create the clip and apply the
        // stored request.
        clip.SceneObject.Show();

        Assert.Equal(1, clip.CurFrame);
        Assert.Same(looks[1], Shown(clip));
    }

    /// <summary>
    /// With two looks, 5 and -1 lie outside 0..1, while 1 is in range but blanked below. The three
    /// are refused alike.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(1)] // an empty entry
    public void A_request_out_of_range_or_for_an_empty_entry_keeps_the_look_and_is_remembered(int frame)
    {
        using var w = new AnimWorld();
        var looks = Looks(2);
        looks[1] = null;
        Clip clip = null!;
        w.Build(s => clip = AddClip(s, looks));

        clip.GotoAndStop(frame);

        Assert.Equal(0, clip.CurFrame);
        // The request is stored raw, not clamped: asking for 5 leaves CurFrame at 0 and initFrame
        // at 5.
        Assert.Equal(frame, clip.initFrame);
        Assert.Same(looks[0], Shown(clip));
    }

    /// <summary>
    /// "last" means one back, not the end of the array: of three looks, 2 goes to 1 and 0 wraps to
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "next", 0)]
    [InlineData(3, 0, "last", 2)]
    [InlineData(3, 1, "next", 2)]
    [InlineData(3, 2, "last", 1)]
    public void Next_and_last_wrap(int count, int from, string step, int expected)
    {
        using var w = new AnimWorld();
        var looks = Looks(count);
        Clip clip = null!;
        w.Build(s => clip = AddClip(s, looks, from));

        if (step == "next") clip.NextFrame(); else clip.LastFrame();

        Assert.Equal(expected, clip.CurFrame);
        Assert.Same(looks[expected], Shown(clip));
    }

    [Fact]
    public void Stepping_onto_an_empty_entry_moves_the_index_but_keeps_the_image()
    {
        using var w = new AnimWorld();
        var looks = Looks(3);
        looks[1] = null;
        Clip clip = null!;
        w.Build(s => clip = AddClip(s, looks));

        // Unlike GotoAndStop, a step does move onto an empty entry: the index goes 0, 1, 2 while
        // the image goes looks[0], looks[0], looks[2].
        clip.NextFrame();
        Assert.Equal(1, clip.CurFrame);
        Assert.Same(looks[0], Shown(clip));
        clip.NextFrame();
        Assert.Same(looks[2], Shown(clip));
    }

    [Fact]
    public void A_playing_clip_shows_one_look_per_displayed_frame_and_wraps()
    {
        using var w = new AnimWorld();
        var looks = Looks(4);
        Clip clip = null!;
        w.Build(s =>
        {
            clip = AddClip(s, looks, curFrame: 3);
            clip.m_isPlaying = true;
        });
        // The step in Build shows the start look without advancing. Starting on 3 of 0..3 makes
        // the first counted step a wrap to 0.
        Assert.Same(looks[3], Shown(clip));

        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            w.Host.Step();
            Assert.Same(looks[clip.CurFrame], Shown(clip));
            seen.Add(clip.CurFrame);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, seen);

        clip.Stop();
        w.Host.Step(2);
        Assert.Equal(0, clip.CurFrame);
    }

    [Fact]
    public void A_clip_without_looks_ignores_every_step()
    {
        using var w = new AnimWorld();
        Clip clip = null!;
        w.Build(s =>
        {
            var o = s.CreateObject("clip");
            o.AddComponent<UIImage>();
            // m_sprites is left unset, so there is no count to wrap by. Both manual steps and
            // playback must leave the index at 0.
            clip = new Clip { m_isPlaying = true };
            o.AddComponent(clip);
        });
        clip.NextFrame();
        clip.LastFrame();
        w.Host.Step(3);
        Assert.Equal((0, 0), (clip.CurFrame, clip.TotalFrames));
        Assert.Equal(0, w.Runtime.ExceptionCount);
    }

    /// <summary>
    /// A win picks look 0 and a loss look 1. The 0.25 s animation lasts 15 steps of 1/60 s, and one
    /// more is allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_end_banner_shows_its_look_and_hides_on_the_frame_its_animation_has_played(bool win, int look)
    {
        using var w = new AnimWorld();
        var looks = Looks(2);
        UIEndAnim banner = null!;
        Clip clip = null!;
        Animator anim = null!;
        w.Build(s =>
        {
            var root = s.CreateObject("banner");
            banner = root.AddComponent<UIEndAnim>();
            clip = AddClip(s, looks, parent: root);
            // The clip is hidden separately from its root, so PlayEndAnim has to show both
            // objects.
            clip.SceneObject.Hide();
            anim = clip.SceneObject.AddComponent<Animator>();
            anim.Clip = new AnimationClip("end", 0.25f);
            banner.m_endAnim = clip;
            root.Hide();
        });
        // These steps pass while the banner is hidden. Had they advanced the animation, the count
        // below would fall short of 15.
        w.Host.Step(3);

        banner.PlayEndAnim(win);
        Assert.True(banner.SceneObject.ShownSelf && clip.SceneObject.ShownSelf);
        Assert.Same(looks[look], Shown(clip));

        int frames = 0;
        // The banner must stay up while the time is below 1 and be hidden as soon as the loop
        // ends, with no further step. The limit of 100 stops a stuck animation from hanging the
        // test.
        while (anim.NormalizedTime < 1f && frames < 100)
        {
            Assert.True(banner.SceneObject.ShownSelf);
            w.Host.Step();
            frames++;
        }
        Assert.InRange(frames, 15, 16);
        Assert.False(banner.SceneObject.ShownSelf);
    }

    [Fact]
    public void PlayOver_removes_the_parent_group_then_calls_back()
    {
        using var w = new AnimWorld();
        SceneObject group = null!, sibling = null!;
        AnimOver over = null!;
        w.Build(s =>
        {
            var root = s.CreateObject("root");
            group = s.CreateObject("group", root);
            sibling = s.CreateObject("sibling", root);
            over = s.CreateObject("anim", group).AddComponent<AnimOver>();
        });
        int calls = 0;
        over.playOverCallback = () => calls++;

        over.PlayOver();
        w.Host.Step();

        Assert.Equal(1, calls);
        Assert.True(group.IsDestroyed && over.SceneObject.IsDestroyed);
        // The sibling's parent is the root, so this also proves that removal stops at the direct
        // parent of the animation's object.
        Assert.False(sibling.IsDestroyed || sibling.Parent!.IsDestroyed);
    }

    /// <summary>
    /// The result is length times rate, cut down to whole frames: 0.99 s at 30 gives 29.7, hence
    /// 29. A rate of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f, 30)]
    [InlineData(1f, 60f, 60)]
    [InlineData(2f, 30f, 60)]
    [InlineData(0.99f, 30f, 29)]
    [InlineData(0.5f, 24f, 12)]
    [InlineData(1f, 0f, 0)]
    public void GetTotalFrame_counts_whole_frames_without_losing_one_to_rounding(float length, float frameRate, int expected)
    {
        using var w = new AnimWorld();
        Animator anim = null!;
        w.Build(s => anim = s.CreateObject("a").AddComponent<Animator>());
        anim.Clip = new AnimationClip("c", length, frameRate);
        Assert.Equal(expected, AnimUtil.GetTotalFrame(anim));
    }

    [Fact]
    public void GetTotalFrame_without_a_clip_is_zero()
    {
        using var w = new AnimWorld();
        Animator anim = null!;
        w.Build(s => anim = s.CreateObject("a").AddComponent<Animator>());
        Assert.Equal(0, AnimUtil.GetTotalFrame(anim));
    }
}
