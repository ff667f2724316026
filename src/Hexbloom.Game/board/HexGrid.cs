using System.Numerics;

namespace Hexbloom.Game.Board;

/// <summary>
/// The cells of one map by index, the neighbours between them and the searches over the cells' values. Cells standing
/// closer than <see cref="NeighbourDistance"/> touch; the neighbours are worked out once, when the grid is built. The
/// board's rule on locks is the searches' rule: a locked cell can be reached but leads nowhere. A search's scratch
/// belongs to the grid, so a search allocates nothing; its result goes into a list the caller owns.
/// </summary>
public sealed class HexGrid
{
    /// <summary>Touching cells stand closer than this many map units, all others farther.</summary>
    public const float NeighbourDistance = 2.1f;

    /// <summary>The value of a locked cell.</summary>
    public const int Locked = -1;

    /// <summary>The value of an unlocked cell holding no block.</summary>
    public const int Free = 0;

    // Neighbours of cell i are neighbourCells[neighbourStart[i] .. neighbourStart[i + 1]), in ascending index.
    private readonly int[] neighbourStart;
    private readonly int[] neighbourCells;

    // A cell is visited by the running search when its mark equals the search's stamp, so no search clears the marks.
    private readonly int[] visitMark;
    private int visitStamp;

    public HexGrid(IReadOnlyList<Vector2> positions)
    {
        Count = positions.Count;
        neighbourStart = new int[Count + 1];
        var cells = new List<int>();
        for (var i = 0; i < Count; i++)
        {
            for (var j = 0; j < Count; j++)
            {
                if (i != j && Vector2.Distance(positions[i], positions[j]) < NeighbourDistance) cells.Add(j);
            }

            neighbourStart[i + 1] = cells.Count;
        }

        neighbourCells = [.. cells];
        visitMark = new int[Count];
    }

    public int Count { get; }

    public bool Has(int cell) => cell >= 0 && cell < Count;

    /// <summary>The cells touching <paramref name="cell"/>, in ascending index, whatever their lock state.</summary>
    public ReadOnlySpan<int> Neighbours(int cell) => neighbourCells.AsSpan(neighbourStart[cell], neighbourStart[cell + 1] - neighbourStart[cell]);

    /// <summary>
    /// Breadth-first search from <paramref name="start"/> through cells holding no block: <paramref name="reached"/> gets
    /// every cell reached, start first, in the order found, and <paramref name="cameFrom"/> (when given) the cell each
    /// was reached from. Neighbours are tried in ascending index, so among routes of equal length the first found wins.
    /// </summary>
    public void FindEmptyReach<TValues>(int start, TValues values, List<int> reached, int[]? cameFrom = null) where TValues : ICellValues
    {
        var stamp = BeginSearch();
        reached.Clear();
        reached.Add(start);
        visitMark[start] = stamp;
        for (var head = 0; head < reached.Count; head++)
        {
            var c = reached[head];
            if (values.ValueAt(c) == Locked) continue;
            foreach (var n in Neighbours(c))
            {
                if (visitMark[n] == stamp || values.ValueAt(n) > Free) continue;
                visitMark[n] = stamp;
                reached.Add(n);
                if (cameFrom is not null) cameFrom[n] = c;
            }
        }
    }

    /// <summary>
    /// The cells of <paramref name="start"/>'s value that touch it through one another, start first, in the order found.
    /// Cells in <paramref name="claimed"/> are passed over, except the start itself.
    /// </summary>
    public void FindGroup<TValues>(int start, TValues values, List<int> group, List<int>? claimed = null) where TValues : ICellValues
    {
        var stamp = BeginSearch();
        var value = values.ValueAt(start);
        group.Clear();
        group.Add(start);
        visitMark[start] = stamp;
        if (value == Locked) return;
        for (var head = 0; head < group.Count; head++)
        {
            foreach (var n in Neighbours(group[head]))
            {
                if (visitMark[n] == stamp || values.ValueAt(n) != value || (claimed is not null && claimed.Contains(n))) continue;
                visitMark[n] = stamp;
                group.Add(n);
            }
        }
    }

    private int BeginSearch()
    {
        if (visitStamp == int.MaxValue)
        {
            Array.Clear(visitMark);
            visitStamp = 0;
        }

        return ++visitStamp;
    }
}
