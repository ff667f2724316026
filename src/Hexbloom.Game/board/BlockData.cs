namespace Hexbloom.Game.Board;

/// <summary>A block's cell index and value, as saved games and attach notifications carry it.</summary>
public sealed class BlockData
{
    public int pos;
    public int value;

    public BlockData()
    {
    }

    public BlockData(int pos, int value)
    {
        this.pos = pos;
        this.value = value;
    }
}
