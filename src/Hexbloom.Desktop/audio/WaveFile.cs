/*
 * Builds the whole WAV in one array sized up front: a fixed header written field by field at its
 * byte offsets, then the samples in order, two little-endian bytes each.
 */
using System.Buffers.Binary;

namespace Hexbloom.Desktop.Audio;

/// <summary>Writes mono samples as a 16-bit PCM WAV file in memory, the form raylib loads from memory.</summary>
public static class WaveFile
{
    /// <summary>
    /// 12 bytes for RIFF, size and WAVE, 24 for the fmt chunk, 8 for the data chunk's tag and size;
    /// the offsets in Encode add up to this.
    /// </summary>
    public const int HeaderBytes = 44;
    public const int BitsPerSample = 16;

    /// <summary>The WAV bytes of <paramref name="samples"/> (full scale ±1, clipped beyond) at <paramref name="sampleRate"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int blockAlign = BitsPerSample / 8;
        var dataBytes = samples.Length * blockAlign;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts only what follows this field, so not the first 8 bytes: 100 samples give 36 + 200
        // = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamped before scaling so the product fits a short: 1 becomes 32767, -1 becomes
            // -32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * blockAlign)..], value);
        }

        return bytes;
    }
}
