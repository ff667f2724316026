/*
 * Checks the lock effect on a bought cell: it stays over the cell until the cell opens, then
 * grows, moves away and leaves the scene. The single test follows one purchase frame by frame and
 * times the opening and the removal.
 */
using Hexbloom.Game.Effects;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Effects;

public class UnlockEffectsTests
{
    [Fact]
    public void ABoughtCellsLock_StandsOverItUntilItOpens_ThenFallsOff_AndIsGone2sLater()
    {
        var harness = TestHosts.NewGame(resources: Resources([15, 16, 22], [At(15, 1)]));
        harness.Start();
        harness.SettleStart(harness.Endless);
        var board = harness.Board;
        var cell = board.GetHexa(4);

        var bought = harness.Clock.Time;
        harness.Endless.UnLockHexa(4);

        var fx = Assert.Single(board.Node.Children, n => n.Name == "UnlockFx");
        var start = fx.WorldPosition;
        Assert.Equal(cell.Node.WorldPosition, start);
        // The lock may not move while the cell is locked; the limit on total clock time ends the
        // loop if the cell does not open.
        while (cell.State == HEXA_STATE.LOCK)
        {
            Assert.Equal(start, fx.WorldPosition);
            harness.Clock.Frame();
            Assert.True(harness.Clock.Time < 3, "the cell did not open");
        }

        var opened = harness.Clock.Time;
        harness.Clock.Frame();
        Assert.NotEqual(start, fx.WorldPosition);
        Assert.True(fx.Scale > 1f);
        Assert.True(harness.Clock.RunUntil(() => fx.Parent is null, UnlockFx.Lifetime + 1), "the lock stayed");
        // The lifetime counts from the opening, not the purchase; two frames of slack allow for
        // waits that end on frame boundaries.
        Assert.InRange(harness.Clock.Time - opened, UnlockFx.Lifetime, UnlockFx.Lifetime + 2 * harness.Clock.FrameSeconds);
        Assert.InRange(opened - bought, MapEndless.UNLOCK_HEXA_DELAY, MapEndless.UNLOCK_HEXA_DELAY + 2 * harness.Clock.FrameSeconds);
    }
}
