/*
 * Runs audio sources with silent clips in a headless host, where stepping the host is what moves
 * playback on, and checks that a source's volume is clamped.
 */
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Without_a_device_a_one_shot_stops_when_its_clip_has_played_and_a_loop_keeps_playing()
    {
        using var host = new HeadlessHost();
        AudioSource shot = null!, loop = null!;
        host.Runtime.Scenes.Register(new SceneDefinition("s", s =>
        {
            shot = s.CreateObject("shot").AddComponent<AudioSource>();
            shot.Clip = AudioClip.Silent("beep", 0.5f);
            loop = s.CreateObject("loop").AddComponent<AudioSource>();
            loop.Clip = AudioClip.Silent("music", 0.25f);
            loop.Loop = true;
        }));
        host.Runtime.Scenes.Load("s");
        host.Step();
        shot.Play();
        loop.Play();
        // The 0.5 second clip lasts exactly 30 steps, so it still plays after 29.
        host.Step(29);
        Assert.True(shot.IsPlaying);
        host.Step(1);
        Assert.False(shot.IsPlaying);
        // Sixty more steps are about a second, several lengths of the 0.25 second loop.
        host.Step(60);
        Assert.True(loop.IsPlaying);
        // Hiding the object ends even a loop and leaves the host's list of playing sources empty.
        loop.SceneObject.Hide();
        Assert.False(loop.IsPlaying);
        Assert.Empty(host.Runtime.Audio.Playing);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void Volume_is_kept_within_0_and_1(float set, float read)
    {
        var s = new AudioSource { Volume = set };
        Assert.Equal(read, s.Volume);
    }
}
