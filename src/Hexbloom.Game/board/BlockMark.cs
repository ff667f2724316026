namespace Hexbloom.Game.Board;

/// <summary>
/// The shape mark a block carries in high contrast beside its number, so that the value reads without colour: a
/// triangle for each ten, a bar for a five left over and a dot for each one left over, drawn in that order.
/// </summary>
public readonly record struct BlockMark(int Triangles, int Bars, int Dots)
{
    /// <summary>The mark of <paramref name="value"/>; none for values below 1.</summary>
    public static BlockMark Of(int value) => value < 1 ? default : new BlockMark(value / 10, value % 10 / 5, value % 5);

    /// <summary>How many shapes the mark is made of.</summary>
    public int Count => Triangles + Bars + Dots;
}
