namespace LaneBrawl.Engine.Audio;

/// <summary>The playing sources and the listener's master volume.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> playing = new();
    float master = 1f;

    public IAudioOutput Output { get; set; } = new NullAudioOutput();
    public IReadOnlyList<AudioSource> Playing => playing;

    /// <summary>The listener's volume, 0 silent to 1 full; separate from every source's own volume and mute.</summary>
    public float MasterVolume
    {
        get => master;
        set => master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal void Add(AudioSource s)
    {
        if (s.slot >= 0) return;
        s.slot = playing.Count;
        playing.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        if (s.slot < 0) return;
        int last = playing.Count - 1;
        var moved = playing[last];
        playing[s.slot] = moved;
        moved.slot = s.slot;
        playing.RemoveAt(last);
        s.slot = -1;
        Output.Stopped(s);
    }

    /// <summary>Advances play positions by real (unscaled) time; one-shot sources end with their clip.</summary>
    internal void Advance(float seconds)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            float length = s.Clip?.Length ?? 0f;
            s.position += seconds;
            if (s.position < length) continue;
            if (s.Loop && length > 0)
            {
                s.position %= length;
                continue;
            }
            s.playing = false;
            Remove(s);
        }
        Output.Sync(playing, master);
    }
}
