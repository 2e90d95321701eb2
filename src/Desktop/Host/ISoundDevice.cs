using LaneBrawl.Engine.Audio;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// What the audio mirror needs of a sound device: one loaded sound per clip and any number of voices
/// (handles that share a loaded sound's samples and play on their own).
/// </summary>
interface ISoundDevice
{
    /// <summary>Loads a clip's samples; null when the device cannot take them.</summary>
    object? Load(AudioClip clip);
    int CreateVoice(object sound);
    void DestroyVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
}
