using Hexbloom.Game.Board;
using Hexbloom.Game.Config;

namespace Hexbloom.Game.Session;

// How blocks come onto the board: start blocks, next blocks and their drop.
public abstract partial class MapBase
{
    // The free cells a draw may still take, kept between draws.
    private readonly List<int> freeCellsLeft = [];

    /// <summary>Places a game's start blocks, then draws next blocks unless the list fixed some.</summary>
    public void SpawnStartBlocks(List<BlockSpawnData> startBlock)
    {
        var nextCount = 0;
        foreach (var entry in startBlock)
        {
            var blockState = entry.State == BLOCK_STATE.NONE ? BLOCK_STATE.SHOW : entry.State;
            if (blockState == BLOCK_STATE.NEXT) nextCount++;
            if (entry.pos != -1) SpawnOneBlock(entry.pos, entry.value, blockState, false);
            else if (entry.posList is null) continue;
            else if (entry.posList.Count > 0) SpawnOneBlock(entry.posList[Draws.Range(0, entry.posList.Count)], entry.value, blockState, false);
            else SpawnOneBlock(-1, entry.value, blockState, false);
        }

        if (nextCount == 0) SpawnNextBlocks(0);
    }

    /// <summary>Drops the shown next blocks onto the board, in the order they were placed.</summary>
    public void ApplyNextBlock()
    {
        var map = hexaMapCtrl!;
        while (nextBlockList.Count > 0)
        {
            var next = nextBlockList[0];
            if (map.IsValidPos(next.Pos) && map.GetHexa(next.Pos).ContainBlock is null)
            {
                Attach(next.Pos, next, BLOCK_STATE.SHOW, false);
            }
            else
            {
                Pools.Blocks.BackToPool(next);
                SpawnAlternativeNext(next.Value);
            }

            nextBlockList.Remove(next);
        }
    }

    /// <summary>Places a block of <paramref name="value"/> in place of a next block whose cell was taken.</summary>
    public void SpawnAlternativeNext(int value)
    {
        var p = GetRandomFullEmptyPos();
        if (p != -1) SpawnOneBlock(p, value, BLOCK_STATE.SHOW, false);
    }

    /// <summary>A free cell that no next block previews, or -1.</summary>
    public int GetRandomFullEmptyPos()
    {
        var candidates = freeCellsLeft;
        candidates.Clear();
        candidates.AddRange(FreeCells);
        foreach (var next in nextBlockList) candidates.Remove(next.Pos);
        return candidates.Count == 0 ? -1 : candidates[Draws.Range(0, candidates.Count)];
    }

    /// <summary>The lowest value among the board blocks; 100 when there are none.</summary>
    public int GetMinValueOnMap()
    {
        var min = 100;
        foreach (var hexa in hexaMapCtrl!.hexagonCtrlList)
        {
            if (hexa.ContainBlock is not null) min = Math.Min(min, hexa.ContainBlock.Value);
        }

        return min;
    }

    /// <summary>
    /// The next-block value range that follows the game's best block <paramref name="maxBlock"/>: the top moves up behind
    /// it, the bottom too once it has passed the static minimum, but never above the lowest block on the board.
    /// </summary>
    protected (int Min, int Max) SpawnRangeFor(SpawnConfig spawn, int maxBlock)
    {
        var max = Math.Max(spawn.staticMaxValue, maxBlock - spawn.dynamicGapMaxValue);
        var a = maxBlock - spawn.dynamicGapMinValue;
        var min = a <= spawn.staticMinValue ? spawn.staticMinValue : Math.Min(a, GetMinValueOnMap());
        return (min, max);
    }

    /// <summary>Draws up to <paramref name="numberPerMove"/> next blocks on distinct free cells, values in [min, max].</summary>
    protected void SpawnNextBlocksInRange(int numberPerMove, int minValue, int maxValue)
    {
        var free = freeCellsLeft;
        free.Clear();
        free.AddRange(FreeCells);
        for (var i = 0; i < numberPerMove && free.Count > 0; i++)
        {
            var index = Draws.Range(0, free.Count);
            var cell = free[index];
            var value = Draws.Range(minValue, maxValue + 1);
            free.RemoveAt(index);
            SpawnOneBlock(cell, value, BLOCK_STATE.NEXT, false);
        }
    }
}
