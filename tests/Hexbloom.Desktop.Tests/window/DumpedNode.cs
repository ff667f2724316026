namespace Hexbloom.Desktop.Tests.Window;

/// <summary>One scene node as the scene dump lists it; positions and sizes in window pixels.</summary>
public sealed record DumpedNode(
    string Name, string Layer, double X, double Y, bool Tappable, int Order, string? Sprite, double Width, double Height, string? Text)
{
    public bool IsBlock => Sprite is not null && Sprite.StartsWith("block_", StringComparison.Ordinal) && Sprite != "block_select";

    /// <summary>The block's value, read from its picture's name.</summary>
    public int BlockValue => int.Parse(Sprite!.AsSpan("block_".Length), System.Globalization.CultureInfo.InvariantCulture);

    public double DistanceTo(DumpedNode other) => Math.Sqrt((X - other.X) * (X - other.X) + (Y - other.Y) * (Y - other.Y));
}
