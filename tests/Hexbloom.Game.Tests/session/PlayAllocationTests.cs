using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// Steady endless play with merges and chains, measured tap by tap: picking up a block (the reachable cells) and
/// sending it (its route, its travel's callbacks) make nothing new. The game is played twice, by two hosts of one seed,
/// and a tap fails when it allocated in both plays (see <see cref="StepAllocations.RecurringFaults"/>).
/// </summary>
[Collection(AllocationMeasuringCollection.Name)]
public class PlayAllocationTests
{
    private const int WarmUpMoves = 200;
    private const int MeasuredMoves = 80;
    private const int MinFreeCells = 8;
    private const int Plays = 2;
    // Picking up blocks that cannot move is measured too, at most once for each cell in a move.
    private const int MaxTapsPerMove = 128;

    private readonly List<int> targets = [];
    private readonly List<StepAllocations> plays = [];
    private StepAllocations taps = new(0);
    private bool isMeasuring;
    private int merges;
    private int chains;
    private int movesInGame;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void PickingUpAndSendingBlocks_AllocatesNothing_InPlayWithMergesAndChains(int seed)
    {
        for (var play = 0; play < Plays; play++) Play(seed);

        var faults = StepAllocations.RecurringFaults(plays);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private void Play(int seed)
    {
        taps = new StepAllocations(MeasuredMoves * MaxTapsPerMove);
        movesInGame = 0;
        plays.Add(taps);
        isMeasuring = false;
        // The window's own advert network, as a player has it.
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            TutorialDone = true,
            PrivacyAccepted = true,
            LocalAds = new LocalAdSettings(),
            KeepsDebugLines = false,
        });
        Assert.True(host.TryStart(), "the game did not start");
        Assert.True(host.TrySettle(host.Endless), "the game did not settle");
        var events = host.Game.Context.Events;
        events.Merged += merge =>
        {
            merges++;
            if (merge.ComboLevel >= 2) chains++;
        };

        var driver = new Random(seed);
        for (var move = 0; move < WarmUpMoves + MeasuredMoves; move++)
        {
            if (host.Board.EmptyList.Count < MinFreeCells)
            {
                host.Endless.RestartGame();
                movesInGame = 0;
                Assert.True(host.TrySettleStart(host.Endless), "the new game did not settle");
            }

            if (move == WarmUpMoves)
            {
                isMeasuring = true;
                merges = 0;
                chains = 0;
            }

            PlayMove(host, driver);
        }

        Assert.True(merges > 0 && chains > 0, $"the measured moves made {merges} merges and {chains} chained merges");
    }

    private void PlayMove(HeadlessHost host, Random driver)
    {
        var board = host.Board;
        var cells = board.hexagonCtrlList;
        var first = driver.Next(cells.Count);
        movesInGame++;
        for (var i = 0; i < cells.Count; i++)
        {
            var block = cells[(first + i) % cells.Count].ContainBlock;
            if (block is null) continue;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var tapped = block.Node.Tap();
            Note(GC.GetAllocatedBytesForCurrentThread() - before, "picking up a block");
            Assert.True(tapped, "a block took no tap");
            targets.Clear();
            foreach (var pos in board.PathFindFlag)
            {
                if (pos != block.Pos && board.GetHexa(pos).State == HEXA_STATE.UNLOCK && board.IsCanMove(pos)) targets.Add(pos);
            }

            if (targets.Count == 0) continue;
            var target = targets[driver.Next(targets.Count)];
            before = GC.GetAllocatedBytesForCurrentThread();
            tapped = board.GetHexa(target).Node.Tap();
            Note(GC.GetAllocatedBytesForCurrentThread() - before, "tapping the target cell");
            Assert.True(tapped, "a cell took no tap");
            Assert.True(host.TrySettle(host.Endless), "the move did not come to rest");
            return;
        }

        Assert.Fail("no block can move");
    }

    private void Note(long allocated, string step)
    {
        if (isMeasuring) taps.Add(step, movesInGame, allocated, 0);
    }
}
