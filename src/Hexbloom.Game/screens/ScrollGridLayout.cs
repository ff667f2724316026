using System.Numerics;

namespace Hexbloom.Game.Screens;

/// <summary>
/// How a scrolling list lays out its cells: their size, the gaps between them, how many stand in one line across
/// the scrolling direction, and the padding around them all.
/// </summary>
public readonly record struct ScrollGridLayout(
    Vector2 CellSize,
    Vector2 Spacing,
    int ConstraintCount,
    int PaddingLeft = 0,
    int PaddingRight = 0,
    int PaddingTop = 0,
    int PaddingBottom = 0);
