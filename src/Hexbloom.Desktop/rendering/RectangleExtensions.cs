using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>Comparisons of canvas rectangles.</summary>
public static class RectangleExtensions
{
    /// <summary>Whether both are the same rectangle, exactly.</summary>
    public static bool SameAs(this Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Whether the two share any area; touching edges do not.</summary>
    public static bool Overlaps(this Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The pixels both share; an empty rectangle (zero width or height) when none.</summary>
    public static Rectangle Intersect(this Rectangle a, Rectangle b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public static Rectangle Union(this Rectangle a, Rectangle b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }
}
