/*
 * Turns the bytes of a RIFF/WAVE file into an AudioClip in a single pass over its chunks. The fmt
 * chunk sets channels, rate and bit depth, which the data chunk then needs to count and convert
 * its samples, so fmt must come first. Other chunks are stepped over, and input that fails a check
 * throws InvalidDataException with the clip's name.
 */
using System.Buffers.Binary;

namespace LaneBrawl.Engine.Audio;

/// <summary>Reads PCM WAV files (8- or 16-bit, any channel count).</summary>
public static class WavDecoder
{
    /// <summary>
    /// Decodes a file, checked in full either way; with <paramref name="keepSamples"/> false the clip has its length and
    /// no samples (for a session where no sound can play).
    /// </summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data, bool keepSamples = true)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        int count = -1;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size that reads as negative or runs past the end is cut to the bytes left, so a
            // truncated file still yields the samples it has.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The reads below reach body + 15, so 16 bytes must be present.
                if (size < 16) throw new InvalidDataException($"{name}: short fmt chunk");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                if (format != 1 && format != 0xFFFE) throw new InvalidDataException($"{name}: only PCM is supported");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"{name}: data before fmt");
                var pcm = data.Slice(body, size);
                // Counts samples across all channels; a 16-bit chunk of 5 bytes gives 2, dropping
                // the odd byte.
                count = bits switch
                {
                    16 => pcm.Length / 2,
                    8 => pcm.Length,
                    _ => throw new InvalidDataException($"{name}: {bits}-bit samples are not supported"),
                };
                samples = null;
                if (keepSamples)
                {
                    samples = new short[count];
                    // 8-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0, 255
                    // becomes 32512.
                    if (bits == 16)
                        for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2, 2));
                    else
                        for (int i = 0; i < count; i++) samples[i] = (short)((pcm[i] - 128) << 8);
                }
            }
            // Chunks are padded to even length: size 5 advances 6 past body.
            pos = body + size + (size & 1);
        }
        // Count is still -1 if no data chunk was met; an empty one gives 0 and passes.
        if (count < 0 || rate <= 0) throw new InvalidDataException($"{name}: no audio data");
        return samples != null ? new AudioClip(name, samples, rate, channels) : AudioClip.LengthOnly(name, count, rate, channels);
    }
}
