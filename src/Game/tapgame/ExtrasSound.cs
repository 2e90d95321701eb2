using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.TapGame;

/// <summary>Sounds of the play components: through the audio manager, at the main camera (the origin without one).</summary>
public static class ExtrasSound
{
    public static void Play(Component from, AudioClip? clip, float volume)
    {
        if (clip == null || App.instance?.m_audioManager is not { IsAlive: true } audio) return;
        var camera = from.Runtime.RenderWorld.MainCamera;
        audio.PlayEffect(clip, camera is { IsAlive: true } ? camera.SceneObject : null, volume);
    }

    public static Audio.AudioClipList? Clips => App.instance?.m_audioList;
}
