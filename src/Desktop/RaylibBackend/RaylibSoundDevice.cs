/*
 * Plays 16-bit clips through raylib: Load returns a boxed Sound, and CreateVoice makes an alias of
 * it that plays independently. A voice is an index into one list, which the playback calls look
 * up. DestroyVoice recycles that index, so callers must not use it afterwards.
 */
using LaneBrawl.Desktop.Host;
using LaneBrawl.Engine.Audio;
using Raylib_cs;

namespace LaneBrawl.Desktop.RaylibBackend;

/// <summary>raylib's audio device: a Sound per clip, a sound alias per voice.</summary>
sealed unsafe class RaylibSoundDevice : ISoundDevice, IDisposable
{
    readonly List<Sound> sounds = new();
    readonly List<Sound> voices = new();
    readonly Stack<int> free = new();

    public object? Load(AudioClip clip)
    {
        // Less than one whole frame is refused: one sample in two channels would divide to 0
        // frames.
        if (clip.Samples.Length < clip.Channels) return null;
        Sound sound;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames: samples per channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (sound.Stream.Buffer == IntPtr.Zero) return null;
        sounds.Add(sound);
        return sound;
    }

    public int CreateVoice(object sound)
    {
        var alias = Raylib.LoadSoundAlias((Sound)sound);
        // Failing before a slot is taken leaves both collections unchanged.
        if (alias.Stream.Buffer == IntPtr.Zero) return -1;
        if (free.Count > 0)
        {
            int slot = free.Pop();
            voices[slot] = alias;
            return slot;
        }
        voices.Add(alias);
        return voices.Count - 1;
    }

    public void DestroyVoice(int voice)
    {
        Raylib.UnloadSoundAlias(voices[voice]);
        // The slot stays so other voices keep their indices; its zeroed buffer tells Dispose to
        // skip it.
        voices[voice] = default;
        free.Push(voice);
    }

    public void Play(int voice) => Raylib.PlaySound(voices[voice]);
    public void Stop(int voice) => Raylib.StopSound(voices[voice]);
    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(voices[voice]);
    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(voices[voice], volume);

    public void Dispose()
    {
        // Aliases go first because they share their sound's sample data, which UnloadSound frees.
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Stream.Buffer != IntPtr.Zero) Raylib.UnloadSoundAlias(voices[i]);
        voices.Clear();
        foreach (var s in sounds) Raylib.UnloadSound(s);
        sounds.Clear();
    }
}
