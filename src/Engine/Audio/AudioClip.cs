using LaneBrawl.Engine.Assets;

namespace LaneBrawl.Engine.Audio;

/// <summary>
/// Decoded sound: 16-bit samples, interleaved by channel. The engine times its sources by the clip's length alone, so a
/// clip whose samples a device holds (or that no device will ever play) keeps its length without them.
/// </summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
        : this(name, samples, samples.Length, sampleRate, channels)
    {
    }

    AudioClip(string name, short[] samples, int sampleCount, int sampleRate, int channels)
    {
        if (sampleRate <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        Samples = samples;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples (all channels) known by its length alone.</summary>
    public static AudioClip LengthOnly(string name, int sampleCount, int sampleRate, int channels) =>
        new(name, Array.Empty<short>(), sampleCount, sampleRate, channels);

    /// <summary>A clip that only has a length (tests, the null device).</summary>
    public static AudioClip Silent(string name, float seconds) =>
        new(name, new short[Math.Max(1, (int)(seconds * 8000))], 8000, 1);

    public string Name { get; }
    /// <summary>The samples, or none once given up (<see cref="DropSamples"/>, <see cref="LengthOnly"/>).</summary>
    public short[] Samples { get; private set; }
    /// <summary>How many samples (all channels) the clip has, held or not.</summary>
    public int SampleCount { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => (float)SampleCount / Channels / SampleRate;
    /// <summary>Backend data (the device's copy); owned by the audio backend.</summary>
    public object? BackendData { get; set; }

    /// <summary>Gives the samples up (a device holds its own copy); the length stays.</summary>
    public void DropSamples() => Samples = Array.Empty<short>();

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###}s";
}
