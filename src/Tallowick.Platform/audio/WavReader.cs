/*
 * Walks a RIFF file's chunks in order, remembering the format from "fmt " and returning a clip at
 * the first "data" chunk, so the format has to come first. Other chunks are stepped over.
 */
using System.Buffers.Binary;

namespace Tallowick;

/// <summary>Reads uncompressed 16-bit PCM RIFF files, the only kind the game ships.</summary>
public static class WavReader
{
    /// <summary>The clip in the bytes, or null when they are not 16-bit PCM WAV.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            // A size field of 0xFFFFFFFF reads as -1 and becomes the rest of the file.
            if (size < 0 || body + size > file.Length) size = file.Length - body;
            // Checked after the cut above, so the reads up to body + 15 stay inside the file.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
                if (format != 1) return null;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without an earlier "fmt " chunk, bits is still 0 and this refuses the file.
                if (bits != 16 || channels is < 1 or > 2 || rate <= 0) return null;
                // Counts samples across both channels; an odd last byte is dropped.
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 2 * i)..]);
                return new AudioClip(name, samples, rate, channels);
            }
            // Chunks are padded to even length: size 5 advances 6 bytes past body.
            at = body + size + (size & 1);
        }
        return null;
    }
}
