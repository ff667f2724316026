namespace Hexbloom.Game.Board;

/// <summary>Cell values kept in an array, for callers that take a picture of a board or build one from configuration.</summary>
public readonly struct CellValueArray(int[] values) : ICellValues
{
    public int ValueAt(int cell) => values[cell];
}
