using System.Buffers.Binary;

namespace Hexbloom.Game.Tests.Rewards;

/// <summary>The first bytes of pictures, as far as a header check reads them, with some body after.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[64];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>A JPEG start, an application segment, then the frame header with the size.</summary>
    public static byte[] Jpeg(int width, int height)
    {
        var bytes = new byte[64];
        new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0 }.CopyTo(bytes, 0);
        var frame = 2 + 2 + 0x10;
        new byte[] { 0xFF, 0xC0, 0x00, 0x11, 0x08 }.CopyTo(bytes, frame);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 7), (ushort)width);
        return bytes;
    }
}
