using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Board;

/// <summary>The clips of a block's animated view and the sizes it is drawn at.</summary>
public static class BlockView
{
    /// <summary>Side of the square a block picture is drawn in, in map units (a cell is 2 units across).</summary>
    public const float SpriteSize = 2.05f;

    public const float TapRadius = 1f;

    public const float NextScale = 0.42f;

    public static readonly AnimationClip Show = new("Show", 0.18f, static (node, t) =>
    {
        node.Scale = NextScale + (1f - NextScale) * Easing.OutBack(t);
        node.Color = node.Color.WithAlpha(Math.Min(1f, 0.5f + t));
    });

    public static readonly AnimationClip Next = new("Next", 0.22f, static (node, t) =>
    {
        node.Scale = NextScale * Easing.OutBack(t);
        node.Color = node.Color.WithAlpha(0.85f * t);
    });

    public static readonly AnimationClip Hide = new("Hide", 0.15f, static (node, t) =>
    {
        node.Scale = 1f - t;
        node.Color = node.Color.WithAlpha(1f - t);
    });
}
