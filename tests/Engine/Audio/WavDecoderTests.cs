/*
 * Builds small WAV files in memory and decodes each with its samples kept and with them dropped,
 * comparing lengths or the reason for refusal. Wav lays out the RIFF container, and its optional
 * arguments produce the wrong format code or chunk order that the damaged cases need. The last
 * test goes through an AssetStore on disk to see that its KeepsSoundSamples setting reaches the
 * decoder and the memory count.
 */
using System.Buffers.Binary;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Diagnostics;

namespace LaneBrawl.Engine.Tests.Audio;

/// <summary>
/// A sound file decodes to the same length whether its samples are kept or not (sources are timed by that length, so a
/// silent session must agree with one that plays), and a damaged file is refused in either mode.
/// </summary>
public sealed class WavDecoderTests
{
    /// <summary>A PCM file: a fmt chunk then a data chunk of <paramref name="pcm"/> (an odd length gets its pad byte).</summary>
    static byte[] Wav(int bits, int channels, int rate, byte[] pcm, int format = 1, bool dataFirst = false)
    {
        var fmt = new byte[8 + 16];
        "fmt "u8.CopyTo(fmt);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(8), (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(10), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(12), rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 44100 gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(16), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(20), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(22), (ushort)bits);
        // RIFF chunks are padded to an even size. 333 bytes of sound take 334, yet the size field
        // below still says 333, so the pad must not be decoded as a sample.
        var data = new byte[8 + pcm.Length + (pcm.Length & 1)];
        "data"u8.CopyTo(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), pcm.Length);
        pcm.CopyTo(data, 8);
        var chunks = dataFirst ? data.Concat(fmt) : fmt.Concat(data);
        var body = "WAVE"u8.ToArray().Concat(chunks).ToArray();
        var file = new byte[8 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the 8 bytes of its own header.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), body.Length);
        body.CopyTo(file, 8);
        return file;
    }

    [Theory]
    [InlineData(16, 1, 22050, 441)]
    [InlineData(16, 2, 44100, 1000)]
    [InlineData(8, 1, 8000, 333)] // an odd data chunk, padded
    [InlineData(8, 2, 11025, 50)]
    public void Kept_or_not_a_clip_has_the_same_length(int bits, int channels, int rate, int frames)
    {
        // Multiplying by 37 and wrapping at 256 gives varied bytes that are the same on each run.
        var pcm = Enumerable.Range(0, frames * channels * bits / 8).Select(i => (byte)(i * 37)).ToArray();
        var file = Wav(bits, channels, rate, pcm);

        var full = WavDecoder.Decode("s", file);
        var lengthOnly = WavDecoder.Decode("s", file, keepSamples: false);

        // Samples are counted across channels, so 1000 stereo frames make 2000. The length in
        // seconds goes by frames: 441 at 22050 is 0.02 s in either mode.
        Assert.Equal(frames * channels, full.Samples.Length);
        Assert.Equal(full.SampleCount, lengthOnly.SampleCount);
        Assert.Equal(full.Length, lengthOnly.Length);
        Assert.Equal((float)frames / rate, full.Length, 5);
        Assert.Empty(lengthOnly.Samples);
        Assert.Equal((rate, channels), (lengthOnly.SampleRate, lengthOnly.Channels));
        // Samples are signed 16-bit whatever the file held: 8-bit ones are centred on 128.
        short first = bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(pcm) : (short)((pcm[0] - 128) << 8);
        // Byte 0 is 0 and byte 1 is 37, so the first sample is 9472 at 16 bits and -32768 at 8
        // bits.
        Assert.Equal(first, full.Samples[0]);
    }

    /// <summary>
    /// Each file is wrong in one respect. The last is cut at 36 bytes, 12 of RIFF header and 24 of
    /// fmt chunk, so it ends just where the data chunk would start.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a RIFF/WAVE file", "RIFX0000WAVE"u8.ToArray() },
        { "data before fmt", Wav(16, 1, 8000, new byte[4], dataFirst: true) },
        { "24-bit samples are not supported", Wav(24, 1, 8000, new byte[6]) },
        { "only PCM is supported", Wav(16, 1, 8000, new byte[4], format: 3) },
        { "no audio data", Wav(16, 1, 8000, new byte[4])[..36] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_whether_its_samples_are_kept_or_not(string reason, byte[] file)
    {
        // Dropping the samples must not skip a check, so both modes have to give the same reason.
        foreach (bool keep in new[] { true, false })
            Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("s", file, keep)).Message);
    }

    [Fact]
    public void A_store_that_keeps_no_samples_holds_a_sound_by_its_length_alone()
    {
        var root = Directory.CreateTempSubdirectory("lb-wav").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            File.WriteAllBytes(Path.Combine(root, "sounds/a.wav"), Wav(16, 1, 8000, new byte[1600]));
            File.WriteAllBytes(Path.Combine(root, "sounds/b.wav"), Wav(16, 1, 8000, new byte[1600]));
            var store = new AssetStore(root, new Log { WriteToStandardError = false });
            var kept = store.Clip("sounds/a.wav")!;
            // Changed between two loads, so the clip already loaded must keep its samples. The
            // second sound has its own path because a.wav is already loaded.
            store.KeepsSoundSamples = false;
            var silent = store.Clip("sounds/b.wav")!;

            Assert.Equal(800, kept.Samples.Length);
            Assert.Empty(silent.Samples);
            Assert.Equal(kept.Length, silent.Length);
            // 800 samples of two bytes are 1600 bytes held, and the silent clip counts as none.
            // Sorting by path keeps the store's own order out of the comparison.
            Assert.Equal(new[] { ("sounds/a.wav", 1600L), ("sounds/b.wav", 0L) }, store.MemoryHeld().OrderBy(m => m.Path));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
