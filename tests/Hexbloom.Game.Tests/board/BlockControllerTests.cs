/*
 * Drives single blocks on a five-cell row through showing, hiding, travelling and combining, and
 * checks when their callbacks run. Time passes only when a test advances the harness clock, in
 * frames of 1/60 s, so arrivals can be checked to the exact frame. The tests set a state or start
 * a move, advance the clock and then read the callback counts, node positions and pool counts.
 */
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Board;

public class BlockControllerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own board, pools and clock at frame zero.
    /// </summary>
    private readonly BoardHarness harness = new(TestMaps.Row(5));

    [Fact]
    public void SetShow_OnAShownBlock_RunsTheCallbackBeforeReturningAndKeepsNone()
    {
        var block = harness.NewBlock(2);
        Assert.Equal(BLOCK_STATE.SHOW, block.State);
        var calls = 0;

        // The block is already shown, so there is no animation to wait for: the callback runs
        // inside SetState and must not run again when time passes.
        block.SetState(BLOCK_STATE.SHOW, () => calls++);

        Assert.Equal(1, calls);
        Assert.Null(block.onShowAniEnd);
        harness.Clock.Advance(1);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(BLOCK_STATE.HIDE)]
    [InlineData(BLOCK_STATE.NEXT)]
    public void SetShow_FromHiddenOrNext_WaitsForTheShowAnimationToEnd(BLOCK_STATE before)
    {
        var block = harness.Put(0, 2);
        block.SetState(before, null);
        var calls = 0;

        block.SetState(BLOCK_STATE.SHOW, () => calls++);
        Assert.Equal(0, calls);
        Assert.NotNull(block.onShowAniEnd);
        // A block still playing its show animation refuses taps; the last assertion checks that it
        // takes them again afterwards.
        Assert.False(block.Node.Tap());

        Assert.True(harness.Clock.RunUntil(() => calls > 0, 1));
        // The callback may come at most one frame after the animation's length; the small
        // tolerance absorbs rounding in the summed frame times.
        Assert.InRange(harness.Clock.Time, BlockView.Show.Length - 1e-6, BlockView.Show.Length + harness.Clock.FrameSeconds);
        harness.Clock.Advance(1);
        Assert.Equal(1, calls);
        Assert.Equal(BLOCK_STATE.SHOW, block.State);
        Assert.True(block.Node.Tap());
    }

    [Fact]
    public void NextBlock_IgnoresTaps_AShownOneTakesThem()
    {
        var block = harness.Put(0, 2);
        var taps = 0;
        block.onPointerDown = () => taps++;
        Assert.True(block.Node.Tap());

        block.SetState(BLOCK_STATE.NEXT, null);
        Assert.False(block.Node.Tap());
        // Calls the handler directly, past the node's own refusal, so the block itself has to
        // ignore the press in the NEXT state.
        block.OnPointerDown();

        Assert.Equal(1, taps);
    }

    [Fact]
    public void HideAnimationEnd_RunsTheHideCallbackBeforeTheBlockGoesBackToThePool()
    {
        var block = harness.Put(0, 2);
        var pool = harness.Pools.Blocks;
        var waitingBefore = pool.Count;
        (int Waiting, bool Active)? atCallback = null;

        // Captures the pool count and node state at the moment of the callback, since both have
        // changed by the time Advance returns.
        block.SetState(BLOCK_STATE.HIDE, () => atCallback = (pool.Count, block.Node.Active));
        Assert.Null(atCallback);
        harness.Clock.Advance(1);

        Assert.Equal((waitingBefore, true), atCallback);
        Assert.Equal(waitingBefore + 1, pool.Count);
        Assert.False(block.Node.Active);
        // The pool hands out the block that was just returned, which proves that this very object
        // went back.
        Assert.Same(block, pool.GetObject());
    }

    [Fact]
    public void RouteOfThreeCells_Takes015Seconds_AndLeavesATrailMarkAtEachStepsStart()
    {
        var board = harness.Board;
        var block = harness.Put(0, 2);
        board.ScanPath(0);
        var arrived = new List<long>();
        var marks = new List<Vector2>();
        block.Move(board.GetMovePath(0, 3), () =>
        {
            // Frame numbers count from the harness's start, so no frame may run before Move or the
            // expected 9 would shift.
            arrived.Add(harness.Loop.Clock.FrameCount);
            marks.AddRange(board.GetHexa(0).Node.Children.Where(n => n.Name == "MoveGhostFx" && n.Active).Select(n => n.WorldPosition));
        });

        harness.Clock.Advance(0.5);

        // Three steps of three frames each: every step ends in the frame it arrives.
        Assert.Equal([9L], arrived);
        Assert.Equal(board.GetHexaPosition(3), block.Node.WorldPosition);
        // Marks lie on cells 0, 1 and 2 but not on 3: a step marks where it starts, and no step
        // starts at the destination.
        Assert.Equal(new[] { 0, 1, 2 }.Select(board.GetHexaPosition), marks);
    }

    [Fact]
    public void Travel_AllocatesNothingOnceThePoolsAreFilled()
    {
        var board = harness.Board;
        var block = harness.Put(0, 2);
        board.ScanPath(0);
        var arrivals = 0;
        Action arrived = () => arrivals++;
        // The first travel there and back fills the pools of trail marks and moves.
        block.Move(board.GetMovePath(0, 4), arrived);
        harness.Clock.Advance(1);
        block.Move(board.GetMovePath(0, 1), arrived);
        harness.Clock.Advance(1);
        // The route is built before the first reading, so that the allocation of its stack is not
        // counted.
        var route = board.GetMovePath(0, 4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        block.Move(route, arrived);
        harness.Clock.Advance(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Three arrivals show that the measured travel really finished; a move that never ran
        // would also allocate nothing.
        Assert.Equal(3, arrivals);
        Assert.Equal(board.GetHexaPosition(4), block.Node.WorldPosition);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void EmptyRoute_NeitherTravelsNorCallsBack()
    {
        var block = harness.Put(1, 2);
        var calls = 0;

        block.Move(new Stack<Vector2>(), () => calls++);
        harness.Clock.Advance(1);

        Assert.Equal(0, calls);
        Assert.Equal(harness.Board.GetHexaPosition(1), block.Node.WorldPosition);
        Assert.Equal(0, block.Mover.CallStackSize);
    }

    /// <summary>
    /// Starting on cell 0 puts the block on its target already, and starting on cell 3 makes it
    /// travel; both must report in the same frame.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void MoveCombine_Takes02SecondsEvenOnTheTarget_ReportsIsLastBlockAsGiven_ThenHides(bool isLastBlock, int from)
    {
        var board = harness.Board;
        var block = harness.Put(from, 2);
        var target = board.GetHexaPosition(0);
        var reports = new List<(bool IsLast, long Frame)>();

        block.MoveCombine(target, isLastBlock, isLast => reports.Add((isLast, harness.Loop.Clock.FrameCount)));
        harness.Clock.Advance(0.5);

        // Twelve frames of 1/60 s reach the 0.2 s.
        Assert.Equal([(isLastBlock, 12L)], reports);
        Assert.Equal(target, block.Node.WorldPosition);
        // The report comes at 0.2 s and the clock runs to 0.5 s, so this reads the state after the
        // callback.
        Assert.Equal(BLOCK_STATE.HIDE, block.State);
    }
}
