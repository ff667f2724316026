using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Board;

/// <summary>The colour of each block value, shared by the block pictures and the merge effects.</summary>
public static class BlockPalette
{
    private static readonly Rgba[] Colors =
    [
        Rgba.FromHex("#9AA5B1"), // 0: never shown
        Rgba.FromHex("#5CC8FF"),
        Rgba.FromHex("#7BDE72"),
        Rgba.FromHex("#FFC94A"),
        Rgba.FromHex("#FF8A4C"),
        Rgba.FromHex("#FF5C7A"),
        Rgba.FromHex("#C86BFA"),
        Rgba.FromHex("#6C7BFF"),
        Rgba.FromHex("#2EC4B6"),
        Rgba.FromHex("#F7567C"),
        Rgba.FromHex("#FFB400"),
        Rgba.FromHex("#00A6ED"),
        Rgba.FromHex("#7FB800"),
        Rgba.FromHex("#F26419"),
        Rgba.FromHex("#9B5DE5"),
        Rgba.FromHex("#F15BB5"),
    ];

    public static Rgba ColorOf(int value) => Colors[(value < 1 ? 1 : value - 1) % (Colors.Length - 1) + 1];
}
