/*
 * Covers the two ways blocks leave the board without a merge: an armed item, which removes the one
 * block tapped next, and the help, which removes the blocks of the lowest value one after another.
 * The tests follow the map's state through USE_ITEM or USE_HELP back to WAIT, and check how arming
 * combines with a selection, a running move, the help and a new game. Neither removal scores.
 * Every board is built by NewGame with no blocks added per move, so its contents stay predictable.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Game.Tests.Session;

public class ItemsAndHelpTests
{
    // Radius-2 hexagon (see TestMaps.Hexagon): 16 → 17 → 18 is the bottom row.
    private static TestMapGame NewGame(params BlockSpawnData[] blocks)
    {
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Map.NumberPerMove = 0;
        game.Start(blocks);
        return game;
    }

    private static List<(double Time, int Pos)> RecordDetaches(TestMapGame game)
    {
        var detached = new List<(double, int)>();
        // Assigned, not added, so it replaces any handler set before. It must be in place before
        // the help starts, or the first removal is missed.
        game.Map.onDettachDone = pos => detached.Add((game.Clock.Time, pos));
        return detached;
    }

    [Fact]
    public void ArmedItem_RemovesTheTappedBlockWhateverItsValue_SavesAndIgnoresCells()
    {
        var game = NewGame(Block(0, 7), Block(5, 1), Block(9, 2));
        // Cell 3 is locked and cell 12 stays free, so the two cell taps below cover both kinds;
        // neither may use up the item.
        game.Board.GetHexa(3).SetState(HEXA_STATE.LOCK);
        var saves = game.Map.SaveCount;

        game.Map.ActiveItem();
        Assert.Equal(MAP_STATE.USE_ITEM, game.Map.State);
        Assert.True(game.TapCell(3));
        Assert.True(game.TapCell(12));
        Assert.Empty(game.Map.LockedTaps);
        Assert.Equal(MAP_STATE.USE_ITEM, game.Map.State);

        Assert.True(game.TapBlock(0));
        game.Clock.Advance(1);
        Assert.Equal(0, game.ValueAt(0));
        Assert.Contains(0, game.Board.EmptyList);
        Assert.Equal((1, 2), (game.ValueAt(5), game.ValueAt(9)));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        Assert.False(game.Map.IsItemArmed);
        // The removal saves exactly once, and the ignored cell taps save nothing.
        Assert.Equal(saves + 1, game.Map.SaveCount);
        Assert.Equal(0, game.Map.Score);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ItemRemovingTheSelectedBlock_ClearsTheSelectionAndItsGuide()
    {
        // The block on 16 sits in a corner whose three neighbours, 12, 13 and 17, are all taken.
        // It can go nowhere, so selecting it marks cells as unreachable, and those marks must go
        // with it.
        var game = NewGame(Block(16, 3), Block(12, 1), Block(13, 2), Block(17, 1));
        Assert.True(game.TapBlock(16));
        game.Map.ActiveItem();
        Assert.True(game.TapBlock(16));

        Assert.Null(game.Map.CurSelectBlock);
        Assert.DoesNotContain(game.Board.hexagonCtrlList, h => h.IsCanNotMove);
        Assert.True(game.TapCell(9));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
    }

    [Fact]
    public void ArmingDuringAMove_WaitsForTheEndOfTheMove()
    {
        var game = NewGame(Block(16, 3), Block(0, 1));
        Assert.True(game.TapBlock(16));
        Assert.True(game.TapCell(18));
        game.Map.ActiveItem();
        // Arming leaves the running move's state alone and is only remembered; the state turns to
        // USE_ITEM once the move ends.
        Assert.Equal(MAP_STATE.MOVING, game.Map.State);
        Assert.True(game.Map.IsItemArmed);

        game.Clock.RunUntil(() => game.Map.HexaInTask.Count == 0 && game.Map.State != MAP_STATE.MOVING);
        Assert.Equal(MAP_STATE.USE_ITEM, game.Map.State);
        Assert.Equal(3, game.ValueAt(18));
        Assert.True(game.TapBlock(0));
        Assert.Equal(0, game.ValueAt(0));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
    }

    [Fact]
    public void Help_RemovesOnlyTheLowestBlocks_FirstAfter0_7sThen0_2To0_4sApart()
    {
        // Board values {2, 2, 3, 5, 2}; the next block of 1 does not count.
        var game = NewGame(Block(0, 2), Block(4, 2), Block(9, 3), Block(13, 5), Block(18, 2), Block(7, 1, "NEXT"));
        var detached = RecordDetaches(game);
        Assert.Equal([0, 4, 18], game.Map.GetListMinBlockPos());

        var start = game.Clock.Time;
        game.Map.Help();
        Assert.Equal(MAP_STATE.USE_HELP, game.Map.State);
        Assert.True(game.Map.isOnHelp);
        // The block takes the tap, but nothing may be selected while the help runs.
        Assert.True(game.TapBlock(9));
        Assert.Null(game.Map.CurSelectBlock);

        game.Clock.RunUntil(() => game.Map.State == MAP_STATE.WAIT);
        // Sorted first, because the order in which the lowest blocks go is not part of the rule.
        Assert.Equal([0, 4, 18], detached.Select(d => d.Pos).Order());
        Assert.InRange(detached[0].Time - start, 0.7, 0.7 + 2 * game.Clock.FrameSeconds);
        // With three blocks the last one goes between 1.1 s (0.7 + 2 × 0.2) and 1.5 s (0.7 + 2 ×
        // 0.4) after the start, give or take frames.
        for (var i = 1; i < detached.Count; i++) Assert.InRange(detached[i].Time - detached[i - 1].Time, 0.2 - 0.001, 0.4 + 2 * game.Clock.FrameSeconds);
        Assert.Equal((3, 5), (game.ValueAt(9), game.ValueAt(13)));
        Assert.Equal(7, Assert.Single(game.Map.NextBlocks).Pos);
        Assert.Equal(0, game.Map.Score);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void HelpOnAnEmptyBoard_WaitsAndReturnsToWait()
    {
        // A lone next block does not count as a board block, so the help has nothing to remove,
        // yet still waits out its first 0.7 s.
        var game = NewGame(Block(3, 1, "NEXT"));
        var start = game.Clock.Time;
        game.Map.Help();
        game.Clock.RunUntil(() => game.Map.State == MAP_STATE.WAIT);
        Assert.InRange(game.Clock.Time - start, 0.7, 0.7 + 2 * game.Clock.FrameSeconds);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ItemArmedBeforeOrDuringTheHelp_IsArmedAgainWhenTheHelpEnds()
    {
        var game = NewGame(Block(0, 1), Block(9, 4));
        game.Map.ActiveItem();
        game.Map.Help();
        Assert.Equal(MAP_STATE.USE_HELP, game.Map.State);
        // Arming a second time keeps the item armed and does not toggle it off.
        game.Map.ActiveItem();
        Assert.True(game.Map.IsItemArmed);

        game.Clock.RunUntil(() => game.Map.State != MAP_STATE.USE_HELP);
        Assert.Equal(MAP_STATE.USE_ITEM, game.Map.State);
        // The help took the 1, the lowest value, which leaves the 4 on 9 for the item.
        Assert.Equal(0, game.ValueAt(0));
        Assert.True(game.TapBlock(9));
        Assert.Equal(0, game.ValueAt(9));
    }

    [Fact]
    public void ResetDuringTheHelp_StopsItAndDropsAPendingItem()
    {
        var game = NewGame(Block(0, 1), Block(1, 1), Block(9, 4));
        game.Map.Help();
        game.Map.ActiveItem();
        // The first 1 goes at about 0.7 s and the second 0.2 to 0.4 s later, so the new game
        // starts between the two removals. The two seconds after it give a help that was still
        // running time to show.
        game.Clock.Advance(0.8);
        game.Map.StartGame([Block(5, 1), Block(6, 1)]);
        game.Clock.Advance(2);

        Assert.Equal((1, 1), (game.ValueAt(5), game.ValueAt(6)));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        Assert.False(game.Map.IsItemArmed);
        Assert.Empty(game.Log.Errors);
    }
}
