using System.Globalization;
using System.Text;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Small boards written inline: hexagons of pointy-top cells, two map units apart, numbered row by row from the top.</summary>
public static class TestMaps
{
    /// <summary>
    /// A hexagon of the given radius. Radius 2 has 19 cells:
    /// <code>
    ///      0  1  2
    ///    3  4  5  6
    ///  7  8  9 10 11
    ///   12 13 14 15
    ///     16 17 18
    /// </code>
    /// </summary>
    /// <remarks>With <paramref name="inColumns"/> the picture is turned a quarter (x and y swapped): the same cells and
    /// neighbours, standing in columns as the shipped boards do.</remarks>
    public static string Hexagon(int radius, bool inColumns = false) => Json(HexagonCells(radius), inColumns);

    /// <summary>A single row of <paramref name="count"/> cells, 0 on the left.</summary>
    public static string Row(int count) => Json(Enumerable.Range(0, count).Select(q => (q, 0)));

    private static IEnumerable<(int Q, int R)> HexagonCells(int radius)
    {
        for (var r = -radius; r <= radius; r++)
        {
            for (var q = Math.Max(-radius, -r - radius); q <= Math.Min(radius, -r + radius); q++) yield return (q, r);
        }
    }

    private static string Json(IEnumerable<(int Q, int R)> cells, bool inColumns = false)
    {
        var text = new StringBuilder("{\"cells\":[");
        var first = true;
        foreach (var (q, r) in cells)
        {
            if (!first) text.Append(',');
            first = false;
            var x = 2f * q + r;
            var y = -MathF.Sqrt(3f) * r;
            if (inColumns) (x, y) = (y, x);
            text.Append(CultureInfo.InvariantCulture, $"{{\"x\":{x},\"y\":{y}}}");
        }

        return text.Append("]}").ToString();
    }
}
