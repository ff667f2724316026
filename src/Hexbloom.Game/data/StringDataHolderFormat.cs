using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Hexbloom.Game.Data;

/// <summary>
/// The envelope as one MS-NRBF serialization stream: header, library, the "StringDataHolder" class with its two
/// members, the content string, message end. Written by hand (the layout never changes) and read with the safe
/// decoder of System.Formats.Nrbf, which loads no types.
/// </summary>
public static class StringDataHolderFormat
{
    public const string CLASS_NAME = "StringDataHolder";
    public const string LIBRARY_NAME = "Hexbloom.Game";

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte PrimitiveInt32 = 8;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ContentId = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Everything up to the version's value is the same in every envelope.
    private static readonly byte[] Prefix = WritePrefix();

    /// <summary>The serialization stream of <paramref name="holder"/>.</summary>
    public static byte[] Write(StringDataHolder holder)
    {
        var output = new ArrayBufferWriter<byte>();
        Write(holder.version, Utf8.GetBytes(holder.content), output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>Appends the serialization stream of an envelope of <paramref name="version"/> holding the UTF-8 text <paramref name="utf8Content"/>.</summary>
    public static void Write(int version, ReadOnlySpan<byte> utf8Content, IBufferWriter<byte> output)
    {
        // The format's strings are length-prefixed: a 7-bit varint byte count, then UTF-8.
        var length = utf8Content.Length;
        var varintLength = 1;
        for (var rest = (uint)length >> 7; rest != 0; rest >>= 7) varintLength++;
        var total = Prefix.Length + sizeof(int) + 1 + sizeof(int) + varintLength + length + 1;
        var span = output.GetSpan(total);

        Prefix.CopyTo(span);
        var at = Prefix.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], version);
        at += sizeof(int);
        span[at++] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], ContentId);
        at += sizeof(int);
        var value = (uint)length;
        for (; value >= 0x80; value >>= 7) span[at++] = (byte)(value | 0x80);
        span[at++] = (byte)value;
        utf8Content.CopyTo(span[at..]);
        at += length;
        span[at++] = MessageEnd;
        output.Advance(at);
    }

    private static byte[] WritePrefix()
    {
        using var stream = new MemoryStream();
        // BinaryWriter's strings are exactly the format's length-prefixed strings.
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(-1); // header id
            writer.Write(1); // major version
            writer.Write(0); // minor version

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(LIBRARY_NAME);

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootId);
            writer.Write(CLASS_NAME);
            writer.Write(2); // member count
            writer.Write(nameof(StringDataHolder.version));
            writer.Write(nameof(StringDataHolder.content));
            writer.Write(BinaryTypePrimitive);
            writer.Write(BinaryTypeString);
            writer.Write(PrimitiveInt32);
            writer.Write(LibraryId);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Reads the envelope at the start of <paramref name="bytes"/>, up to its message-end record; whatever follows
    /// is ignored. False, with the reason, for anything that is not such an envelope.
    /// </summary>
    public static bool TryRead(byte[] bytes, [NotNullWhen(true)] out StringDataHolder? holder, out string error)
    {
        holder = null;
        using var stream = new MemoryStream(bytes, writable: false);
        try
        {
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                error = "no serialization header";
                return false;
            }

            var root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
            if (root.TypeName.Name != CLASS_NAME)
            {
                error = $"holds a {root.TypeName.Name}, not a {CLASS_NAME}";
                return false;
            }

            if (!root.HasMember(nameof(StringDataHolder.version)) || !root.HasMember(nameof(StringDataHolder.content)) ||
                root.GetString(nameof(StringDataHolder.content)) is not { } content)
            {
                error = "lacks a member";
                return false;
            }

            holder = new StringDataHolder { version = root.GetInt32(nameof(StringDataHolder.version)), content = content };
            error = "";
            return true;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
                                      or InvalidCastException or DecoderFallbackException or FormatException
                                      or OverflowException or ArgumentException or IOException)
        {
            error = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }
}
