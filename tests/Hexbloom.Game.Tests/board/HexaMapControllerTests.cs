/*
 * Tests the hexagon board on small maps: grouping equal blocks, searching and reading move paths,
 * locking cells, tracking empty cells and the opening animation. BoardHarness places blocks
 * directly on a board, while TestMapGame plays a whole move through taps. Path tests call ScanPath
 * first, because IsCanMove and GetMovePath answer from the search it leaves on the board. Combine
 * tests share WaitComboList in the same way: a found group stays claimed there until the list is
 * cleared. Put takes the cell and then the value, whereas PutAll takes the value first.
 */
using Hexbloom.Game.Shell.Core;
using System.Numerics;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Game.Tests.Board;

public class HexaMapControllerTests
{
    // Radius-2 hexagon (see TestMaps.Hexagon): 9 touches 4, 5, 8, 10, 13, 14; 14 touches 9, 10, 13, 15, 17, 18.
    private static BoardHarness Hexagon() => new(TestMaps.Hexagon(2));

    /// <summary>
    /// The start cell leads the group and its neighbours follow in ascending order, so starting at
    /// 14 gives 14, 9, 10, 13. The row 7 to 10 shows that members need not touch the start, only
    /// one another in a chain. Three touching blocks, or four on the corners, are no group.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 10, 13, 14 }, 9, new[] { 9, 10, 13, 14 })]
    [InlineData(new[] { 9, 10, 13, 14 }, 14, new[] { 14, 9, 10, 13 })]
    [InlineData(new[] { 7, 8, 9, 10 }, 7, new[] { 7, 8, 9, 10 })]
    [InlineData(new[] { 9, 10, 14 }, 9, new int[0])]
    [InlineData(new[] { 0, 2, 16, 18 }, 0, new int[0])]
    public void CheckCombine_FindsFourTouchingInDiscoveryOrder_ThreeOrScatteredGiveAnEmptyList(int[] twos, int start, int[] expected)
    {
        var harness = Hexagon();
        harness.PutAll(2, twos);
        // A 3 on cell 5, which touches 9 and 10, must stay out of a group of 2s.
        harness.Put(5, 3);

        var found = harness.Board.CheckCombine(start, out var group);

        Assert.Equal(expected.Length > 0, found);
        Assert.Equal(expected, group);
        // A found group is also entered in WaitComboList, and a group that is too small must leave
        // nothing behind there.
        Assert.Equal(expected, harness.Board.WaitComboList);
    }

    /// <summary>
    /// Covers a route across the whole board, one from the centre to a corner, and the empty route
    /// from a cell to itself.
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(9, 0)]
    [InlineData(9, 9)]
    public void GetMovePath_IntoAGivenStack_IsTheSameRoute_AndReusesTheStack(int from, int to)
    {
        var harness = Hexagon();
        harness.Put(from, 2);
        harness.Board.ScanPath(from);
        var route = new Stack<Vector2>();
        harness.Board.GetMovePath(from, to, route);
        // This extra point makes the stack stale, so the next call has to empty it before filling.
        // The first call and this push have also grown the stack, which leaves room for the
        // measured call.
        route.Push(Vector2.One);

        // The counter covers only the current thread, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.Board.GetMovePath(from, to, route);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(harness.Board.GetMovePath(from, to), route);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A released group is handed out again: the second search returns the same list object with
    /// new contents. A caller must therefore not read a group after releasing it.
    /// </summary>
    [Fact]
    public void CheckCombine_RefillsAReleasedGroup_WithoutAllocating()
    {
        var harness = Hexagon();
        harness.PutAll(2, 9, 10, 13, 14);
        Assert.True(harness.Board.CheckCombine(9, out var first));
        harness.Board.ReleaseGroup(first);
        // Without this, the cells of the first group would still count as claimed and the second
        // search would skip them.
        harness.Board.WaitComboList.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = harness.Board.CheckCombine(14, out var second);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Same(first, second);
        Assert.Equal([14, 9, 10, 13], second);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// With 14 claimed, a search from 9 reaches only 9, 10 and 13, one short of a group. With 9
    /// itself claimed, the start is still taken and the group of four is complete.
    /// </summary>
    [Fact]
    public void CheckCombine_SkipsNeighboursAlreadyClaimedByAMerge_ButAlwaysTakesTheStartCell()
    {
        var harness = Hexagon();
        harness.PutAll(2, 9, 10, 13, 14);
        harness.Board.WaitComboList.Add(14);

        Assert.False(harness.Board.CheckCombine(9, out var without));
        Assert.Empty(without);

        harness.Board.WaitComboList.Clear();
        harness.Board.WaitComboList.Add(9);
        Assert.True(harness.Board.CheckCombine(9, out var withStart));
        Assert.Equal([9, 10, 13, 14], withStart);
    }

    /// <summary>
    /// With a 2 on cell 9 the groups join to 3 + 1 + 3 = 7 blocks. With a 5 there, the search from
    /// 4 finds only 1, 4 and 5, which is below four, so the list stays empty.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(2, true)]
    public void CheckCombine_GroupsTouchingOnlyThroughAnotherValue_StaySeparate(int bridgeValue, bool joined)
    {
        // Two groups of three 2s, on 1, 4, 5 and on 13, 14, 17, both touching 9.
        var harness = Hexagon();
        harness.PutAll(2, 1, 4, 5, 13, 14, 17);
        harness.Put(9, bridgeValue);

        Assert.Equal(joined, harness.Board.CheckCombine(4, out var group));
        Assert.Equal(joined ? 7 : 0, group.Count);
    }

    /// <summary>
    /// Cell 3 exists but is empty, while -1 and 19 lie just outside the cells 0 to 18. Each start
    /// gives false and an empty list, not an exception.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(19)]
    public void CheckCombine_FromACellWithoutABlock_FindsNothing(int start)
    {
        var harness = Hexagon();
        harness.PutAll(2, 9, 10, 13, 14);

        Assert.False(harness.Board.CheckCombine(start, out var group));
        Assert.Empty(group);
        Assert.Empty(harness.Board.WaitComboList);
    }

    /// <summary>
    /// A block in the NEXT state does not occupy its cell: the hit test finds the cell's node
    /// instead of the block's, and the path search runs through it.
    /// </summary>
    [Fact]
    public void CellShowingANextBlock_CanBePassedAndTapped()
    {
        var game = new TestMapGame(TestMaps.Row(3));
        // No further blocks appear after the move, so the values checked at the end come from the
        // two blocks placed here.
        game.Map.NumberPerMove = 0;
        game.Start(Block(0, 3), Block(1, 2, "NEXT"));
        var scene = game.Context.Scene;

        Assert.Same(game.BlockAt(0).Node, scene.HitTestWorld(game.Board.GetHexaPosition(0)));
        Assert.Same(game.Board.GetHexa(1).Node, scene.HitTestWorld(game.Board.GetHexaPosition(1)));
        Assert.True(game.TapBlock(0));
        Assert.True(game.Board.IsCanMove(2));

        Assert.True(scene.TapAt(new Vector2(-1e4f, -1e4f), game.Board.GetHexaPosition(2)));
        game.Settle();

        // The 3 has passed over cell 1 to cell 2, and the announced 2 now counts as the block on
        // cell 1.
        Assert.Equal([2, 3], new[] { game.ValueAt(1), game.ValueAt(2) });
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Cell 2 is locked. The search from 0 records it as reached but does not expand it, so 3 and 4
    /// stay unreached even though they are unlocked.
    /// </summary>
    [Fact]
    public void ScanPath_MarksALockedCellBesideTheArea_ButGoesNoFurther()
    {
        var harness = new BoardHarness(TestMaps.Row(5), unlockList: [0, 1, 3, 4]);
        harness.Put(0, 1);

        harness.Board.ScanPath(0);

        Assert.Equal([0, 1, 2], harness.Board.PathFindFlag);
        Assert.True(harness.Board.IsCanMove(1));
        Assert.False(harness.Board.IsCanMove(3));
        Assert.False(harness.Board.GetHexa(1).IsCanNotMove);
        Assert.True(harness.Board.GetHexa(3).IsCanNotMove);
        Assert.False(harness.Board.GetHexa(2).IsCanNotMove);
    }

    /// <summary>
    /// A Stack enumerates from the top, so comparing it with the cells in walking order proves that
    /// the first step is popped first. The start cell is not part of the path, which is why moving
    /// from 0 to 0 gives no points.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(0, new int[0])]
    public void GetMovePath_HasOnePointPerStep_FirstStepOnTop(int to, int[] cells)
    {
        var harness = new BoardHarness(TestMaps.Row(5));
        harness.Put(0, 1);
        harness.Board.ScanPath(0);

        var path = harness.Board.GetMovePath(0, to);

        Assert.Equal(cells.Select(harness.Board.GetHexaPosition), path);
    }

    /// <summary>
    /// The search ran from 0, so its result holds routes from 0 only. A different start gives an
    /// empty path instead of part of an unrelated route, even where both cells were reached.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(2, 4)]
    [InlineData(-1, 3)]
    public void GetMovePath_FromAnotherCellThanTheSearchStart_IsEmpty(int from, int to)
    {
        var harness = new BoardHarness(TestMaps.Row(5));
        harness.Put(0, 1);
        harness.Board.ScanPath(0);

        Assert.Empty(harness.Board.GetMovePath(from, to));
    }

    [Fact]
    public void GetMovePath_AmongEqualRoutes_TakesTheOneThroughLowerCells()
    {
        // From 16 round the block on 13 to 9: 12 → 8 → 9 and 17 → 14 → 9 are equally short.
        var harness = Hexagon();
        harness.Put(16, 1);
        harness.Put(13, 2);
        harness.Board.ScanPath(16);

        Assert.Equal(new[] { 12, 8, 9 }.Select(harness.Board.GetHexaPosition), harness.Board.GetMovePath(16, 9));
    }

    /// <summary>
    /// The distance limit is exclusive and lies above 2.09 but not above 2.1. Maps with wider
    /// spacing would have no connected cells.
    /// </summary>
    [Theory]
    [InlineData(2.09f, true)]
    [InlineData(2.1f, false)]
    public void Neighbours_StandCloserThanTheLimit(float distance, bool touching)
    {
        // Invariant formatting keeps the decimal point under any system culture; a decimal comma
        // would break the JSON.
        var harness = new BoardHarness($$"""{"cells":[{"x":0,"y":0},{"x":{{distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"y":0}]}""");

        Assert.Equal(touching ? 1 : 0, harness.Board.Grid.Neighbours(0).Length);
    }

    /// <summary>
    /// The unlock list is given as 3, 0, 1 to show that EmptyList does not copy its order.
    /// </summary>
    [Fact]
    public void Init_LocksTheUnlistedCells_EmptyListInAscendingOrder_LockedCellsHaveNoNeighbours()
    {
        var harness = new BoardHarness(TestMaps.Row(4), unlockList: [3, 0, 1]);
        var board = harness.Board;

        Assert.Equal([0, 1, 3], board.EmptyList);
        Assert.Equal(HEXA_STATE.LOCK, board.GetHexa(2).State);
        // A locked cell leads nowhere: a search from it reaches nothing but itself.
        board.ScanPath(2);
        Assert.Equal([2], board.PathFindFlag);
        // The relation is one-sided: cell 1 still lists the locked cell 2, although 2 lists no
        // neighbours. That is how a search can reach a locked cell without passing it.
        Assert.Equal([0, 2], board.Grid.Neighbours(1).ToArray());
    }

    /// <summary>
    /// Unlocking appends the cell to EmptyList. Repeating it for 2, or calling it for 0, which is
    /// already open and holds a block, must change nothing, or an occupied or duplicate cell would
    /// be listed as empty.
    /// </summary>
    [Fact]
    public void UnlockHexa_AddsTheCellOnce_AndOpensThePathPastIt()
    {
        var harness = new BoardHarness(TestMaps.Row(4), unlockList: [0, 1, 3]);
        var board = harness.Board;
        harness.Put(0, 1);

        board.UnlockHexa(2);
        board.UnlockHexa(2);
        board.UnlockHexa(0);

        Assert.Equal([1, 3, 2], board.EmptyList);
        Assert.Equal(HEXA_STATE.UNLOCK, board.GetHexa(2).State);
        Assert.Equal([1, 3], board.Grid.Neighbours(2).ToArray());
        board.ScanPath(2);
        // Cell 0 is missing because its block stops the search, while 1 and 3 are entered in
        // ascending order.
        Assert.Equal([2, 1, 3], board.PathFindFlag);
        board.ScanPath(0);
        Assert.True(board.IsCanMove(3));
    }

    /// <summary>
    /// EmptyList is in ascending order only at the start. A freed cell goes to the end, so 0, 3
    /// becomes 0, 3, 1, and occupying 0 leaves 3, 1.
    /// </summary>
    [Fact]
    public void Detach_PutsTheFreedCellLast_AttachTakesItOut()
    {
        var harness = new BoardHarness(TestMaps.Row(4));
        harness.PutAll(1, 1, 2);
        Assert.Equal([0, 3], harness.Board.EmptyList);

        harness.Board.Detach(1);
        Assert.Equal([0, 3, 1], harness.Board.EmptyList);
        Assert.Null(harness.Board.GetHexa(1).ContainBlock);

        harness.Put(0, 1);
        Assert.Equal([3, 1], harness.Board.EmptyList);
    }

    /// <summary>
    /// Radius 1 gives 7 cells and six waits, so the last cell shows between 0.108 and 0.111 seconds
    /// after the first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PlayShowAnimation_ShowsCellsInOrder18MillisecondsApart_ThenCallsBack(int radius)
    {
        const float frame = 0.0005f;
        var harness = new BoardHarness(TestMaps.Hexagon(radius), frameSeconds: frame);
        var board = harness.Board;
        var shown = new List<(int Pos, double Time)>();
        foreach (var hexa in board.hexagonCtrlList)
        {
            // The handlers are attached before the animation starts, because the first cell is
            // shown at once, without waiting for a frame.
            hexa.Node.Animator!.ParameterChanged += name =>
            {
                if (name == "IsShow") shown.Add((hexa.Pos, harness.Clock.Time));
            };
        }

        var done = new List<double>();
        var start = harness.Clock.Time;
        board.PlayShowAnimation(() => done.Add(harness.Clock.Time));
        harness.Clock.Advance(1);

        var n = board.Count;
        Assert.Equal(Enumerable.Range(0, n), shown.Select(s => s.Pos));
        Assert.Equal(start, shown[0].Time);
        // Each wait ends in the first frame past it, so every step may run up to one frame late.
        Assert.InRange(shown[^1].Time - start, (n - 1) * 0.018 - 1e-6, (n - 1) * (0.018 + frame));
        // The callback comes one more interval after the last cell, not together with it.
        Assert.InRange(Assert.Single(done) - shown[^1].Time, 0.018 - 1e-6, 0.018 + frame);
    }

    /// <summary>
    /// Position 7 is the first one past a board of seven cells. The logged text holds the requested
    /// position and the cell count.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void GetHexaPosition_OutsideTheBoard_LogsAndGivesTheOrigin(int pos)
    {
        var harness = new BoardHarness(TestMaps.Hexagon(1));

        Assert.Equal(Vector2.Zero, harness.Board.GetHexaPosition(pos));
        Assert.Equal([$"Erro pos: {pos}|7"], harness.Log.Errors);
    }

    /// <summary>
    /// Counts by value wherever the blocks stand, touching or not; a value without blocks gives 0.
    /// </summary>
    [Fact]
    public void GetBlockNumber_CountsBoardBlocksOfTheValue()
    {
        var harness = Hexagon();
        harness.PutAll(2, 0, 5, 18);
        harness.Put(9, 3);

        Assert.Equal([3, 1, 0], new[] { 2, 3, 4 }.Select(harness.Board.GetBlockNumber));
    }
}
