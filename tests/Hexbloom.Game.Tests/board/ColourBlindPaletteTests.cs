/*
 * Measures how far apart block colours stay when seen with a colour vision deficiency.
 * SmallestDistance passes both palettes through ColourVision.Simulate and compares the results
 * with Ciede2000. The colour-blind palette must keep a distance of 10 and the standard one must
 * fall below it, while separate tests check the simulation itself on confusable pairs and on
 * greys.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Board;

public class ColourBlindPaletteTests
{
    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Tritanopia)]
    public void SeenWithAFullDeficiency_ValuesUpToSevenApart_StillDifferByAtLeast10(Vision vision)
    {
        // The closest pair comes back with its distance, so a failure names the two values to
        // change.
        var (distance, a, b) = SmallestDistance(BlockPaletteKind.ColourBlind, vision);

        Assert.True(distance >= 10, $"with {vision}, blocks {a} and {b} differ by {distance:0.0} only");
    }

    [Theory]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Tritanopia)]
    public void TheStandardPalette_IsTheOneThatNeedsTheChoice(Vision vision)
    {
        // The simulation must see what the standard hues lose, or the check above would pass any palette.
        var (distance, _, _) = SmallestDistance(BlockPaletteKind.Standard, vision);

        Assert.True(distance < 10, $"the standard palette keeps {distance:0.0} with {vision}");
    }

    [Theory]
    [InlineData("#FF0000", "#00FF00", Vision.Deuteranopia)]
    [InlineData("#FF0000", "#00FF00", Vision.Protanopia)]
    [InlineData("#0000FF", "#008000", Vision.Tritanopia)]
    public void TheSimulation_BringsTogetherTheColoursEachKindConfuses(string x, string y, Vision vision)
    {
        var normal = Ciede2000.Distance(Rgba.FromHex(x), Rgba.FromHex(y));

        var seen = Ciede2000.Distance(ColourVision.Simulate(Rgba.FromHex(x), vision), ColourVision.Simulate(Rgba.FromHex(y), vision));

        // The simulated distance must drop below 60 percent of the normal one: a pair 50 apart
        // would have to come under 30.
        Assert.True(seen < 0.6 * normal, $"{x} and {y} still differ by {seen:0.0} of {normal:0.0} with {vision}");
    }

    /// <summary>
    /// Greys carry no hue to lose, so a visible shift here would mean that the simulation distorts
    /// colours beyond the deficiency.
    /// </summary>
    [Theory]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Tritanopia)]
    public void GreysLookTheSameWithEveryKind(Vision vision)
    {
        foreach (var grey in new[] { "#000000", "#777777", "#FFFFFF" })
        {
            Assert.True(Ciede2000.Distance(Rgba.FromHex(grey), ColourVision.Simulate(Rgba.FromHex(grey), vision)) < 1, grey);
        }
    }

    [Fact]
    public void EveryValueWithAPicture_HasItsOwnColour_InThePaletteInForce()
    {
        // The one-argument ColorOf follows the look in force, so this has to run before the
        // colours are read.
        ActiveLook.Set(ThemeKind.Dark, BlockPaletteKind.ColourBlind, highContrast: false);

        var colors = Enumerable.Range(1, SpriteNames.MaxBlockValue).Select(BlockPalette.ColorOf).ToList();

        Assert.Equal(colors.Count, colors.Distinct().Count());
        // The list starts at value 1, so index 3 holds the colour of value 4.
        Assert.Equal(BlockPalette.ColorOf(4, BlockPaletteKind.ColourBlind), colors[3]);
        Assert.NotEqual(BlockPalette.ColorOf(4, BlockPaletteKind.Standard), colors[3]);
    }

    /// <summary>
    /// Goes through pairs of values up to seven apart and returns the closest one. On a tie the
    /// first pair found stays, because the comparison is strict.
    /// </summary>
    private static (double Distance, int A, int B) SmallestDistance(BlockPaletteKind kind, Vision vision)
    {
        // Starts at the largest double, so the first pair compared replaces the placeholder values
        // of 0.
        var smallest = (Distance: double.MaxValue, A: 0, B: 0);
        for (var a = 1; a <= SpriteNames.MaxBlockValue; a++)
        {
            // Starting above a takes each pair once: value 1 is compared with 2 to 8, and the cap
            // keeps b within the pictured values.
            for (var b = a + 1; b <= Math.Min(a + 7, SpriteNames.MaxBlockValue); b++)
            {
                var distance = Ciede2000.Distance(
                    ColourVision.Simulate(BlockPalette.ColorOf(a, kind), vision),
                    ColourVision.Simulate(BlockPalette.ColorOf(b, kind), vision));
                if (distance < smallest.Distance) smallest = (distance, a, b);
            }
        }

        return smallest;
    }
}
