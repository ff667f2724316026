using System.Numerics;
using Hexbloom.Game.Board;

namespace Hexbloom.Game.Session;

public abstract partial class MapBase
{
    // One set per block this mode has placed, so that a move hands its blocks callbacks made once: a block keeps
    // a single callback per kind and each new one replaces the last, so re-arming the same delegate with the new
    // move's cell and game is the same as handing it a new one.
    private readonly Dictionary<BlockController, BlockCallbacks> blockCallbacks = new(ReferenceEqualityComparer.Instance);

    private BlockCallbacks CallbacksOf(BlockController block)
    {
        if (!blockCallbacks.TryGetValue(block, out var callbacks))
        {
            callbacks = new BlockCallbacks(this, block);
            blockCallbacks.Add(block, callbacks);
        }

        return callbacks;
    }

    /// <summary>What one block's tap, travel, landing and merge slide call back in this mode; each does nothing once its game was reset.</summary>
    private sealed class BlockCallbacks
    {
        private readonly MapBase mode;
        private readonly BlockController block;
        private readonly Action arrived;
        private readonly Action landed;
        private readonly Action<bool> merged;

        private int arrivalCell;
        private int arrivalGeneration;

        private int landingCell;
        private bool landingByUser;
        private int landingGeneration;

        private HexaMapController? mergeBoard;
        private int mergeValue;
        private int mergeLevel;
        private List<int>? mergeGroup;
        private bool mergeByUser;
        private int mergeGeneration;

        public BlockCallbacks(MapBase mode, BlockController block)
        {
            this.mode = mode;
            this.block = block;
            // No route is longer than the board has cells.
            Route = new Stack<Vector2>(mode.hexaMapCtrl?.Count ?? 0);
            Select = () => mode.OnSelectBlock(block);
            arrived = OnArrived;
            landed = OnLanded;
            merged = OnMerged;
        }

        /// <summary>The route of the block's move, which it takes step by step; filled anew for each move.</summary>
        public Stack<Vector2> Route { get; }

        /// <summary>Selects the block.</summary>
        public Action Select { get; }

        /// <summary>The end of a move's travel to <paramref name="cell"/>: the block takes that cell.</summary>
        public Action Arrival(int cell)
        {
            arrivalCell = cell;
            arrivalGeneration = mode.gameGeneration;
            return arrived;
        }

        /// <summary>The end of the block's show on <paramref name="cell"/>: the landing check.</summary>
        public Action Landing(int cell, bool isUserMove)
        {
            landingCell = cell;
            landingByUser = isUserMove;
            landingGeneration = mode.gameGeneration;
            return landed;
        }

        /// <summary>
        /// The end of the block's slide into a merge of <paramref name="group"/> (landed cell first) of blocks of
        /// <paramref name="value"/>, begun at combo level <paramref name="level"/>; the last block's finishes the merge.
        /// </summary>
        public Action<bool> Merge(HexaMapController board, int value, int level, List<int> group, bool isUserMove)
        {
            mergeBoard = board;
            mergeValue = value;
            mergeLevel = level;
            mergeGroup = group;
            mergeByUser = isUserMove;
            mergeGeneration = mode.gameGeneration;
            return merged;
        }

        private void OnArrived()
        {
            if (arrivalGeneration != mode.gameGeneration || !mode.IsOnBoard(block)) return;
            mode.Detach(block.Pos, BLOCK_STATE.SHOW);
            mode.Attach(arrivalCell, block, BLOCK_STATE.SHOW, true);
        }

        private void OnLanded()
        {
            if (landingGeneration == mode.gameGeneration) mode.CheckLanding(landingCell, landingByUser);
        }

        private void OnMerged(bool isLastBlock)
        {
            if (mergeGeneration != mode.gameGeneration || !mode.IsOnBoard(block)) return;
            mergeBoard!.MarkCombined(block.Pos);
            mode.Detach(block.Pos, BLOCK_STATE.HIDE);
            if (!isLastBlock) return;
            var group = mergeGroup!;
            mode.ProcessCombineResult(new CombineInfo(group[0], mergeValue, group.Count, mergeLevel), group, mergeByUser);
        }
    }
}
