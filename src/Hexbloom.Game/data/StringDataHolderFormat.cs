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

    /// <summary>The serialization stream of <paramref name="holder"/>.</summary>
    public static byte[] Write(StringDataHolder holder)
    {
        using var stream = new MemoryStream();
        // BinaryWriter's strings are exactly the format's length-prefixed strings: a 7-bit varint byte count, then UTF-8.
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

            writer.Write(holder.version);
            writer.Write(BinaryObjectString);
            writer.Write(ContentId);
            writer.Write(holder.content);

            writer.Write(MessageEnd);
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
