using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Runner;

/// <summary>
/// The runner's one way to play a sound: through the audio manager, on the level camera's object, clips from the clip
/// list. The camera stands beside the level, not in it, so it stays shown while the level hides for a skill's cut-in
/// and its sounds are heard then too; whether it is shown is not looked at. Without a camera a sound plays at the origin.
/// </summary>
internal static class RunnerSound
{
    /// <summary>A one-shot effect, removed when it has finished.</summary>
    public static void Play(AudioClip? clip, float volume)
    {
        if (Manager is { } audio) audio.PlayEffect(clip, Parent, volume);
    }

    /// <summary>A looping sound; the caller owns it and removes it.</summary>
    public static AudioSource? PlayMusic(AudioClip? clip, float volume) =>
        Manager is { } audio ? audio.PlayMusic(clip, Parent, volume) : null;

    /// <summary>The clip list, or null before the root scene exists.</summary>
    public static Audio.AudioClipList? Clips => App.instance?.m_audioList;

    static Audio.AudioManager? Manager => App.instance?.m_audioManager is { IsAlive: true } audio ? audio : null;

    static SceneObject? Parent => App.instance?.m_game?.level0?.m_mainCamera is { IsAlive: true } camera ? camera.SceneObject : null;
}
