namespace Hexbloom.Game.Config;

/// <summary>Where a board map is placed: <see cref="pos"/> is "x,y".</summary>
public sealed class MapPosition
{
    public string? map;
    public string? pos;
}
