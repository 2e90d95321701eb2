using LaneBrawl.Engine.Audio;

namespace LaneBrawl.Desktop.Host;

/// <summary>
/// Passes the engine's sound on to the real output and notes, for the frame log, what each frame asked of it: the
/// sounds started, how many playing sources should be heard and how many play silenced (muted, at no volume, or
/// under a master volume of 0).
/// </summary>
sealed class AudioTrace(IAudioOutput inner) : IAudioOutput
{
    readonly Dictionary<AudioSource, int> playIds = new();
    readonly List<string> started = new();

    public IReadOnlyList<string> Started => started;
    public int Heard { get; private set; }
    public int Silenced { get; private set; }
    public float Master { get; private set; } = 1f;

    /// <summary>Forgets the last frame's starts; called once the frame's line is written.</summary>
    public void NextFrame() => started.Clear();

    public void Sync(IReadOnlyList<AudioSource> playing, float masterVolume)
    {
        inner.Sync(playing, masterVolume);
        int heard = 0, silenced = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (s.Clip == null) continue;
            if (!playIds.TryGetValue(s, out int id) || id != s.PlayId)
            {
                playIds[s] = s.PlayId;
                started.Add(s.Clip.Name);
            }
            if (s.Mute || s.Volume <= 0 || masterVolume <= 0) silenced++;
            else heard++;
        }
        Heard = heard;
        Silenced = silenced;
        Master = masterVolume;
    }

    public void Stopped(AudioSource source)
    {
        playIds.Remove(source);
        inner.Stopped(source);
    }
}
