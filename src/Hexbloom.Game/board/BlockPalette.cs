using Hexbloom.Game.Platform.Scene;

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

    /// <summary>The colour of <paramref name="value"/>; values past the last picture start the list again.</summary>
    public static Rgba ColorOf(int value) => Colors[(value < 1 ? 1 : value - 1) % (Colors.Length - 1) + 1];
}
