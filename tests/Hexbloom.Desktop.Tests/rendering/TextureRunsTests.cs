using Hexbloom.Desktop.Rendering;
using Raylib_cs;

namespace Hexbloom.Desktop.Tests.Rendering;

public class TextureRunsTests
{
    private static readonly Rectangle WholeCanvas = new(0f, 0f, 1000f, 1000f);
    private static readonly Rectangle Panel = new(0f, 0f, 500f, 500f);

    // Each item is its texture's letter and the left edge of a 10×10 square on one row; a lower-case letter is the
    // same texture cut to a panel's clip.
    [Theory]
    [InlineData("A0 B0 A20", "A0 A20 B0")]
    [InlineData("A0 B5 A10", "A0 B5 A10")]
    [InlineData("A0 B10 A20", "A0 A20 B10")]
    [InlineData("A0 B0 A20 B20 A40 B40", "A0 A20 A40 B0 B20 B40")]
    [InlineData("A0 B0 C20 A20", "A0 B0 C20 A20")]
    [InlineData("A0 B0 C60 A30 B30", "A0 A30 B0 B30 C60")]
    [InlineData("A0 B0 a20", "A0 B0 a20")]
    [InlineData("a0 B0 a20", "a0 a20 B0")]
    [InlineData("B0 A20", "B0 A20")]
    public void Group_JoinsRunsOfOneTexture_OnlyPastItemsItDoesNotTouch(string drawOrder, string expected)
    {
        var items = drawOrder.Split(' ').Select(Item).ToList();

        TextureRuns.Group(items);

        Assert.Equal(expected, string.Join(' ', items.Select(Name)));
    }

    [Fact]
    public void Group_KeepsTheOrderOfOverlappingItems_WhateverTheirTextures()
    {
        // A stack on one spot, textures alternating: any move would put a picture under one it was drawn over.
        var items = "A0 B2 A4 B6 A8 B1 A3".Split(' ').Select(Item).ToList();

        TextureRuns.Group(items);

        Assert.Equal("A0 B2 A4 B6 A8 B1 A3", string.Join(' ', items.Select(Name)));
    }

    private static DrawItem Item(string name)
    {
        var clipped = char.IsLower(name[0]);
        return new DrawItem
        {
            TextureId = char.ToUpperInvariant(name[0]),
            Bounds = new Rectangle(float.Parse(name[1..]), 0f, 10f, 10f),
            Clip = clipped ? Panel : WholeCanvas,
        };
    }

    private static string Name(DrawItem item)
    {
        var letter = (char)item.TextureId;
        return $"{(item.Clip.Width == Panel.Width ? char.ToLowerInvariant(letter) : letter)}{item.Bounds.X}";
    }
}
