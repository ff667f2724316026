/*
 * Follows the clearing of an endless board from the call that starts it to the landing of the last
 * coin. It counts removed blocks frame by frame to check their spacing, then checks that each
 * block paid one coin, saved before the coins land, with CoinsInFlight holding the part not yet
 * shown.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

public class LevelCompleteClearingTests
{
    [Fact]
    public void Clearing_TakesEveryBoardAndNextBlock_OneEvery0_025s_ItsCoinsSavedAtOnce_AndShownAsEachLands()
    {
        var harness = TestHosts.NewGame(seed: 3);
        harness.Start();
        var endless = harness.Endless;
        var boardBlocks = harness.BoardBlocks().Length;
        // Copied, so the next blocks can still be counted after the map's own list changes.
        var nexts = endless.NextBlocks.ToList();
        var coins = harness.Game.DataManager.userData.Coin;
        var survivor = harness.Board.GetHexa(harness.BoardBlocks()[^1].Pos).ContainBlock!;
        int Removed() => boardBlocks - harness.BoardBlocks().Length + nexts.Count(n => n.State == BLOCK_STATE.HIDE);

        endless.ClearAllBlockTask();
        Assert.Equal(1, Removed());
        // Taps are ignored while the blocks are taken away.
        Assert.True(survivor.Node.Tap());
        Assert.Null(endless.CurSelectBlock);

        // The first block goes within the call itself, so its time is the clock's time now.
        var times = new List<double> { harness.Clock.Time };
        while (Removed() < boardBlocks + nexts.Count)
        {
            harness.Clock.Frame();
            // Two blocks gone in the same frame would get equal times, and their gap of 0 would
            // fail the check below.
            for (var r = times.Count; r < Removed(); r++) times.Add(harness.Clock.Time);
            Assert.True(harness.Clock.Time < 5, "the clearing did not end");
        }

        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.025, 0.025 + harness.Clock.FrameSeconds + 1e-6));
        // The coins are the player's, and on disk, while they fly; the counters leave them out until they land.
        var data = harness.Game.DataManager;
        Assert.Equal(coins + boardBlocks + nexts.Count, data.userData.Coin);
        Assert.Equal(coins + boardBlocks + nexts.Count, harness.SavedUser().Coin);
        Assert.Equal(boardBlocks + nexts.Count, data.CoinsInFlight);

        var coinPool = harness.Get<PoolObject>().CoinFlyFx;
        // The coins have all landed once the pool holds as many as it ever created.
        harness.Clock.RunUntil(() => coinPool.CreatedCount == coinPool.Count, 3);
        Assert.Equal(coins + boardBlocks + nexts.Count, data.userData.Coin);
        Assert.Equal(0, data.CoinsInFlight);
        Assert.Equal(MAP_STATE.WAIT, endless.State);
        Assert.Empty(harness.Log.Errors);
    }
}
