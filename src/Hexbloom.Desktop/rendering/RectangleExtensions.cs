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
}
