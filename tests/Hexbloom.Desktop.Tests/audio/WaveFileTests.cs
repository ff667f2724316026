/*
 * Pins the bytes WaveFile.Encode writes by reading them back at fixed offsets, first the 44-byte
 * header and then single samples.
 */
using System.Buffers.Binary;
using System.Text;
using Hexbloom.Desktop.Audio;

namespace Hexbloom.Desktop.Tests.Audio;

public class WaveFileTests
{
    [Fact]
    public void TheHeader_DescribesMono16BitPcm_AndTheLengths()
    {
        var wav = WaveFile.Encode(new float[1000], 22_050);

        Assert.Equal(44 + 2000, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF length leaves out its own tag and length field, 8 bytes: 2,036 for this file of
        // 2,044.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22_050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22,050 samples of 2 bytes each.
        Assert.Equal(44_100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-2f, -32767)]
    public void Samples_AreWrittenAsLittleEndianShorts_ClippedAtFullScale(float sample, short expected)
    {
        // The leading zero puts the tested sample in the second slot, 2 bytes past the header, so
        // a wrong sample stride shows as well. Clipping is symmetric: -2 becomes -32767, not
        // -32768.
        var wav = WaveFile.Encode([0f, sample], 44_100);

        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WaveFile.HeaderBytes + 2)));
    }
}
