/*
 * Captures the virtual screen into one byte array and compares colours in it. Take is the way in:
 * it has import write raw bytes to a temporary file, reads them back and checks the length before
 * an instance exists. At, Mean and PixelsDifferentFrom then index that array without further I/O.
 * SavePng encodes the same bytes by hand, with WriteChunk framing each part and Crc32 sealing it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The whole virtual screen as RGB pixels, taken with ImageMagick's import; saved as PNG for a person to look at.</summary>
public sealed class Screenshot
{
    /// <summary>
    /// Three bytes per pixel, row by row from the top left, always ScreenWidth * ScreenHeight * 3
    /// long because Take checks it.
    /// </summary>
    private readonly byte[] rgb;

    private Screenshot(byte[] rgb) => this.rgb = rgb;

    public static Screenshot Take(string display, string folder)
    {
        var path = Path.Combine(folder, "screen.rgb");
        ExternalTool.Run(display, TimeSpan.FromSeconds(20), "import", "-window", "root", "-depth", "8", "rgb:" + path);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        // A capture of another size or depth would shift every index, so it fails here and not
        // later as a wrong colour.
        Assert.Equal(XvfbServer.ScreenWidth * XvfbServer.ScreenHeight * 3, bytes.Length);
        return new Screenshot(bytes);
    }

    /// <summary>
    /// Coordinates are of the screen, not of a window. x must stay below ScreenWidth, since a
    /// larger one lands in a following row.
    /// </summary>
    public Rgba At(int x, int y)
    {
        var i = (y * XvfbServer.ScreenWidth + x) * 3;
        return new Rgba(rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>The mean colour of the (2r+1)² pixels around a point.</summary>
    public Rgba Mean(double x, double y, int r = 2)
    {
        // Sums are kept as int because 25 pixels of 255 already reach 6375, far beyond a byte; the
        // division at the end rounds down.
        int red = 0, green = 0, blue = 0, count = 0;
        for (var dy = -r; dy <= r; dy++)
        {
            for (var dx = -r; dx <= r; dx++)
            {
                var c = At((int)Math.Round(x) + dx, (int)Math.Round(y) + dy);
                red += c.R;
                green += c.G;
                blue += c.B;
                count++;
            }
        }

        return new Rgba((byte)(red / count), (byte)(green / count), (byte)(blue / count));
    }

    /// <summary>How many pixels of the screen differ from <paramref name="other"/>'s in any channel.</summary>
    public int PixelsDifferentFrom(Screenshot other)
    {
        var count = 0;
        for (var i = 0; i < rgb.Length; i += 3)
        {
            if (rgb[i] != other.rgb[i] || rgb[i + 1] != other.rgb[i + 1] || rgb[i + 2] != other.rgb[i + 2]) count++;
        }

        return count;
    }

    /// <summary>The largest difference of one channel between two colours.</summary>
    public static int Difference(Rgba a, Rgba b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    public void SavePng(string path)
    {
        const int width = XvfbServer.ScreenWidth;
        const int height = XvfbServer.ScreenHeight;
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);
        using var pixels = new MemoryStream();
        // The compressor must be closed before pixels is read, as closing writes its last block
        // and checksum.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgb, y * width * 3, width * 3);
            }
        }

        WriteChunk(file, "IDAT", pixels.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers the type and the data but not the length, as PNG demands.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeBytes, data));
        stream.Write(number);
    }

    private static uint Crc32(byte[] type, byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            crc ^= b;
            // Bitwise CRC-32, lowest bit first: a set low bit shifts and mixes in the polynomial,
            // a clear one only shifts.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }
}
