using System.Formats.Nrbf;
using Hexbloom.Game.Data;

namespace Hexbloom.Game.Tests.Data;

public class StringDataHolderFormatTests
{
    public static TheoryData<int, string> Envelopes => new()
    {
        { 3, """{"Coin":12}""" },
        { 1, "" },
        { -7, "Grüße, 色, \u00e9 and an emoji \U0001F600" },
        { int.MaxValue, new string('x', 300) }, // a length prefix of two bytes
        { 5, new string('y', 70_000) }, // and of three
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void The_standard_decoder_reads_the_written_stream(int version, string content)
    {
        var bytes = StringDataHolderFormat.Write(new StringDataHolder { version = version, content = content });

        using var stream = new MemoryStream(bytes);
        var root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        Assert.Equal("StringDataHolder", root.TypeName.FullName);
        Assert.Equal(StringDataHolderFormat.LIBRARY_NAME, root.TypeName.AssemblyName!.Name);
        Assert.Equal(["version", "content"], root.MemberNames);
        Assert.Equal(version, root.GetInt32("version"));
        Assert.Equal(content, root.GetString("content"));
        // The stream ends with the message-end record and nothing after it.
        Assert.Equal(bytes.Length, stream.Position);
        Assert.Equal(11, bytes[^1]);
    }

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Written_envelopes_read_back(int version, string content)
    {
        var bytes = StringDataHolderFormat.Write(new StringDataHolder { version = version, content = content });

        Assert.True(StringDataHolderFormat.TryRead(bytes, out var holder, out var error), error);
        Assert.Equal((version, content), (holder.version, holder.content));
    }

    [Fact]
    public void Reading_stops_at_the_message_end()
    {
        // What a shorter rewrite in place would leave: the new stream, then the tail of an older, longer one.
        var longer = StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = new string('z', 400) });
        var shorter = StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = "{}" });
        var mixed = shorter.Concat(longer.Skip(shorter.Length)).ToArray();

        Assert.True(StringDataHolderFormat.TryRead(mixed, out var holder, out _));
        Assert.Equal("{}", holder.content);
    }

    [Fact]
    public void A_stream_of_another_class_is_not_an_envelope()
    {
        var bytes = StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = "{}" });
        // "StringDataHolder" becomes "StringDataHoldes": same length, other class.
        var at = bytes.AsSpan().IndexOf("StringDataHolder"u8);
        bytes[at + 15] = (byte)'s';

        Assert.False(StringDataHolderFormat.TryRead(bytes, out _, out var error));
        Assert.Contains("StringDataHoldes", error);
    }

    [Theory]
    [MemberData(nameof(DamagedCorpus.Cases), MemberType = typeof(DamagedCorpus))]
    public void Damaged_bytes_are_refused_without_throwing(string name, byte[] bytes)
    {
        var read = StringDataHolderFormat.TryRead(bytes, out var holder, out var error);

        // A flip inside the text itself can still leave a well-formed envelope; that is for the JSON reader to judge.
        if (read) Assert.StartsWith("flip", name);
        else Assert.False(string.IsNullOrEmpty(error), name);
        Assert.Equal(read, holder is not null);
    }
}
