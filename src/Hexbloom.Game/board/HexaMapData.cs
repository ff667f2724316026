using System.Text.Json;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Board;

/// <summary>
/// A board map resource: the cells in index order, each at its position in map units. Touching cells
/// stand closer than 2.1 units, all others farther.
/// </summary>
public sealed class HexaMapData
{
    public List<CellPosition> cells = [];

    public sealed class CellPosition
    {
        public float x;
        public float y;
    }

    /// <summary>Reads the map at <paramref name="path"/>; none when the resource is missing or unreadable.</summary>
    public static HexaMapData? Load(IResourceStore resources, string path)
    {
        var text = resources.LoadText(path);
        if (text is null) return null;
        try
        {
            var map = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.HexaMapData);
            return map is { cells.Count: > 0 } ? map : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
