using System.Buffers.Binary;

namespace Hexbloom.Game.Platform;

/// <summary>
/// The headless <see cref="IPictureDecoder"/>: reads a PNG's or a JPEG's signature and the header that gives its size,
/// without decoding the pixels. A window's decoder asks it first which kind of picture it is handed.
/// </summary>
public sealed class PictureHeader : IPictureDecoder
{
    public static readonly PictureHeader Instance = new();

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> PngHeaderChunk => [0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];

    public bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height) => KindOf(bytes, out width, out height) != PictureKind.None;

    /// <summary>Which kind of picture <paramref name="bytes"/> start as, with the size its header gives; none when neither.</summary>
    public static PictureKind KindOf(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        if (TryPng(bytes, out width, out height)) return PictureKind.Png;
        if (TryJpeg(bytes, out width, out height)) return PictureKind.Jpeg;
        width = height = 0;
        return PictureKind.None;
    }

    private static bool TryPng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the header chunk first of all: its length, its name, the width and the height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || !bytes[8..16].SequenceEqual(PngHeaderChunk)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        return width > 0 && height > 0;
    }

    private static bool TryJpeg(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8) return false;
        var at = 2;
        // Segments up to the frame header that gives the size; each starts with FF and its marker, then its length.
        while (at + 4 <= bytes.Length && bytes[at] == 0xFF)
        {
            var marker = bytes[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2) return false;
            if (IsFrameHeader(marker))
            {
                if (length < 7 || at + 9 > bytes.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                return width > 0 && height > 0;
            }

            at += 2 + length;
        }

        return false;
    }

    // Start-of-frame markers C0 to CF, less C4 (Huffman tables), C8 (reserved) and CC (arithmetic coding).
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
