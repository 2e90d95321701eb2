using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Audio;

/// <summary>
/// Plays a clip. Play time is tracked here, on the game's unscaled clock, whatever the device does,
/// so a source stops playing when its clip's length has passed even without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    float volume = 1f;
    public bool Loop;
    public bool Mute;
    /// <summary>Start playing when the object is first shown.</summary>
    public bool PlayOnShown;
    [NotCopied] internal bool playing;
    [NotCopied] internal float position;
    [NotCopied] internal int playId;
    [NotCopied] internal int slot = -1;
    [NotCopied] bool autoPlayed;

    /// <summary>Linear gain, kept in 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => playing;
    /// <summary>Seconds into the clip.</summary>
    public float Time => position;
    /// <summary>Grows at every <see cref="Play"/>; a backend restarts its voice when it changes.</summary>
    public int PlayId => playId;

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        position = 0;
        playId++;
        playing = true;
        Runtime.Audio.Add(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Runtime.Audio.Remove(this);
    }

    protected override void OnShown()
    {
        if (PlayOnShown && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }
    }

    protected override void OnHidden() => Stop();
    protected override void OnDestroyed() => Stop();
}
