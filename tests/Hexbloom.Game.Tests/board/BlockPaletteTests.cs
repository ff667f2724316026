using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Board;

public class BlockPaletteTests
{
    [Fact]
    public void ValuesThatCanShareABoard_HaveClearlyDifferentColours()
    {
        // A board rarely holds values more than seven apart; within that span no two colours may look alike.
        for (var a = 1; a <= SpriteNames.MaxBlockValue; a++)
        {
            for (var b = a + 1; b <= Math.Min(a + 7, SpriteNames.MaxBlockValue); b++)
            {
                var distance = Distance(BlockPalette.ColorOf(a), BlockPalette.ColorOf(b));
                Assert.True(distance >= 60, $"blocks {a} and {b} look alike (distance {distance:0})");
            }
        }
    }

    [Fact]
    public void AnyTwoValuesUpToSevenApart_DifferByAtLeast20InCiede2000()
    {
        // 20 is twice "plainly different": the hues of a board's mix never need a second look to tell apart.
        for (var a = 1; a <= SpriteNames.MaxBlockValue; a++)
        {
            for (var b = a + 1; b <= Math.Min(a + 7, SpriteNames.MaxBlockValue); b++)
            {
                var distance = Ciede2000.Distance(BlockPalette.ColorOf(a), BlockPalette.ColorOf(b));
                Assert.True(distance >= 20, $"blocks {a} and {b} differ by {distance:0.0} only");
            }
        }
    }

    [Theory]
    [InlineData("#FFFFFF", "#FFFFFF", 0.0)]
    [InlineData("#FF0000", "#0000FF", 52.88)]
    [InlineData("#808080", "#7F7F7F", 0.38)]
    public void TheColourDistance_MatchesKnownPairs(string x, string y, double expected) =>
        Assert.Equal(expected, Ciede2000.Distance(Rgba.FromHex(x), Rgba.FromHex(y)), 1);

    [Fact]
    public void EveryValueWithAPicture_HasItsOwnColour()
    {
        var colors = Enumerable.Range(1, SpriteNames.MaxBlockValue).Select(BlockPalette.ColorOf).ToList();

        Assert.Equal(colors.Count, colors.Distinct().Count());
    }

    // A quick perceptual distance ("redmean"), good enough to catch two near-identical swatches.
    private static double Distance(Rgba x, Rgba y)
    {
        var meanRed = (x.R + y.R) / 2.0;
        double dr = x.R - y.R, dg = x.G - y.G, db = x.B - y.B;
        return Math.Sqrt((2 + meanRed / 256) * dr * dr + 4 * dg * dg + (2 + (255 - meanRed) / 256) * db * db);
    }
}
