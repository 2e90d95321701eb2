namespace LaneBrawl.Engine.Audio;

/// <summary>The sound device. It mirrors the playing sources once per frame; it never decides what plays.</summary>
public interface IAudioOutput
{
    /// <summary>Called after every frame with the sources now playing and the listener's master volume.</summary>
    void Sync(IReadOnlyList<AudioSource> playing, float masterVolume);
    /// <summary>A source stopped (or finished) since the last sync.</summary>
    void Stopped(AudioSource source);
}

/// <summary>No device: silence. Play time is kept by the audio system all the same.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Sync(IReadOnlyList<AudioSource> playing, float masterVolume) { }
    public void Stopped(AudioSource source) { }
}
