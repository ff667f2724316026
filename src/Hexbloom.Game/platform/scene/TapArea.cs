using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>The part of a node that takes taps: a circle, or a rectangle centred on the node, in local units.</summary>
public sealed class TapArea
{
    private TapArea(float radius, Vector2 size)
    {
        Radius = radius;
        Size = size;
    }

    public float Radius { get; }

    public Vector2 Size { get; }

    /// <summary>A switched-off area takes no taps; taps fall through to what lies below.</summary>
    public bool Enabled { get; set; } = true;

    public static TapArea Circle(float radius) => new(radius, Vector2.Zero);

    public static TapArea Rect(float width, float height) => new(0f, new Vector2(width, height));

    public bool Contains(Vector2 local) =>
        Radius > 0f
            ? local.LengthSquared() <= Radius * Radius
            : MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
}
