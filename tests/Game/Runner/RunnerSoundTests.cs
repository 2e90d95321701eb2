using System.Numerics;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Tests.Runner.Skills;

namespace LaneBrawl.Tests.Runner;

public class RunnerSoundTests
{
    [Fact]
    public void The_cut_in_sounds_play_under_the_level_camera_which_stays_shown_while_the_level_hides()
    {
        using var c = new CutInWorld(0);
        c.StartAt(1f);
        var camera = c.W.Level.m_mainCamera.SceneObject;
        c.Release();

        Assert.False(c.W.Level.SceneObject.ShownInHierarchy);
        Assert.True(camera.ShownInHierarchy);
        var ready = Assert.Single(c.Playing(c.W.Clips.readySaiyaSound));
        Assert.Same(camera, ready.SceneObject.Parent);

        c.StepUntil(() => c.Actor.saiyaSound != null);
        var music = c.Actor.saiyaSound!;
        Assert.Same(camera, music.SceneObject.Parent);
        Assert.True(music.IsPlaying);
        Assert.Single(c.Started(c.W.Clips.bianshenSound));
        Assert.All(c.Playing(c.W.Clips.bianshenSound), s => Assert.Same(camera, s.SceneObject.Parent));
    }

    // The camera is the parent whenever it exists, shown or not (a hidden one keeps its sound silent, as any hidden
    // object does); only without a camera does a sound play at the origin. The level's sounds and the cut-in's agree.
    [Theory]
    [InlineData("shown", true, true)]
    [InlineData("hidden", true, false)]
    [InlineData("destroyed", false, true)]
    public void Runner_sounds_go_with_the_level_camera_whenever_there_is_one(string camera, bool underCamera, bool playing)
    {
        using var c = new CutInWorld(1);
        var cam = c.W.Level.m_mainCamera.SceneObject;
        if (camera == "hidden") cam.Hide();
        if (camera == "destroyed")
        {
            cam.Destroy();
            c.Step();
        }

        c.Release(); // the cut-in actor's ready sound
        RunnerSound.Play(c.W.Clips.attackSound, 1f); // as the level plays its sounds

        foreach (var clip in new[] { c.W.Clips.readySaiyaSound, c.W.Clips.attackSound })
        {
            var source = Assert.Single(Sources(c.W, clip));
            Assert.Equal(underCamera ? cam : null, source.SceneObject.Parent);
            if (!underCamera) Assert.Equal(Vector3.Zero, source.SceneObject.Position);
            Assert.Equal(playing, source.IsPlaying);
        }
    }

    static IEnumerable<AudioSource> Sources(RunnerWorld w, AudioClip? clip)
    {
        var scenes = w.G.Runtime.Scenes;
        return scenes.Loaded.Append(scenes.Persistent).SelectMany(s => s.Roots).SelectMany(Tree)
            .Select(o => o.GetComponent<AudioSource>()).OfType<AudioSource>().Where(s => s.Clip == clip);
    }

    static IEnumerable<SceneObject> Tree(SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);
}
