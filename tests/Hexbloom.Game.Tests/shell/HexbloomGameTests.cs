/*
 * Checks the whole game from outside: what a first start puts on the endless board, and that a
 * restart brings the same position back. The second test plays one move through node taps, as a
 * player would, then compares the blocks and next blocks of both runs.
 */
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

public class HexbloomGameTests
{
    [Fact]
    public void Start_ShowsTheEndlessBoardWithLockedCellsStartBlocksAndNextBlocks()
    {
        var harness = TestHosts.NewGame();
        harness.Start();

        var board = harness.Board;
        Assert.Contains(board.hexagonCtrlList, h => h.State == HEXA_STATE.LOCK);
        Assert.NotEmpty(harness.BoardBlocks());
        Assert.Equal(harness.Game.ConfigManager.EndLessConfig.spawnInfo!.numberPerMove, harness.NextBlocks().Length);
        // Next blocks only announce where blocks will appear, so their cells still count as empty.
        Assert.All(harness.NextBlocks(), n => Assert.Contains(n.Pos, board.EmptyList));
        Assert.Empty(harness.Log.Errors);
    }

    [Fact]
    public void ProgramRestart_ResumesTheSavedBoardAndNextBlocks()
    {
        var first = TestHosts.NewGame(seed: 7);
        first.Start();
        // One move is played first, so the saved position differs from the opening one; a restart
        // that merely dealt the same seed again would not match it.
        var block = first.BoardBlocks()[0].Pos;
        first.Board.ScanPath(block);
        var target = first.Board.EmptyList.First(p => first.Board.IsCanMove(p) && p != block);
        Assert.True(first.Board.GetHexa(block).ContainBlock!.Node.Tap());
        Assert.True(first.Board.GetHexa(target).Node.Tap());
        first.Settle();
        var blocks = first.BoardBlocks();
        var nexts = first.NextBlocks();

        var second = first.Restart();
        second.Start();

        // Both sides are sorted by position, because only the contents matter and not the order in
        // which the blocks are listed.
        Assert.Equal(blocks.OrderBy(b => b.Pos), second.BoardBlocks().OrderBy(b => b.Pos));
        Assert.Equal(nexts.OrderBy(b => b.Pos), second.NextBlocks().OrderBy(b => b.Pos));
        Assert.Empty(second.Log.Errors);
    }
}
