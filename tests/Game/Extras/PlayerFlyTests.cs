/*
 * Checks that a PlayerFly animation plays its strip once, then removes its scene object and
 * reports through animOverCallback. Fly builds a world around one clip and hands back the
 * component; the tests step the host by hand and compare curFrame, IsAlive and a call counter.
 * Each test owns and disposes its own world.
 */
using LaneBrawl.Tests.Anim;
using LaneBrawl.JumpRun;

namespace LaneBrawl.Tests.Extras;

public class PlayerFlyTests
{
    /// <summary>
    /// The callback and pause flag are set inside the build, so they are in place before the first
    /// step.
    /// </summary>
    static PlayerFly Fly(AnimWorld w, int frames, Action over, bool paused = false)
    {
        var atlas = AnimWorld.Atlas(8 * frames, 8);
        var path = w.Strip("fly.json", frames);
        PlayerFly fly = null!;
        w.Build(s =>
        {
            fly = AnimWorld.AddClip<PlayerFly>(s, atlas, path, fps: 60);
            fly.animOverCallback = over;
            fly.m_isPaused = paused;
        });
        return fly;
    }

    [Theory]
    [InlineData(8)]
    [InlineData(2)]
    public void It_plays_once_shows_the_last_frame_for_a_frame_then_removes_itself_and_calls_back_once(int frames)
    {
        using var w = new AnimWorld();
        int calls = 0, becameLastAt = -1, calledAt = -1;
        var fly = Fly(w, frames, () => calls++);
        var o = fly.SceneObject;
        // If the last frame is first seen at f = 6, the callback has to come at f = 7. With no
        // callback the loop ends after 40 steps and the count below fails.
        for (int f = 0; f < 40 && calls == 0; f++)
        {
            w.Host.Step();
            if (calls > 0) calledAt = f;
            else if (fly.curFrame == frames - 1 && becameLastAt < 0) becameLastAt = f;
        }
        Assert.Equal(1, calls);
        // The last frame came up in one step and was drawn; the next step removed it.
        Assert.Equal(becameLastAt + 1, calledAt);
        Assert.False(o.IsAlive);
        w.Host.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_single_frame_clip_removes_itself_and_calls_back_in_its_first_step()
    {
        using var w = new AnimWorld();
        int calls = 0;
        var fly = Fly(w, 1, () => calls++);
        // Building alone must not finish the clip, though its first frame is also its last.
        Assert.Equal(0, calls);
        w.Host.Step();
        Assert.Equal(1, calls);
        Assert.False(fly.SceneObject.IsAlive);
    }

    [Fact]
    public void A_paused_clip_never_reaches_its_last_frame_nor_calls_back()
    {
        using var w = new AnimWorld();
        int calls = 0;
        var fly = Fly(w, 8, () => calls++, paused: true);
        // Three times the 40 steps in which the unpaused 8-frame clip has to finish.
        w.Host.Step(120);
        Assert.Equal(0, calls);
        Assert.True(fly.SceneObject.IsAlive);
        Assert.Equal(0, fly.curFrame);
    }

    [Fact]
    public void No_callback_set_still_removes_the_animation()
    {
        using var w = new AnimWorld();
        var fly = Fly(w, 3, null!);
        fly.animOverCallback = null;
        w.Host.Step(20);
        Assert.False(fly.SceneObject.IsAlive);
        Assert.Equal(0, w.Runtime.ExceptionCount);
    }
}
