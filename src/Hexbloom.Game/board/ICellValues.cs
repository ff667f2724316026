namespace Hexbloom.Game.Board;

/// <summary>One value per cell of a <see cref="HexGrid"/>: a block's value, <see cref="HexGrid.Free"/> or <see cref="HexGrid.Locked"/>.</summary>
public interface ICellValues
{
    int ValueAt(int cell);
}
