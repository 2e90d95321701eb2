using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.Audio;

/// <summary>Decoded sound: 16-bit samples, interleaved by channel.</summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip that only has a length (tests, the null device).</summary>
    public static AudioClip Silent(string name, float seconds) =>
        new(name, new short[Math.Max(1, (int)(seconds * 8000))], 8000, 1);

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => (float)Samples.Length / Channels / SampleRate;
    /// <summary>Backend data (the device's copy); owned by the audio backend.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###}s";
}
