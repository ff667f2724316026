using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>One scene node as the scene dump lists it; positions and sizes in window pixels, opacity that of its groups.</summary>
public sealed record DumpedNode(
    string Name, string Layer, double X, double Y, bool Tappable, int Order, string? Sprite, double Width, double Height, string? Text, double Opacity = 1)
{
    public bool IsBlock => Sprite is not null && SpriteNames.TryGetBlockValue(Sprite, out _);

    /// <summary>The block's value, read from its picture's path.</summary>
    public int BlockValue => SpriteNames.TryGetBlockValue(Sprite!, out var value) ? value : throw new InvalidOperationException($"{Sprite} is no block");

    public double DistanceTo(DumpedNode other) => Math.Sqrt((X - other.X) * (X - other.X) + (Y - other.Y) * (Y - other.Y));
}
