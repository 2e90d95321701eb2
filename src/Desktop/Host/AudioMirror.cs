using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// Mirrors the engine's playing sources on a sound device, once per frame. The engine decides what plays
/// and for how long; the device only follows: a voice starts when its source's play id changes, stops when
/// the engine stops the source, and a looping voice that ran out is started again.
/// </summary>
sealed class AudioMirror(ISoundDevice device, Log log) : IAudioOutput
{
    sealed class ClipData
    {
        public object? Sound;
    }

    sealed class Voice
    {
        public int Handle = -1;
        public AudioClip? Clip;
        public int PlayId = int.MinValue;
        public float Volume = -1f;
    }

    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly Stack<Voice> spare = new();

    public int VoiceCount => voices.Count;

    public void Sync(IReadOnlyList<AudioSource> playing, float masterVolume)
    {
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            var clip = s.Clip;
            if (clip == null) continue;
            if (!voices.TryGetValue(s, out var v))
            {
                v = spare.Count > 0 ? spare.Pop() : new Voice();
                voices.Add(s, v);
            }
            if (v.Clip != clip)
            {
                Release(v);
                var sound = SoundOf(clip);
                if (sound == null) continue;
                v.Handle = device.CreateVoice(sound);
                v.Clip = clip;
                v.PlayId = int.MinValue;
            }
            if (v.Handle < 0) continue;
            float volume = s.Mute ? 0f : s.Volume * masterVolume;
            if (volume != v.Volume)
            {
                device.SetVolume(v.Handle, volume);
                v.Volume = volume;
            }
            if (v.PlayId != s.PlayId)
            {
                v.PlayId = s.PlayId;
                device.Play(v.Handle);
            }
            else if (s.Loop && !device.IsPlaying(v.Handle)) device.Play(v.Handle);
        }
    }

    public void Stopped(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        Release(v);
        spare.Push(v);
    }

    void Release(Voice v)
    {
        if (v.Handle >= 0)
        {
            device.Stop(v.Handle);
            device.DestroyVoice(v.Handle);
        }
        v.Handle = -1;
        v.Clip = null;
        v.Volume = -1f;
        v.PlayId = int.MinValue;
    }

    object? SoundOf(AudioClip clip)
    {
        if (clip.BackendData is ClipData d) return d.Sound;
        d = new ClipData();
        try { d.Sound = device.Load(clip); }
        catch (Exception e) { log.Warn($"sound '{clip.Name}' could not be loaded on the device: {e.Message}"); }
        if (d.Sound == null) log.Warn($"sound '{clip.Name}' is silent: the device did not take it");
        else clip.DropSamples(); // the device plays its own copy, and the clip is loaded on it once
        clip.BackendData = d;
        return d.Sound;
    }

    /// <summary>Stops every voice (shutdown).</summary>
    public void StopAll()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
    }
}
