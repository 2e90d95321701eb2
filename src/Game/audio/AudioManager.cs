using System.Collections;
using System.Numerics;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.Storage;

namespace LaneBrawl.Audio;

/// <summary>
/// Plays every sound, each on a short-lived object of its own, and keeps the two persistent switches.
/// A looping source is music, a one-shot source is an effect; effects remove themselves when done.
/// </summary>
public sealed class AudioManager : Component
{
    const string MusicKey = "AudioManager_musicMute";
    const string EffectsKey = "AudioManager_EffectsMute";

    bool _musicMute, _effectsMute;
    [NotCopied] readonly List<AudioSource> scratch = new();

    public bool musicMute => _musicMute;
    public bool effectsMute => _effectsMute;

    protected override void OnCreate()
    {
        SetMusicMute(GetLocalMusicMute(Runtime.Prefs));
        SetEffectsMute(GetLocalEffectsMute(Runtime.Prefs));
    }

    // The switches live in the game's own store: the audio manager is created before the application root.
    public static bool GetLocalMusicMute(KeyValueStore prefs) => prefs.GetInt(MusicKey, 0) > 0;
    public static bool GetLocalEffectsMute(KeyValueStore prefs) => prefs.GetInt(EffectsKey, 0) > 0;
    public static void SetLocalMusicMute(KeyValueStore prefs, bool value) => prefs.SetInt(MusicKey, value ? 1 : 0);
    public static void SetLocalEffectsMute(KeyValueStore prefs, bool value) => prefs.SetInt(EffectsKey, value ? 1 : 0);

    public void SetMusicMute(bool value)
    {
        _musicMute = value;
        SetLocalMusicMute(Runtime.Prefs, value);
        ApplyMute(loop: true, value);
    }

    public void SetEffectsMute(bool value)
    {
        _effectsMute = value;
        SetLocalEffectsMute(Runtime.Prefs, value);
        ApplyMute(loop: false, value);
    }

    /// <summary>Every source on the shown objects of the loaded scenes, looping or not, takes the switch.</summary>
    void ApplyMute(bool loop, bool value)
    {
        scratch.Clear();
        foreach (var scene in Runtime.Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(scratch);
        foreach (var root in Runtime.Scenes.Persistent.Roots) root.GetComponentsInChildren(scratch);
        foreach (var s in scratch)
            if (s.Loop == loop) s.Mute = value;
        scratch.Clear();
    }

    public AudioSource PlayMusic(AudioClip? clip, SceneObject? positionTransform, float volume = 1f) =>
        Make("Play music (AudioManager)", clip, positionTransform, null, volume, loop: true);

    public AudioSource PlayMusic(AudioClip? clip, Vector3 position, float volume = 1f) =>
        Make("Play music at point (AudioManager)", clip, null, position, volume, loop: true);

    public AudioSource PlayEffect(AudioClip? clip, SceneObject? positionTransform, float volume = 1f)
    {
        var s = Make("Play effect (AudioManager)", clip, positionTransform, null, volume, loop: false);
        StartRoutine(DestroyAudioSourceOnComplete(s));
        return s;
    }

    public AudioSource PlayEffect(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        var s = Make("Play effect at point (AudioManager)", clip, null, position, volume, loop: false);
        StartRoutine(DestroyAudioSourceOnComplete(s));
        return s;
    }

    AudioSource Make(string name, AudioClip? clip, SceneObject? parent, Vector3? position, float volume, bool loop)
    {
        bool parentAlive = parent != null && parent.IsAlive;
        var o = parentAlive ? Runtime.CreateObject(name, parent) : Runtime.CreateObject(name);
        if (!parentAlive && position is Vector3 p) o.LocalPosition = p;
        var source = new AudioSource
        {
            Clip = clip,
            Volume = volume, // above 1 plays at 1
            Loop = loop,
            Mute = loop ? _musicMute : _effectsMute,
            PlayOnShown = true,
        };
        o.AddComponent(source);
        if (!source.IsPlaying) source.Play();
        return source;
    }

    /// <summary>Removes an effect's object once it has stopped playing; the first check runs at once.</summary>
    public IEnumerator DestroyAudioSourceOnComplete(AudioSource audioSource)
    {
        while (audioSource.IsAlive && audioSource.IsPlaying) yield return null;
        if (audioSource.IsAlive) audioSource.SceneObject.Destroy();
    }
}
