/*
 * Checks how label text with colour tags is turned into a list of characters, each with its own
 * colour or null for the label's. Parse reads the tags and drops them from the text; Plain takes
 * everything as typed. Both write into a list that the caller owns, and the tests hand them one
 * that already holds a character, so they also show that old content is cleared.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Rendering;

public class RichTextTests
{
    private static readonly Rgba Orange = new(0xFF, 0xA9, 0x2F);

    [Fact]
    public void PlainText_KeepsEveryCharacterInTheLabelsColour()
    {
        var chars = Parse("Best 12");

        Assert.Equal("Best 12", Text(chars));
        Assert.All(chars, c => Assert.Null(c.Color));
    }

    [Fact]
    public void AColourTag_ColoursWhatItEncloses()
    {
        var chars = Parse("Get <color=#FFA92F>50</color> coins");

        Assert.Equal("Get 50 coins", Text(chars));
        // Four nulls for "Get " with its space, two coloured digits, then six nulls for " coins":
        // the colour ends exactly at the closing tag.
        Assert.Equal([null, null, null, null, Orange, Orange, null, null, null, null, null, null], chars.Select(c => c.Color));
    }

    [Fact]
    public void Tags_Nest_AndTheInnerOneWins()
    {
        var chars = Parse("<color=#FFFFFF>a<color=#FFA92F>b</color>c</color>d");

        Assert.Equal("abcd", Text(chars));
        // Each close returns to the colour in force before its own tag opened: c is white again,
        // and d has the label's colour.
        Assert.Equal([Rgba.White, Orange, Rgba.White, null], chars.Select(c => c.Color));
    }

    /// <summary>
    /// Eight digits carry the alpha last, and six mean fully opaque. Quotes round the value and
    /// either letter case are accepted.
    /// </summary>
    [Theory]
    [InlineData("<color=#FFA92F80>x</color>", 0x80)]
    [InlineData("<color=\"#FFA92F\">x</color>", 0xFF)]
    [InlineData("<COLOR=#ffa92f>x</COLOR>", 0xFF)]
    public void TagVariants_AreRead(string text, int alpha)
    {
        var chars = Parse(text);

        Assert.Equal("x", Text(chars));
        Assert.Equal(Orange with { A = (byte)alpha }, chars[0].Color);
    }

    /// <summary>
    /// A malformed tag is kept in the text, and the valid closing tag after it is then shown too,
    /// because nothing was opened for it to close.
    /// </summary>
    [Theory]
    [InlineData("<color=#FFA92>x</color>")] // five digits
    [InlineData("<color=#GGA92F>x</color>")] // not hexadecimal
    [InlineData("<color=orange>x</color>")] // names are not colours here
    [InlineData("<color=#FFA92F x")] // never closed
    [InlineData("a < b > c")]
    [InlineData("</color>x")] // a close with nothing open
    public void WhatIsNotATag_IsShownAsWritten(string text)
    {
        var chars = Parse(text);

        Assert.Equal(text, Text(chars));
        Assert.All(chars, c => Assert.Null(c.Color));
    }

    [Fact]
    public void AnUnclosedTag_ColoursToTheEnd()
    {
        var chars = Parse("<color=#FFA92F>x y");

        Assert.Equal("x y", Text(chars));
        Assert.All(chars, c => Assert.Equal(Orange, c.Color));
    }

    [Fact]
    public void CharactersBeyondTheBasicPlane_AreOneCharacter()
    {
        var chars = Parse("a\U0001F600b");

        // The emoji takes two chars in a C# string, so the text has length 4 but must give three
        // entries, one per code point.
        Assert.Equal([(int)'a', 0x1F600, 'b'], chars.Select(c => c.Codepoint));
    }

    [Theory]
    [InlineData("<color=#FF0000>Bo</color>")]
    [InlineData("a\U0001F600<b>")]
    public void PlainText_ShowsTagsAsTyped_InTheLabelsColour(string text)
    {
        // The leftover orange character would show up in both assertions if Plain added to the
        // list without clearing it.
        var chars = new List<RichChar> { new('x', Orange) };

        RichText.Plain(text, chars);

        Assert.Equal(text, Text(chars));
        Assert.All(chars, c => Assert.Null(c.Color));
    }

    private static List<RichChar> Parse(string text)
    {
        // Starts with a stray z so that any test of this class that parses would fail if Parse
        // kept what was in the list.
        var chars = new List<RichChar> { new('z', null) };
        RichText.Parse(text, chars);
        return chars;
    }

    /// <summary>
    /// Goes back through code points, so characters beyond the basic plane come out as the
    /// surrogate pairs they were typed as.
    /// </summary>
    private static string Text(List<RichChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));
}
