/*
 * Checks that TryDecode accepts a picture only when its pixels can be read, using a JPEG from the
 * test output folder, a PNG that stops after its header, and plain text.
 */
using System.Buffers.Binary;

namespace Hexbloom.Desktop.Tests;

public class RaylibPictureDecoderTests
{
    private static readonly byte[] SampleJpeg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "samples", "crossAds.jpg"));

    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        { "the sample JPEG", SampleJpeg, true },
        { "a PNG header with no image after it", PngHeaderOnly(), false },
        { "text", "1,version\n"u8.ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_decodes_only_when_its_image_can_be_read_not_just_its_header(string why, byte[] bytes, bool decodes)
    {
        var decoded = new RaylibPictureDecoder().TryDecode(bytes, out var width, out var height);

        Assert.Equal(decodes, decoded);
        if (decodes) Assert.Equal((720, 1280), (width, height));
        else Assert.False(decoded, why);
    }

    private static byte[] PngHeaderOnly()
    {
        // 33 bytes are the 8-byte PNG signature and one IHDR chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 of checksum.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 64);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 64);
        return bytes;
    }
}
