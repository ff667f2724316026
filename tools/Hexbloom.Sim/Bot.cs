using Hexbloom.Game.Board;
using Hexbloom.Game.Shell;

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
    private HexaMapController? board;
    private int[][] neighbours = [];
    private int[] values = [];
    private int[] freeComp = [];
    private int[] valueComp = [];
    private int[] compSize = [];
    private int[] compCellStart = [];
    private int[] compCells = [];
    private int[] queue = [];
    private int[] seenFree = [];
    private int[] seenValue = [];
    private int freeStamp;
    private int valueStamp;
    private readonly List<(int Pos, int Value)> nexts = [];

    /// <summary>The best legal move on <paramref name="map"/>; false when no block can move anywhere.</summary>
    public bool TryChoose(HexaMapController map, IReadOnlyList<BlockController> nextBlocks, out Move move)
    {
        Prepare(map);
        var count = values.Length;
        var freeCount = 0;
        for (var i = 0; i < count; i++)
        {
            var hexa = map.hexagonCtrlList[i];
            values[i] = hexa.State == HEXA_STATE.LOCK ? Locked : hexa.ContainBlock?.Value ?? Free;
            if (values[i] == Free) freeCount++;
        }

        LabelFreeComponents();
        LabelValueComponents();

        // What the next blocks free when they drop after a move without a merge.
        nexts.Clear();
        var nextFreed = 0;
        foreach (var next in nextBlocks)
        {
            if (next.Pos < 0 || values[next.Pos] != Free) continue;
            var group = GroupAt(next.Pos, next.Value, -1);
            var freed = group >= Common.MIN_BLOCK_TO_COMBINE ? group - 1 : 0;
            nexts.Add((next.Pos, freed));
            nextFreed += freed;
        }

        var bestKey = long.MinValue;
        var ties = 0;
        move = default;
        for (var from = 0; from < count; from++)
        {
            var value = values[from];
            if (value <= 0) continue;
            var stamp = ++freeStamp;
            foreach (var n in neighbours[from])
            {
                var comp = freeComp[n];
                if (comp < 0 || seenFree[comp] == stamp) continue;
                seenFree[comp] = stamp;
                for (var k = compCellStart[comp]; k < compCellStart[comp + 1]; k++)
                {
                    var to = compCells[k];
                    var group = GroupAt(to, value, from);
                    var merge = group >= Common.MIN_BLOCK_TO_COMBINE ? group : 0;
                    var freeAfter = merge > 0 ? freeCount + merge - 1 : freeCount - nexts.Count + nextFreed - FreedByNextOn(to);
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

    private int FreedByNextOn(int pos)
    {
        // A next block whose cell the move takes drops elsewhere, most likely without merging.
        foreach (var (nextPos, freed) in nexts)
        {
            if (nextPos == pos) return freed;
        }

        return 0;
    }

    /// <summary>The group a block of <paramref name="value"/> makes on the free cell <paramref name="pos"/> once <paramref name="movedFrom"/> has left.</summary>
    private int GroupAt(int pos, int value, int movedFrom)
    {
        var stamp = ++valueStamp;
        var group = 1;
        var movedComp = movedFrom >= 0 ? valueComp[movedFrom] : -1;
        foreach (var n in neighbours[pos])
        {
            if (values[n] != value || n == movedFrom) continue;
            var comp = valueComp[n];
            if (seenValue[comp] == stamp) continue;
            seenValue[comp] = stamp;
            // The moved block leaves its own group (an approximation when leaving splits it).
            group += comp == movedComp ? compSize[comp] - 1 : compSize[comp];
        }

        return group;
    }

    private void LabelFreeComponents()
    {
        var count = values.Length;
        Array.Fill(freeComp, -1);
        var comps = 0;
        for (var i = 0; i < count; i++)
        {
            if (values[i] != Free || freeComp[i] >= 0) continue;
            Flood(i, comps, freeComp, Free);
            comps++;
        }

        // Cells of each free component, one run after another.
        Array.Clear(compCellStart);
        for (var i = 0; i < count; i++)
        {
            if (freeComp[i] >= 0) compCellStart[freeComp[i] + 1]++;
        }

        for (var c = 0; c < comps; c++) compCellStart[c + 1] += compCellStart[c];
        var fill = queue;
        Array.Copy(compCellStart, fill, comps);
        for (var i = 0; i < count; i++)
        {
            if (freeComp[i] >= 0) compCells[fill[freeComp[i]]++] = i;
        }
    }

    private void LabelValueComponents()
    {
        var count = values.Length;
        Array.Fill(valueComp, -1);
        var comp = 0;
        for (var i = 0; i < count; i++)
        {
            if (values[i] <= 0 || valueComp[i] >= 0) continue;
            compSize[comp] = Flood(i, comp, valueComp, values[i]);
            comp++;
        }
    }

    private int Flood(int start, int label, int[] labels, int value)
    {
        var head = 0;
        var tail = 0;
        queue[tail++] = start;
        labels[start] = label;
        while (head < tail)
        {
            var c = queue[head++];
            foreach (var n in neighbours[c])
            {
                if (labels[n] >= 0 || values[n] != value) continue;
                labels[n] = label;
                queue[tail++] = n;
            }
        }

        return tail;
    }

    private void Prepare(HexaMapController map)
    {
        if (ReferenceEquals(map, board)) return;
        board = map;
        var count = map.Count;
        neighbours = new int[count][];
        for (var i = 0; i < count; i++) neighbours[i] = map.hexagonCtrlList[i].neightBorList.Select(h => h.Pos).ToArray();
        values = new int[count];
        freeComp = new int[count];
        valueComp = new int[count];
        compSize = new int[count];
        compCellStart = new int[count + 1];
        compCells = new int[count];
        queue = new int[count + 1];
        seenFree = new int[count];
        seenValue = new int[count];
    }
}
