using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Board;

/// <summary>The colour of each block value, shared by the block pictures and the merge effects.</summary>
public static class BlockPalette
{
    // One colour per value with a picture. Values a few steps apart differ in hue, so any board's mix
    // (rarely wider than eight values) reads at a glance; larger values take deeper shades.
    private static readonly Rgba[] Colors =
    [
        Rgba.FromHex("#9AA5B1"), // 0: never shown
        Rgba.FromHex("#4FC3F7"), Rgba.FromHex("#66BB6A"), Rgba.FromHex("#FFCA28"), Rgba.FromHex("#FF7043"),
        Rgba.FromHex("#EC407A"), Rgba.FromHex("#AB47BC"), Rgba.FromHex("#5C6BC0"), Rgba.FromHex("#26A69A"),
        Rgba.FromHex("#D4E157"), Rgba.FromHex("#EF5350"), Rgba.FromHex("#8D6E63"), Rgba.FromHex("#1E88E5"),
        Rgba.FromHex("#FFA726"), Rgba.FromHex("#7E57C2"), Rgba.FromHex("#9CCC65"), Rgba.FromHex("#F06292"),
        Rgba.FromHex("#00ACC1"), Rgba.FromHex("#FFD54F"), Rgba.FromHex("#C62828"), Rgba.FromHex("#3949AB"),
        Rgba.FromHex("#43A047"), Rgba.FromHex("#FB8C00"), Rgba.FromHex("#8E24AA"), Rgba.FromHex("#00897B"),
        Rgba.FromHex("#C0CA33"), Rgba.FromHex("#D81B60"), Rgba.FromHex("#546E7A"), Rgba.FromHex("#6D4C41"),
        Rgba.FromHex("#FDD835"), Rgba.FromHex("#37474F"),
    ];

    /// <summary>The colour of <paramref name="value"/>; values past the last picture start the list again.</summary>
    public static Rgba ColorOf(int value) => Colors[(value < 1 ? 1 : value - 1) % (Colors.Length - 1) + 1];
}
