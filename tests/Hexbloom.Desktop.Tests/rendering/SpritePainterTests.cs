/*
 * Checks the parts of sprite painting that can be tested without drawing: the contrast of block
 * numbers in both palettes, the contrast formula itself, the choice of ink, the mapping from
 * sprite names to painters, and the words on banners. The contrast tests rely on the formula, so
 * when several fail together, look first at the one that compares it with known ratios.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Desktop.Tests.Rendering;

public class SpritePainterTests
{
    [Fact]
    public void EveryBlockNumber_StandsOutFromItsBlock()
    {
        // Runs over the whole range of block values, so a newly added value or a changed colour is
        // checked without editing the test.
        for (var value = 1; value <= SpriteNames.MaxBlockValue; value++)
        {
            var body = BlockPalette.ColorOf(value);

            var contrast = Contrast.Ratio(body, BoardPainter.InkFor(body));

            // 4.5:1, the floor for body text, though the numbers are large and bold.
            Assert.True(contrast >= 4.5, $"block {value}: contrast {contrast:0.00}");
        }
    }

    [Fact]
    public void EveryBlockNumber_StandsOutFromItsBlock_InTheColourBlindPalette()
    {
        for (var value = 1; value <= SpriteNames.MaxBlockValue; value++)
        {
            // The same floor as for the standard palette. The ink is chosen from the body colour,
            // so a new palette needs no ink table of its own.
            var body = BlockPalette.ColorOf(value, BlockPaletteKind.ColourBlind);

            var contrast = Contrast.Ratio(body, BoardPainter.InkFor(body));

            Assert.True(contrast >= 4.5, $"block {value}: contrast {contrast:0.00}");
        }
    }

    /// <summary>
    /// Compared to two decimals. The grey on white gives 4.48, just under the floor of 4.5 used by
    /// the other tests, so a small error in the formula would show there.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#777777", 1.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#0E1B2C", "#FFFFFF", 17.33)]
    public void TheContrastRatio_MatchesTheGuidelines(string a, string b, double expected) =>
        Assert.Equal(expected, Contrast.Ratio(Rgba.FromHex(a), Rgba.FromHex(b)), 2);

    [Theory]
    [InlineData("#FFCA28")]
    [InlineData("#4E342E")]
    [InlineData("#EC407A")]
    public void TheInk_IsWhicheverOfWhiteAndDarkContrastsMore(string body)
    {
        var color = Rgba.FromHex(body);
        // Takes the ink that was not chosen. InkFor must return one of these two colours for the
        // comparison to mean anything.
        var other = BoardPainter.InkFor(color) == Rgba.White ? Game.Shell.Core.Theme.Ink : Rgba.White;

        Assert.True(Contrast.Ratio(color, BoardPainter.InkFor(color)) >= Contrast.Ratio(color, other));
    }

    [Fact]
    public void EveryPicturePath_HasAPainter_AndBlocksKeepTheirValue()
    {
        // ToDictionary throws on a repeated key, so this also requires the sprite names to be
        // unique. KindOf gives a pair of kind and value.
        var kinds = SpriteNames.All.ToDictionary(path => path, SpriteAtlas.KindOf);

        Assert.Equal((SpriteKind.Block, 30), kinds[SpriteNames.Block[30]]);
        // Banners share one kind and differ by value: 0 is the word without a multiplier, and 7
        // belongs to x7.
        Assert.Equal((SpriteKind.Banner, 0), kinds[SpriteNames.FxAwesome]);
        Assert.Equal((SpriteKind.Banner, 7), kinds[SpriteNames.FxMultiplier[7]]);
        // As many different pairs as names: if two names led to the same kind and value, they
        // would get the same picture.
        Assert.Equal(SpriteNames.All.Count(), kinds.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(0, "Awesome!")]
    [InlineData(2, "x2")]
    [InlineData(7, "x7")]
    public void Banners_SayTheirWords(int multiplier, string words) => Assert.Equal(words, BannerPainter.Words(multiplier));
}
