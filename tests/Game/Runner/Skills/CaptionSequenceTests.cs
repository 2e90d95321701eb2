/*
 * Tests the caption sequence that ends a cut-in, on a small scene without the game. Stage builds a
 * hidden level, two stages and a row of one-second captions; showing the captions object starts
 * the sequence. Each caption plays to nine tenths, is frozen there and brings up the next, and
 * after the last one both stages are hidden and the level is shown. The tests therefore use the
 * level becoming visible as the sign that the sequence is over.
 */
using LaneBrawl.Engine.Animation;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Tests.Anim;

namespace LaneBrawl.Tests.Runner.Skills;

public class CaptionSequenceTests
{
    /// <summary>A hidden level, two shown stages, and a caption object in the first with one-second captions.</summary>
    sealed class Stage : IDisposable
    {
        public readonly AnimWorld World = new();
        public SceneObject Level = null!, Stage0 = null!, Stage1 = null!, Captions = null!;
        public TextAnimation Sequence = null!;
        public Animator[] Anims = null!;

        public Stage(int captions)
        {
            World.Build(s =>
            {
                Level = s.CreateObject("Level");
                Level.Hide();
                Stage0 = s.CreateObject("Stage0");
                Stage1 = s.CreateObject("Stage1");
                Captions = s.CreateObject("Captions", Stage0);
                // Hidden before the captions and the sequence are added, so that nothing plays
                // until a test shows it and frame counts start from that moment.
                Captions.Hide();
                Anims = new Animator[captions];
                for (int i = 0; i < captions; i++)
                {
                    // With a clip of one second, normalized time equals seconds: nine tenths is
                    // reached after 54 frames of 1/60 second.
                    var clip = new AnimationClip("c" + i, 1f).Track("", AnimatedProperty.ScaleX, new Keyframe(0, 0), new Keyframe(1, 1));
                    Anims[i] = (Animator)s.CreateObject("Caption" + i, Captions).AddComponent(new Animator { Clip = clip });
                }
                Sequence = (TextAnimation)Captions.AddComponent(new TextAnimation
                {
                    m_level0 = Level, m_level0Skills = new[] { Stage0, Stage1 }, m_anims = Anims,
                });
            });
        }

        /// <summary>
        /// Looks at visibility through all parents, so every entry turns false once the first stage
        /// is hidden, even for captions that were never hidden themselves.
        /// </summary>
        public bool[] Shown => Anims.Select(a => a.SceneObject.ShownInHierarchy).ToArray();

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Four_captions_play_in_turn_each_frozen_at_nine_tenths_and_left_up_the_fifth_never_shows()
    {
        using var st = new Stage(5);
        st.Captions.Show();
        Assert.Equal(new[] { true, false, false, false, false }, st.Shown);

        // Null means not seen yet; an entry that is still null at the end belongs to a caption
        // that never came up.
        var firstShown = new long?[5];
        firstShown[0] = st.World.Host.Frame;
        // The frame limit keeps a stuck sequence from looping forever; the assertion after the
        // loop then reports it.
        while (!st.Level.ShownSelf && st.World.Host.Frame < 1000)
        {
            st.World.Host.Step();
            var shown = st.Shown;
            for (int i = 0; i < 5; i++) if (shown[i] && firstShown[i] == null) firstShown[i] = st.World.Host.Frame;
            // Until the end no caption that has started is taken down, and the level stays hidden.
            if (!st.Level.ShownSelf)
                for (int i = 0; i <= st.Sequence.step; i++) Assert.True(shown[i]);
        }

        Assert.True(st.Level.ShownSelf);
        Assert.False(st.Stage0.ShownSelf);
        Assert.False(st.Stage1.ShownSelf);
        // The step counts finished captions, so it stands at 4 although a fifth exists.
        Assert.Equal(4, st.Sequence.step);
        Assert.Null(firstShown[4]);
        for (int i = 0; i < 4; i++)
        {
            // Speed 0 is what holds a caption in place. The time may overshoot by up to one and a
            // half frames, 0.9 to 0.925, because the mark is only noticed at a frame's end.
            Assert.Equal(0f, st.Anims[i].Speed);
            // Frozen at nine tenths, within a frame.
            Assert.InRange(st.Anims[i].NormalizedTime, 0.9f, 0.9f + 1.5f / 60f);
            if (i > 0) Assert.InRange(firstShown[i]!.Value - firstShown[i - 1]!.Value, 54, 56);
        }
        // The unused fifth player was never frozen.
        Assert.Equal(1f, st.Anims[4].Speed);
    }

    [Fact]
    public void A_caption_already_past_nine_tenths_when_it_comes_up_is_frozen_in_the_next_frame_and_the_next_starts()
    {
        using var st = new Stage(4);
        // Without this, being shown would start the clip from its beginning and lose the 0.95 set
        // in the next line.
        st.Anims[1].PlayOnShown = false;
        st.Anims[1].Play(normalizedTime: 0.95f);
        st.Captions.Show();
        Assert.True(st.World.Host.StepUntil(() => st.Sequence.step == 1, 120));
        Assert.True(st.Anims[1].SceneObject.ShownInHierarchy);
        // One frame is enough: the second caption is over its mark at once, so the step goes from
        // 1 to 2 without the usual 54 frames.
        st.World.Host.Step();
        Assert.Equal(2, st.Sequence.step);
        Assert.Equal(0f, st.Anims[1].Speed);
        Assert.True(st.Anims[2].SceneObject.ShownInHierarchy);
    }

    [Fact]
    public void Showing_the_captions_again_starts_over_at_the_first_with_every_player_at_speed_one()
    {
        using var st = new Stage(4);
        st.Captions.Show();
        Assert.True(st.World.Host.StepUntil(() => st.Level.ShownSelf, 600));

        // Puts back what the end of the sequence changed. The captions object was never hidden
        // itself, so showing its stage shows it again, and the checks that follow need no step
        // because the restart happens within that call.
        st.Level.Hide();
        st.Stage0.Show();
        Assert.Equal(0, st.Sequence.step);
        Assert.All(st.Anims, a => Assert.Equal(1f, a.Speed));
        Assert.Equal(new[] { true, false, false, false }, st.Shown);
        Assert.Equal(0f, st.Anims[0].Time);
        Assert.True(st.World.Host.StepUntil(() => st.Level.ShownSelf, 600));
    }

    [Fact]
    public void A_sequence_of_fewer_than_four_captions_still_ends_and_shows_the_level()
    {
        // Two captions are fewer than the usual four, so the sequence has to stop at the end of
        // its array without an index error, which the exception count would reveal.
        using var st = new Stage(2);
        st.Captions.Show();
        Assert.True(st.World.Host.StepUntil(() => st.Level.ShownSelf, 300));
        Assert.False(st.Stage0.ShownSelf);
        Assert.Equal(0, st.World.Runtime.ExceptionCount);
    }
}
