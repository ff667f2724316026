using System.Numerics;
using Hexbloom.Game.Board;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Where a high-contrast block's number and the shapes of its mark stand, from the hexagon's middle (y down) for a
/// hexagon of inradius a. Up to four shapes share one row under the number; longer marks put the triangles and the bar
/// in one row and the dots in a second, so that no shape shrinks to a speck.
/// </summary>
public static class MarkLayout
{
    /// <summary>A bar's thickness, in units.</summary>
    public const float BarThickness = 0.45f;

    /// <summary>A dot's radius, in units.</summary>
    public const float DotRadius = 0.36f;

    /// <summary>Half a triangle's width and height, in units.</summary>
    public const float TriangleHalf = 0.55f;

    private const int OneRowMost = 4;

    // Between neighbouring shapes, in units.
    private const float Gap = 0.35f;

    /// <summary>The number's middle and the height of its digits.</summary>
    public static (Vector2 Center, float Height) Number(BlockMark mark, float a) =>
        IsTwoRows(mark) ? (new Vector2(0f, -0.26f * a), 0.5f * a) : (new Vector2(0f, -0.2f * a), 0.56f * a);

    /// <summary>How large each shape of the mark is drawn: a triangle, a bar and a dot are about a unit across.</summary>
    public static float Unit(BlockMark mark, float a) =>
        IsTwoRows(mark) ? 0.25f * a : MathF.Min(0.3f * a, a / Math.Max(1, mark.Count));

    /// <summary>The middle of the mark's shape <paramref name="index"/>: triangles first, then the bar, then the dots.</summary>
    public static Vector2 Center(BlockMark mark, int index, float a)
    {
        var unit = Unit(mark, a);
        var upper = mark.Triangles + mark.Bars;
        var (place, count, y) = !IsTwoRows(mark) ? (index, mark.Count, 0.42f * a)
            : index < upper ? (index, upper, 0.25f * a)
            : (index - upper, mark.Dots, 0.62f * a);
        var step = (1f + Gap) * unit;
        return new Vector2((place - (count - 1) / 2f) * step, y);
    }

    /// <summary>The width and height of the mark's shape <paramref name="index"/>, centred on <see cref="Center"/>.</summary>
    public static Vector2 Size(BlockMark mark, int index, float unit) =>
        index < mark.Triangles ? new Vector2(2f * TriangleHalf * unit)
        : index < mark.Triangles + mark.Bars ? new Vector2(BarThickness * unit, (1f + BarThickness) * unit)
        : new Vector2(2f * DotRadius * unit);

    private static bool IsTwoRows(BlockMark mark) => mark.Count > OneRowMost;
}
