using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Board;

/// <summary>The colour of each block value, shared by the block pictures and the merge effects.</summary>
public static class BlockPalette
{
    // One colour per value with a picture. Any two values up to seven apart (the widest mix a board tends to
    // hold) differ by at least 20 in CIEDE2000; the first eight are the clean hues a new player meets, larger
    // values mix deeper and paler shades. Each is either light enough for dark ink or dark enough for white
    // ink at a contrast of 4.5 or more.
    private static readonly Rgba[] Colors =
    [
        Rgba.FromHex("#9AA5B1"), // 0: never shown
        Rgba.FromHex("#29B6F6"), Rgba.FromHex("#66BB6A"), Rgba.FromHex("#FFCA28"), Rgba.FromHex("#FF7043"),
        Rgba.FromHex("#EC407A"), Rgba.FromHex("#AB47BC"), Rgba.FromHex("#5C6BC0"), Rgba.FromHex("#4E342E"),
        Rgba.FromHex("#0097A7"), Rgba.FromHex("#2E7D32"), Rgba.FromHex("#FFB300"), Rgba.FromHex("#F4511E"),
        Rgba.FromHex("#D81B60"), Rgba.FromHex("#9E9D24"), Rgba.FromHex("#5E35B1"), Rgba.FromHex("#1976D2"),
        Rgba.FromHex("#4DD0E1"), Rgba.FromHex("#CE93D8"), Rgba.FromHex("#FFA726"), Rgba.FromHex("#FF5722"),
        Rgba.FromHex("#795548"), Rgba.FromHex("#9CCC65"), Rgba.FromHex("#673AB7"), Rgba.FromHex("#2196F3"),
        Rgba.FromHex("#1B5E20"), Rgba.FromHex("#006064"), Rgba.FromHex("#880E4F"), Rgba.FromHex("#F57C00"),
        Rgba.FromHex("#D32F2F"), Rgba.FromHex("#AFB42B"),
    ];

    // For colour-blind players: seen through a full deuteranopia, protanopia or tritanopia, any two values up to
    // seven apart still differ by more than 14 in CIEDE2000 (16 with normal sight). Hue alone cannot carry that,
    // so lightness swings from value to value; the ink rule is the one above.
    private static readonly Rgba[] ColourBlindColors =
    [
        Rgba.FromHex("#9AA5B1"), // 0: never shown
        Rgba.FromHex("#7E57C2"), Rgba.FromHex("#E6EE9C"), Rgba.FromHex("#B71C1C"), Rgba.FromHex("#81D4FA"),
        Rgba.FromHex("#00796B"), Rgba.FromHex("#F57C00"), Rgba.FromHex("#BCAAA4"), Rgba.FromHex("#78909C"),
        Rgba.FromHex("#512DA8"), Rgba.FromHex("#C5E1A5"), Rgba.FromHex("#BF360C"), Rgba.FromHex("#29B6F6"),
        Rgba.FromHex("#00695C"), Rgba.FromHex("#FF7043"), Rgba.FromHex("#FDD835"), Rgba.FromHex("#1976D2"),
        Rgba.FromHex("#6A1B9A"), Rgba.FromHex("#B0BEC5"), Rgba.FromHex("#C62828"), Rgba.FromHex("#03A9F4"),
        Rgba.FromHex("#006064"), Rgba.FromHex("#9E9D24"), Rgba.FromHex("#FFE082"), Rgba.FromHex("#8D6E63"),
        Rgba.FromHex("#673AB7"), Rgba.FromHex("#EF9A9A"), Rgba.FromHex("#5D4037"), Rgba.FromHex("#90CAF9"),
        Rgba.FromHex("#0097A7"), Rgba.FromHex("#E65100"),
    ];

    /// <summary>The colour of <paramref name="value"/> in the palette in force; values past the last picture start the list again.</summary>
    public static Rgba ColorOf(int value) => ColorOf(value, ActiveLook.Blocks);

    /// <summary>The colour of <paramref name="value"/> in the palette <paramref name="kind"/>.</summary>
    public static Rgba ColorOf(int value, BlockPaletteKind kind)
    {
        var colors = kind == BlockPaletteKind.ColourBlind ? ColourBlindColors : Colors;
        return colors[(value < 1 ? 1 : value - 1) % (colors.Length - 1) + 1];
    }
}
