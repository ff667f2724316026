/*
 * Fixes what IsIdle promises by comparing it with the map's other signs of rest. Two tests use
 * small hand-made boards, where a merge chain or a pending full-board check must keep the map
 * busy; the other two use a whole game, at the start of an endless game and right after a level is
 * won. Idle is about outstanding work on the map, not about what is still seen on the screen.
 */
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Game.Tests.Session;

public class IdleTests
{
    // Radius-2 hexagon (TestMaps.Hexagon): 14 touches 9, 10, 13, 15, 17, 18.
    [Fact]
    public void AMove_IsNotIdleUntilItsMergeAndTheChainAfterItHaveLanded()
    {
        // The 1 from 0 lands on 14 next to three 1s; the merged 2 on 14 then chains with the 2s on 17, 18 and 16.
        var game = new TestMapGame(TestMaps.Hexagon(2));
        // No new blocks join in after the move, so only the blocks listed below can merge.
        game.Map.NumberPerMove = 0;
        game.Start(Block(0, 1), Block(9, 1), Block(10, 1), Block(13, 1), Block(16, 2), Block(17, 2), Block(18, 2));
        Assert.True(game.Map.IsIdle);

        Assert.True(game.TapBlock(0));
        // Selecting a block leaves the map idle; the tap on the target cell is what makes it busy.
        Assert.True(game.Map.IsIdle);
        Assert.True(game.TapCell(14));
        var busyFrames = 0;
        while (!game.Map.IsIdle && busyFrames < 600)
        {
            game.Clock.Frame();
            busyFrames++;
        }

        // Four 1s merge into a 2 on 14, then that 2 and the three others, 16 being reached through
        // 17, merge into the 3 checked below.
        Assert.Equal([1, 2], game.Map.Merges.Select(m => m.Info.value));
        Assert.Equal(3, game.ValueAt(14));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        // Travel, two slides and the delay before the chained merge: far more than a frame or two.
        Assert.True(busyFrames > 0.25 / game.Clock.FrameSeconds, $"idle after {busyFrames} frames");
    }

    [Fact]
    public void AFullBoard_IsNotIdleUntilItsCheckAMomentLaterHasRun()
    {
        var game = new TestMapGame(TestMaps.Row(2));
        game.Map.NumberPerMove = 0;
        game.Map.StartGame([Block(0, 1), Block(1, 2)]);

        // State, tasks and check count all look at rest, yet the check is still to come; a wait
        // built on these alone would end too early.
        Assert.Equal((MAP_STATE.WAIT, 0, 0), (game.Map.State, game.Map.HexaInTask.Count, game.Map.CheckHelpCount));
        Assert.False(game.Map.IsIdle);

        Assert.True(game.Host.TrySettle(game.Map));
        Assert.Equal(1, game.Map.CheckHelpCount);
        Assert.True(game.Clock.Time >= MapBase.GAME_OVER_CHECK_DELAY);
    }

    [Fact]
    public void ABoardThatIsStillAppearing_IsNotIdle()
    {
        var harness = TestHosts.NewGame();
        harness.Game.Start();
        Assert.True(harness.RunUntil(() => harness.Game.IsStarted));

        // The game counts as started before any block stands on the board, so IsStarted is no
        // substitute for waiting until the map is idle.
        Assert.False(harness.Endless.IsIdle);
        Assert.Empty(TestHosts.BlocksOf(harness.Endless));
        Assert.True(harness.TrySettle(harness.Endless));
        Assert.NotEmpty(TestHosts.BlocksOf(harness.Endless));
    }

    [Fact]
    public void ALevelJustWon_IsIdleWhileItsBlocksStillFlyOff()
    {
        var harness = TestHosts.NewGame(resources: TestLevels.Resources());
        harness.Start();
        harness.Level.StartLevel(TestLevels.OneMerge);
        harness.SettleStart(harness.Level);

        Assert.True(harness.TryPlay(harness.Level, 24, 16));

        Assert.False(harness.Game.DataManager.gameLevelData.onGoingGame);
        // The win is already recorded, but blocks remain and the complete screen is not up, so a
        // test that needs that screen must wait for it separately.
        Assert.True(harness.Level.IsIdle);
        Assert.NotEmpty(TestHosts.BlocksOf(harness.Level));
        Assert.False(harness.Get<LevelCompleteScreen>().IsShowing);
    }
}
