using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>The runner's one way to play a sound: an effect on the level camera's object, clips from the clip list.</summary>
internal static class RunnerSound
{
    public static void Play(AudioClip? clip, float volume)
    {
        if (App.instance is not { } app || app.m_audioManager is not { } audio || !audio.IsAlive) return;
        var camera = app.m_game?.level0?.m_mainCamera;
        SceneObject? parent = camera != null && camera.IsAlive ? camera.SceneObject : null;
        audio.PlayEffect(clip, parent, volume);
    }

    /// <summary>The clip list, or null before the root scene exists.</summary>
    public static Audio.AudioClipList? Clips => App.instance?.m_audioList;
}
