/*
 * Plays the skill cut-in frame by frame and pins its timing, sounds, pictures and clean-up.
 * CutInWorld.Release shows the stage; the actor then walks in stand to z 0, changes to saiya and
 * later to skill, where the ball and captions appear, and the end of the captions hides the stage
 * and shows the level again. StepUntil brings a test to a phase, and Step then counts exact frames
 * from there. The sound checks rely on CutInWorld noting playing sources after the release and
 * after each step, so frames must be advanced through it and not through the world directly.
 */
using System.Numerics;
using LaneBrawl.Runner;
using LaneBrawl.Session;
using S = LaneBrawl.Runner.Level0SkillPlayer.States;

namespace LaneBrawl.Tests.Runner.Skills;

public class CutInTests
{
    // One second of the fixed 60 Hz step.
    const int Second = 60;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void From_z_8_the_actor_arrives_in_frame_120_transforms_once_and_the_music_and_the_skill_follow_on_time(int skill)
    {
        using var c = new CutInWorld(skill);
        // Must come before Release, since the stage takes its first position from the actor when
        // it is first shown.
        c.StartAt(8f);
        c.Release();
        var clips = c.W.Clips;
        // No frame has run yet: the ready sound is already noted because Release itself records
        // what is playing.
        Assert.Single(c.Started(clips.readySaiyaSound));
        Assert.All(c.Actor.m_effects, e => Assert.False(e.ShownSelf));
        Assert.False(c.Captions.ShownSelf);
        Assert.False(c.Ball.ShownSelf);

        long shown = c.Frame;
        int walked = c.StepUntil(() => c.Actor.state != S.stand);
        // 8 units in 120 frames is a fifteenth of a unit a frame, or 4 units a second.
        Assert.Equal(120, walked);
        Assert.Equal(0f, c.Z);
        Assert.Equal(S.saiya, c.Actor.state);
        Assert.Equal(1, c.Actor.curFrame);
        Assert.All(c.Actor.m_effects, e => Assert.True(e.ShownInHierarchy));
        long arrival = c.Frame;
        // One entry, equal to the arrival frame, proves both that the sound started once and that
        // it did not lag behind the change of state.
        Assert.Equal(new[] { arrival }, c.Started(clips.bianshenSound));

        // The music is due exactly 60 frames after arrival: still absent after 59, there after one
        // more.
        c.Step(Second - 1);
        Assert.Null(c.Actor.saiyaSound);
        c.Step();
        var music = c.Actor.saiyaSound;
        Assert.NotNull(music);
        Assert.Same(clips.saiyaSound, music!.Clip);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(0.6f, music.Volume);

        // Another 120 frames lead to the skill, 180 after arrival. Stopping one frame short first
        // catches a change that comes early as well as one that comes late.
        c.Step(2 * Second - 1);
        Assert.Equal(S.saiya, c.Actor.state);
        Assert.False(c.Captions.ShownSelf);
        c.Step();
        Assert.Equal(S.skill, c.Actor.state);
        Assert.Equal(2, c.Actor.curFrame);
        Assert.True(c.Captions.ShownInHierarchy);
        Assert.All(c.Actor.m_effects, e => Assert.True(e.ShownInHierarchy));

        // Nothing of it was played twice, and the ready sound only at the showing.
        Assert.Single(c.Started(clips.bianshenSound));
        Assert.Single(c.Started(clips.saiyaSound));
        Assert.Equal(new[] { shown }, c.Started(clips.readySaiyaSound));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1.5f)]
    public void An_actor_already_at_or_past_his_mark_transforms_in_his_first_frame(float z)
    {
        using var c = new CutInWorld(0);
        c.StartAt(z);
        c.Release();
        c.Step();
        Assert.Equal(S.saiya, c.Actor.state);
        // The actor is put on the mark, not left where he was: a start at -1.5 also ends at 0.
        Assert.Equal(0f, c.Z);
        Assert.Single(c.Started(c.W.Clips.bianshenSound));
    }

    [Fact]
    public void The_skill0_ball_comes_two_seconds_into_the_skill_follows_the_hands_and_grows_a_fifth_a_second()
    {
        using var c = new CutInWorld(0);
        c.Release();
        c.StepUntil(() => c.Actor.state == S.skill);
        float start = c.Actor.initBallScale.X;
        // The ball is due 120 frames after the skill state begins, so it must still be hidden
        // after 119.
        c.Step(2 * Second - 1);
        Assert.False(c.Ball.ShownSelf);
        c.Step();
        Assert.True(c.Ball.ShownInHierarchy);
        Assert.Equal(start, c.Ball.LocalScale.X);

        // The depth is taken from the ball itself, so the loop pins x and y to the pose and only
        // requires z to stay constant.
        float z = c.Ball.LocalPosition.Z;
        var seen = new HashSet<int>();
        for (int i = 0; i < Second; i++)
        {
            c.Step();
            int frame = c.Actor.curFrame;
            seen.Add(frame);
            // The ball has one place for each of the two poses: frame 2 holds it at (-0.51, 0.1),
            // and the other, which the set below shows to be frame 3, at (-0.89, -0.19).
            var expected = frame == 2 ? new Vector3(-0.51f, 0.1f, z) : new Vector3(-0.89f, -0.19f, z);
            Assert.Equal(expected, c.Ball.LocalPosition);
        }
        Assert.Equal(new HashSet<int> { 2, 3 }, seen); // the hands take turns
        // The 60 steps of the loop add 0.2 in all, equally in x and y, while the z scale is 0.
        Assert.Equal(start + 0.2f, c.Ball.LocalScale.X, 3);
        Assert.Equal(c.Ball.LocalScale.X, c.Ball.LocalScale.Y);
        Assert.Equal(0f, c.Ball.LocalScale.Z);
    }

    [Fact]
    public void The_skill1_pose_comes_to_rest_on_frame_5_once_frame_6_is_reached_and_the_ball_then_grows()
    {
        using var c = new CutInWorld(1);
        c.Release();
        c.StepUntil(() => c.Actor.state == S.skill);
        var frames = new List<int>();
        // StepUntil evaluates its condition once before each step and once more when it holds, so
        // this lambda doubles as a recorder. The last entry belongs to the frame that shows the
        // ball, and the one before it, frames[^2], to the frame just before.
        c.StepUntil(() =>
        {
            frames.Add(c.Actor.curFrame);
            return c.Ball.ShownSelf;
        }, 3 * Second);
        // Every skill frame was on show once, the last just before the ball came.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, frames.Distinct());
        Assert.Equal(6, frames[^2]);
        Assert.Equal(5, c.Actor.curFrame);
        Assert.True(c.Actor.isPaused);

        // The tick that shows the ball comes first in the frame, so it already grows in that frame.
        float start = c.Ball.LocalScale.X;
        // One frame's growth, 0.2 / 60 or about 0.0033, is already on top of the initial scale.
        Assert.Equal(c.Actor.initBallScale.X + 0.2f / Second, start, 5);
        c.Step(Second);
        Assert.Equal(5, c.Actor.curFrame);
        Assert.Equal(start + 0.2f, c.Ball.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_cut_in_ends_with_its_captions_hiding_both_stages_stopping_the_music_and_showing_the_level(int skill)
    {
        using var c = new CutInWorld(skill);
        c.Release();
        c.StepUntil(() => c.Actor.state == S.skill);
        // Kept in a local because the actor's own field is null once the cut-in has ended.
        var music = c.Actor.saiyaSound!;
        Assert.True(music.IsPlaying);

        int frames = c.StepUntil(() => c.W.Level.SceneObject.ShownSelf, 10 * Second);
        // Four captions, each frozen at nine tenths of its second.
        Assert.InRange(frames, 4 * 54, 4 * 56);
        Assert.Equal(4, c.Sequence.step);
        Assert.False(c.W.Level.m_skill0!.ShownSelf);
        Assert.False(c.W.Level.m_skill1!.ShownSelf);
        Assert.False(music.IsPlaying);
        Assert.Null(c.Actor.saiyaSound);
        // The music must be silent at once, but its source is required to be gone only after a
        // further step.
        c.Step();
        Assert.False(music.IsAlive);
        Assert.Empty(c.Playing(c.W.Clips.saiyaSound));
        // The hero, shown again in his skill pose, has started the sweep.
        var sweep = c.W.Level.SceneObject.Children.Count(o =>
            skill == 0 ? o.GetComponent<Jipaiqigong>() != null : o.GetComponent<Heartqigong>() != null);
        Assert.Equal(1, sweep);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_second_showing_starts_over_from_the_first_position_in_stand_with_the_ball_small_and_hidden(int skill)
    {
        using var c = new CutInWorld(skill);
        c.Release();
        // Read after the release but before any step, so it is the position from which the walk
        // begins.
        var first = c.Actor.SceneObject.Position;
        Assert.Equal(first, c.Actor.initPos);
        c.StepUntil(() => c.W.Level.SceneObject.ShownSelf, 20 * Second);
        Assert.Equal(0f, c.Z);
        // Makes sure the first run really changed the scale; otherwise the later check that it is
        // restored would prove nothing.
        Assert.NotEqual(c.Actor.initBallScale, c.Ball.LocalScale);

        // The sweep and the rest of the run are not what this is about: show the stage again.
        c.W.Level.SceneObject.Hide();
        c.Group.Show();
        // No step has run since Show, so everything checked here has to be reset by the showing
        // itself and not by the first frame after it.
        Assert.Equal(first, c.Actor.SceneObject.Position);
        Assert.Equal(S.stand, c.Actor.state);
        Assert.Equal(0, c.Actor.curFrame);
        Assert.False(c.Actor.isPaused);
        Assert.Equal(c.Actor.initBallScale, c.Ball.LocalScale);
        Assert.False(c.Ball.ShownSelf);
        Assert.False(c.Captions.ShownSelf);
        Assert.All(c.Actor.m_effects, e => Assert.False(e.ShownSelf));

        // And it plays through again, from the ready sound on.
        c.Step();
        Assert.Equal(2, c.Started(c.W.Clips.readySaiyaSound).Count);
        Assert.True(c.Z < first.Z);
        c.StepUntil(() => c.Actor.state == S.skill, 10 * Second);
        Assert.Equal(2, c.Started(c.W.Clips.bianshenSound).Count);
        c.StepUntil(() => c.Ball.ShownSelf, 3 * Second);
        c.StepUntil(() => c.W.Level.SceneObject.ShownSelf, 10 * Second);
        Assert.Equal(4, c.Sequence.step);
    }

    [Theory]
    [InlineData(90, true)]   // half a second into the music
    [InlineData(30, false)]  // before it has started
    public void Hiding_the_stage_stops_and_removes_the_music_and_before_the_music_nothing_is_left_to_start(
        int framesAfterArrival, bool musicStarted)
    {
        using var c = new CutInWorld(0);
        c.Release();
        c.StepUntil(() => c.Actor.state == S.saiya);
        c.Step(framesAfterArrival);
        // Fetched before hiding, which clears the field, so that the source itself can be checked
        // at the end.
        var music = c.Actor.saiyaSound;
        Assert.Equal(musicStarted, music != null);

        c.Group.Hide();
        c.W.Level.SceneObject.Show();
        Assert.Null(c.Actor.saiyaSound);
        // 180 frames outlast whatever was pending: with 30 frames gone since arrival, the music
        // was due in 30 more and the skill in 150.
        c.Step(3 * Second);
        Assert.Empty(c.Playing(c.W.Clips.saiyaSound));
        // Started also counts sources that have since stopped, so 0 here means the music never
        // began, not just that it is silent now.
        Assert.Equal(musicStarted ? 1 : 0, c.Started(c.W.Clips.saiyaSound).Count);
        if (music != null) Assert.False(music.IsAlive);
        // The skill did not come either: its routine went with the stage.
        Assert.Equal(S.saiya, c.Actor.state);
    }
}

/// <summary>
/// Checks how the stage is put together, not how it plays: which camera draws it, and which
/// captions and scene objects its sequence is wired to.
/// </summary>
public class CutInStageTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_stage_is_drawn_by_its_own_camera_over_the_level_and_by_no_other(int skill)
    {
        using var c = new CutInWorld(skill);
        c.Release();
        c.Step();
        var views = c.W.G.Runtime.RenderWorld.Views;
        var stageView = views[^1];
        Assert.True(stageView.Camera.SceneObject.IsDescendantOf(c.Group));
        Assert.NotNull(stageView.Camera.Backdrop);
        var renderers = new List<LaneBrawl.Engine.Render.SpriteRenderer>();
        c.Group.GetComponentsInChildren(renderers);
        // Equal counts mean that the view holds as many items as the stage has renderers, so
        // neither a missing stage sprite nor an extra one from the level goes unnoticed.
        Assert.Equal(renderers.Count, stageView.Count);
        Assert.Contains(renderers, r => r.SceneObject == c.Actor.SceneObject);
        // The road camera still draws its sky, but nothing of the stage.
        var stageSprites = renderers.Select(r => r.Sprite).ToHashSet();
        foreach (var view in views.Take(views.Count - 1))
            foreach (var item in view.Items.ToArray()) Assert.DoesNotContain(item.Sprite, stageSprites);
        // The stage camera needs the greatest depth of all the views to be drawn over the level.
        Assert.True(views.Take(views.Count - 1).All(v => v.Camera.Depth < stageView.Camera.Depth));
    }

    [Theory]
    [InlineData(0, "en")]
    [InlineData(1, "en")]
    [InlineData(0, "zh")]
    [InlineData(1, "zh")]
    public void The_captions_are_the_four_pieces_of_the_players_language(int skill, string language)
    {
        using var c = new CutInWorld(skill, new GameOptions { Language = GameHost.Language(language) });
        var names = c.Sequence.m_anims.Select(a => a.SceneObject.GetComponent<LaneBrawl.Engine.UI.UIImage>()!.Sprite!.Name);
        // Order counts as well as content: skill 1 in zh must give caption_s1_0_zh up to
        // caption_s1_3_zh in that sequence.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => $"caption_s{skill}_{i}_{language}"), names);
        Assert.Same(c.W.Level.SceneObject, c.Sequence.m_level0);
        // Either sequence refers to both stages, whichever skill was released, in line with both
        // being hidden at the end.
        Assert.Equal(new[] { c.W.Level.m_skill0, c.W.Level.m_skill1 }, c.Sequence.m_level0Skills);
    }
}
