using Hexbloom.Game.Board;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Sim;

/// <summary>
/// A greedy player. Among all legal moves it takes the one with the best one-move outcome: the size of the
/// merge the moved block makes; then the free cells left once the move is over (a merge frees its group, a
/// move without one lets the next blocks drop, and those may merge in turn); then the size of the group the
/// moved block joins, building towards a merge; ties are broken at random from the bot's own seed.
/// It reads the board as it stands and never changes it; the searches reuse their arrays.
/// </summary>
public sealed class Bot(int seed)
{
    private const int Locked = -1;
    private const int Free = 0;

    private readonly Random random = new(seed);
    private HexGrid grid = null!;
    private readonly List<int> flood = [];
    private int[] values = [];

    // Free components: the cells a block beside one can reach, each run in board order.
    private int[] freeComp = [];
    private int[] freeCellStart = [];
    private int[] freeCells = [];

    // Groups of equal blocks, each run in flood order.
    private int[] valueComp = [];
    private int[] valueCellStart = [];
    private int[] valueCells = [];

    // groupOn[value * count + cell]: the group a block of that value makes on that free cell, nothing moved.
    private int[] groupOn = [];
    private int maxValue;

    private int[] nextFreedAt = [];
    private int[] queue = [];

    // Marks stamped per moved block (or per cell for groupOn), cleared each turn.
    private int[] seenFree = [];
    private int[] seenValue = [];
    private int[] touchStamp = [];
    private int[] touchCount = [];
    private int[] besideFrom = [];

    /// <summary>The best legal move on <paramref name="map"/>; false when no block can move anywhere.</summary>
    public bool TryChoose(HexaMapController map, IReadOnlyList<BlockController> nextBlocks, out Move move)
    {
        Prepare(map);
        var count = values.Length;
        var freeCount = 0;
        maxValue = 0;
        for (var i = 0; i < count; i++)
        {
            var hexa = map.hexagonCtrlList[i];
            var value = hexa.State == HEXA_STATE.LOCK ? Locked : hexa.ContainBlock?.Value ?? Free;
            values[i] = value;
            if (value == Free) freeCount++;
            else if (value > maxValue) maxValue = value;
        }

        Array.Clear(seenFree);
        Array.Clear(seenValue);
        Array.Clear(touchStamp);
        Array.Clear(besideFrom);
        LabelFreeComponents();
        LabelValueComponents();
        FillGroups();

        // What the next blocks free when they drop after a move without a merge; the first one on a cell counts.
        Array.Fill(nextFreedAt, -1);
        var nextCount = 0;
        var nextFreed = 0;
        for (var i = 0; i < nextBlocks.Count; i++)
        {
            var next = nextBlocks[i];
            if (next.Pos < 0 || values[next.Pos] != Free) continue;
            var group = GroupOn(next.Pos, next.Value);
            var freed = group >= Common.MIN_BLOCK_TO_COMBINE ? group - 1 : 0;
            if (nextFreedAt[next.Pos] < 0) nextFreedAt[next.Pos] = freed;
            nextCount++;
            nextFreed += freed;
        }

        var freeWithoutMerge = freeCount - nextCount + nextFreed;
        var bestKey = long.MinValue;
        var ties = 0;
        var stamp = 0;
        move = default;
        for (var from = 0; from < count; from++)
        {
            var value = values[from];
            if (value <= 0) continue;
            stamp++;
            var comp = valueComp[from];
            var compSize = valueCellStart[comp + 1] - valueCellStart[comp];
            MarkTouches(comp, from, stamp);
            var row = value * count;
            foreach (var n in grid.Neighbours(from))
            {
                var free = freeComp[n];
                if (free < 0 || seenFree[free] == stamp) continue;
                seenFree[free] = stamp;
                for (var k = freeCellStart[free]; k < freeCellStart[free + 1]; k++)
                {
                    var to = freeCells[k];
                    // The moved block leaves its own group (an approximation when leaving splits it); a group
                    // touching the cell only through the moved block does not join it at all.
                    var group = groupOn[row + to];
                    if (touchStamp[to] == stamp) group -= touchCount[to] == 1 && besideFrom[to] == stamp ? compSize : 1;
                    var merge = group >= Common.MIN_BLOCK_TO_COMBINE ? group : 0;
                    var freeAfter = merge > 0 ? freeCount + merge - 1 : freeWithoutMerge - Math.Max(0, nextFreedAt[to]);
                    var key = ((long)merge * 256 + Math.Max(0, freeAfter)) * 64 + group;
                    if (key > bestKey)
                    {
                        bestKey = key;
                        ties = 1;
                        move = new Move(from, to);
                    }
                    else if (key == bestKey && random.Next(++ties) == 0)
                    {
                        move = new Move(from, to);
                    }
                }
            }
        }

        return bestKey != long.MinValue;
    }

    private int GroupOn(int pos, int value) => value <= maxValue ? groupOn[value * values.Length + pos] : 1;

    /// <summary>Stamps the free cells beside <paramref name="from"/> and, for each free cell, how many cells of its group <paramref name="comp"/> touch it.</summary>
    private void MarkTouches(int comp, int from, int stamp)
    {
        for (var k = valueCellStart[comp]; k < valueCellStart[comp + 1]; k++)
        {
            foreach (var n in grid.Neighbours(valueCells[k]))
            {
                if (values[n] != Free) continue;
                if (touchStamp[n] != stamp)
                {
                    touchStamp[n] = stamp;
                    touchCount[n] = 0;
                }

                touchCount[n]++;
            }
        }

        foreach (var n in grid.Neighbours(from)) besideFrom[n] = stamp;
    }

    private void FillGroups()
    {
        var count = values.Length;
        var size = (maxValue + 1) * count;
        if (groupOn.Length < size) groupOn = new int[size];
        Array.Fill(groupOn, 1, 0, size);
        for (var to = 0; to < count; to++)
        {
            if (values[to] != Free) continue;
            var stamp = to + 1;
            foreach (var n in grid.Neighbours(to))
            {
                var value = values[n];
                if (value <= 0) continue;
                var comp = valueComp[n];
                if (seenValue[comp] == stamp) continue;
                seenValue[comp] = stamp;
                groupOn[value * count + to] += valueCellStart[comp + 1] - valueCellStart[comp];
            }
        }
    }

    private void LabelFreeComponents()
    {
        var count = values.Length;
        Array.Fill(freeComp, -1);
        var comps = 0;
        for (var i = 0; i < count; i++)
        {
            if (values[i] != Free || freeComp[i] >= 0) continue;
            Flood(i, comps, freeComp, queue, 0);
            comps++;
        }

        // Cells of each free component in board order, so the moves are tried in the same order every time.
        Array.Clear(freeCellStart);
        for (var i = 0; i < count; i++)
        {
            if (freeComp[i] >= 0) freeCellStart[freeComp[i] + 1]++;
        }

        for (var c = 0; c < comps; c++) freeCellStart[c + 1] += freeCellStart[c];
        var fill = queue;
        Array.Copy(freeCellStart, fill, comps);
        for (var i = 0; i < count; i++)
        {
            if (freeComp[i] >= 0) freeCells[fill[freeComp[i]]++] = i;
        }
    }

    private void LabelValueComponents()
    {
        var count = values.Length;
        Array.Fill(valueComp, -1);
        var comp = 0;
        var filled = 0;
        for (var i = 0; i < count; i++)
        {
            if (values[i] <= 0 || valueComp[i] >= 0) continue;
            valueCellStart[comp] = filled;
            filled += Flood(i, comp, valueComp, valueCells, filled);
            comp++;
        }

        valueCellStart[comp] = filled;
    }

    /// <summary>Labels the group of equal values around <paramref name="start"/>, writing its cells into <paramref name="cells"/> from <paramref name="offset"/> on; returns its size.</summary>
    private int Flood(int start, int label, int[] labels, int[] cells, int offset)
    {
        grid.FindGroup(start, new CellValueArray(values), flood);
        for (var k = 0; k < flood.Count; k++)
        {
            labels[flood[k]] = label;
            cells[offset + k] = flood[k];
        }

        return flood.Count;
    }

    private void Prepare(HexaMapController map)
    {
        if (ReferenceEquals(map.Grid, grid)) return;
        grid = map.Grid;
        var count = grid.Count;
        values = new int[count];
        freeComp = new int[count];
        freeCellStart = new int[count + 1];
        freeCells = new int[count];
        valueComp = new int[count];
        valueCellStart = new int[count + 1];
        valueCells = new int[count];
        nextFreedAt = new int[count];
        queue = new int[count + 1];
        seenFree = new int[count];
        seenValue = new int[count];
        touchStamp = new int[count];
        touchCount = new int[count];
        besideFrom = new int[count];
    }
}
