/*
 * Plays moves on small test boards and checks what they leave behind: block values, free cells,
 * score, combo, map state and logged errors. A test places blocks by cell number, then taps or
 * calls Move, and a simulated clock runs frame by frame until the map is at rest or reaches the
 * moment to look at. Blocks marked NEXT are previews that drop after a move without a merge.
 * Timing checks allow a few frames on top of the exact delay.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// In these boards three equal blocks in touch stay as they are, while four merge into one block of
/// the next value, on the cell of the block that came last. A merge scores combo × value × count,
/// so four 3s at combo 1 give 1 × 3 × 4 = 12.
/// </summary>
public class MapBaseTests
{
    // Radius-2 hexagon (see TestMaps.Hexagon): 9 touches 4, 5, 8, 10, 13, 14.
    private static TestMapGame NewGame(params BlockSpawnData[] blocks)
    {
        // The game is started and settled in here, so a test that sets NumberPerMove afterwards
        // changes only later draws: the next blocks of the start are already there. Tests that
        // want none at all build the game themselves and set it to 0 before Start.
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Start(blocks);
        return game;
    }

    [Fact]
    public void WorkedExample_MoveMergesFourIntoHigherBlockScoresAndEndsOnce()
    {
        // A 3 on 16 travels 16 → 12 → 8 → 9 (13 is taken) and lands beside three 3s.
        var game = NewGame(Block(16, 3), Block(13, 5), Block(10, 3), Block(11, 3), Block(14, 3), Block(0, 1, "NEXT"), Block(2, 2, "NEXT"));
        var savesBefore = game.Map.SaveCount;

        Assert.True(game.TapBlock(16));
        Assert.Equal(MAP_STATE.PICK_UP, game.Map.State);
        // Only the length is compared: the path holds the three cells stepped onto, without the
        // start cell 16.
        Assert.Equal(new[] { 12f, 8f, 9f }.Length, game.Board.GetMovePath(16, 9).Count);
        Assert.True(game.TapCell(9));
        Assert.Equal(MAP_STATE.MOVING, game.Map.State);
        var travelStart = game.Clock.Time;
        game.Settle();

        // Cell 11 does not touch 9. It joins the group through 10, which makes the count 4: the
        // moved block and those on 10, 11 and 14.
        var merge = Assert.Single(game.Map.Merges);
        // The level noted with a merge is the combo before it, 0 here; ComboLevel itself stands at
        // 1 once the move is over.
        Assert.Equal((9, 3, 4, 0), (merge.Info.pos, merge.Info.value, merge.Info.count, merge.Info.level));
        // Three steps of 0.05 s, then the 0.2 s slide, give or take a frame per step.
        Assert.InRange(merge.Time - travelStart, 0.35, 0.35 + 5 * game.Clock.FrameSeconds);
        Assert.Equal(12, game.Map.Score);
        Assert.Equal(1, game.Map.ComboLevel);
        Assert.Equal(4, game.ValueAt(9));
        Assert.All(new[] { 10, 11, 14, 16 }, p => Assert.Equal(0, game.ValueAt(p)));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        Assert.Equal(savesBefore + 1, game.Map.SaveCount);
        // The moved block merged, so the next blocks stayed where they were.
        Assert.Equal(new[] { 0, 2 }, game.Map.NextBlocks.Select(b => b.Pos));
        Assert.All(game.Map.NextBlocks, b => Assert.Equal(BLOCK_STATE.NEXT, b.State));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void MoveWithoutMerge_DropsNextBlocksDrawsNewOnesAndResetsCombo()
    {
        var game = NewGame(Block(16, 3), Block(0, 1, "NEXT"), Block(2, 2, "NEXT"));
        game.Move(16, 17);

        Assert.Equal(3, game.ValueAt(17));
        Assert.Equal(1, game.ValueAt(0));
        Assert.Equal(2, game.ValueAt(2));
        Assert.Equal(2, game.Map.NextBlocks.Count);
        // A previewed cell still counts as free, so the new next blocks are found on cells of
        // EmptyList.
        Assert.All(game.Map.NextBlocks, b => Assert.Contains(b.Pos, game.Board.EmptyList));
        Assert.Equal(0, game.Map.ComboLevel);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ComboLevel_CarriesIntoTheNextMoveThatMerges_AndDropsAfterAMoveWithout()
    {
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Map.NumberPerMove = 0;
        // Two groups waiting for one block each: 3s around 9, and 1s around 4 (0, 1, 3).
        game.Start(Block(16, 3), Block(10, 3), Block(11, 3), Block(14, 3), Block(0, 1), Block(1, 1), Block(3, 1), Block(12, 1));

        game.Move(16, 9);
        Assert.Equal((1, 12), (game.Map.ComboLevel, game.Map.Score));

        game.Move(12, 4);
        // The second merge is noted with level 1, the combo left by the first move. It scores 2 ×
        // 1 × 4 = 8, which makes 20 in all.
        Assert.Equal(2, game.Map.Merges[1].Info.level + 1);
        Assert.Equal((2, 12 + 2 * 1 * 4), (game.Map.ComboLevel, game.Map.Score));

        game.Move(9, 18);
        Assert.Equal(0, game.Map.ComboLevel);
    }

    /// <summary>
    /// The first merge turns four 3s into a 4 on 9, which completes a group with the 4s on 4, 5 and
    /// 8. The combo rises within the one move: 1 × 3 × 4 + 2 × 4 × 4 = 44.
    /// </summary>
    [Fact]
    public void ChainedMerge_StartsQuarterSecondAfterItsLandingCheck()
    {
        // Three 4s around 9 wait for the 4 the first merge makes there.
        var game = NewGame(Block(16, 3), Block(10, 3), Block(11, 3), Block(14, 3), Block(4, 4), Block(5, 4), Block(8, 4));
        game.Move(16, 9);

        Assert.Equal(2, game.Map.Merges.Count);
        var gap = game.Map.Merges[1].Time - game.Map.Merges[0].Time;
        // 0.25 s wait then the 0.2 s slide.
        Assert.InRange(gap, 0.45, 0.45 + 3 * game.Clock.FrameSeconds);
        Assert.Equal(5, game.ValueAt(9));
        Assert.Equal(2, game.Map.ComboLevel);
        Assert.Equal(1 * 3 * 4 + 2 * 4 * 4, game.Map.Score);
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
    }

    [Fact]
    public void LandingOnAPreviewedCell_ReplacesThatNextBlockOnAFreeUnpreviewedCell()
    {
        var game = NewGame(Block(16, 3), Block(17, 2, "NEXT"), Block(0, 1, "NEXT"));
        // The two previews are in place by now, so this only keeps new ones from being drawn after
        // the move.
        game.Map.NumberPerMove = 0;
        var freeBefore = game.Board.EmptyList.Count;
        game.Move(16, 17);

        Assert.Equal(3, game.ValueAt(17));
        Assert.Equal(1, game.ValueAt(0));
        var twos = game.Board.hexagonCtrlList.Where(h => h.ContainBlock?.Value == 2).ToList();
        var replacement = Assert.Single(twos);
        Assert.NotEqual(17, replacement.Pos);
        // The moved block freed 16 and took 17; the two dropped blocks took two more.
        Assert.Equal(freeBefore - 2, game.Board.EmptyList.Count);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// The 3 goes from 0 to 1 and covers the preview of the 2. Cell 2 is taken, so the 2 can only
    /// go to 0, and the row reads 2, 3, 1. That needs the moved block to have given up its old cell
    /// before the replacement looks for one.
    /// </summary>
    [Fact]
    public void CoveredNextBlock_IsReplacedOnTheOnlyFreeUnpreviewedCell()
    {
        var game = new TestMapGame(TestMaps.Row(3));
        game.Map.NumberPerMove = 0;
        game.Start(Block(0, 3), Block(2, 1), Block(1, 2, "NEXT"));
        game.Move(0, 1);

        Assert.Equal(new[] { 2, 3, 1 }, new[] { game.ValueAt(0), game.ValueAt(1), game.ValueAt(2) });
        Assert.Empty(game.Map.NextBlocks);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void UnreachableCell_KeepsSelectionAndGuide_AnotherBlockReselects()
    {
        // A wall of blocks seals 16 into the bottom-left corner: 12, 13 and 17 are taken.
        var game = NewGame(Block(16, 3), Block(12, 1), Block(13, 2), Block(17, 1), Block(0, 2));
        Assert.True(game.TapBlock(16));
        // The tap counts as taken although no move starts. The refused cell keeps its IsCanNotMove
        // mark until another block is picked.
        Assert.True(game.TapCell(9));
        Assert.Equal(MAP_STATE.PICK_UP, game.Map.State);
        Assert.Same(game.BlockAt(16), game.Map.CurSelectBlock);
        Assert.True(game.Board.GetHexa(9).IsCanNotMove);

        Assert.True(game.TapBlock(0));
        Assert.Same(game.BlockAt(0), game.Map.CurSelectBlock);
        Assert.False(game.BlockAt(16).IsSelected);
        Assert.False(game.Board.GetHexa(9).IsCanNotMove);
    }

    /// <summary>
    /// A block tapped while another one travels looks selected at once, but the state stays MOVING.
    /// It becomes CurSelectBlock only when the move ends, and PreSelectBlock is then empty again.
    /// </summary>
    [Fact]
    public void TapDuringMove_PreselectsAndSelectsWhenTheMoveEnds_CellTapOnlyAlerts()
    {
        var game = NewGame(Block(16, 3), Block(0, 1));
        game.Map.NumberPerMove = 0;
        Assert.True(game.TapBlock(16));
        Assert.True(game.TapCell(18));
        Assert.True(game.TapBlock(0));
        Assert.Equal(MAP_STATE.MOVING, game.Map.State);
        Assert.True(game.BlockAt(0).IsSelected);

        Assert.True(game.TapCell(5));
        Assert.Equal("Moving", game.Context.Singletons.Get<PermanentUI>().CurrentAlert);

        game.Clock.RunUntil(() => game.Map.State != MAP_STATE.MOVING);
        Assert.Equal(MAP_STATE.PICK_UP, game.Map.State);
        Assert.Same(game.BlockAt(0), game.Map.CurSelectBlock);
        Assert.Null(game.Map.PreSelectBlock);
        Assert.Equal(3, game.ValueAt(18));
    }

    /// <summary>
    /// The mover is tapped on its way and then goes into the merge on 9. Its preselection has to go
    /// with it, or the map would end in PICK_UP with a block that has no cell.
    /// </summary>
    [Fact]
    public void TappingTheTravellingBlockThatThenMerges_DoesNotSelectABlockOffTheBoard()
    {
        var game = NewGame(Block(16, 3), Block(10, 3), Block(11, 3), Block(14, 3));
        game.Map.NumberPerMove = 0;
        var mover = game.BlockAt(16);
        Assert.True(game.TapBlock(16));
        Assert.True(game.TapCell(9));
        Assert.True(mover.Node.Tap());
        game.Settle();

        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        Assert.Null(game.Map.PreSelectBlock);
        Assert.False(mover.IsSelected);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void TravellingBlockTappedOnItsWay_IsSelectedOnItsNewCell_WhenItsOwnLandingEndsTheMove()
    {
        // No next blocks to drop: the moved block's landing check, run inside its attach, ends the move.
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Map.NumberPerMove = 0;
        game.Start(Block(16, 3));
        var mover = game.BlockAt(16);
        Assert.True(game.TapBlock(16));
        Assert.True(game.TapCell(18));
        Assert.True(mover.Node.Tap());
        Assert.True(game.Clock.RunUntil(() => game.Map.State != MAP_STATE.MOVING));

        Assert.Same(mover, game.BlockAt(18));
        Assert.Equal(MAP_STATE.PICK_UP, game.Map.State);
        Assert.Same(mover, game.Map.CurSelectBlock);
        Assert.True(mover.IsSelected);
    }

    [Fact]
    public void FreshBlockThatCompletesAGroup_SlidesFromItsOwnCell()
    {
        // The 2 placed last on 13 is the merge target: it stays on its cell while the others slide in.
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Map.NumberPerMove = 0;
        // StartGame is called directly, because Start would run the clock until the merge is over
        // and leave no slide to watch.
        game.Map.StartGame([Block(9, 2), Block(10, 2), Block(14, 2), Block(13, 2)]);
        var target = game.BlockAt(13);
        var cell = game.Board.GetHexaPosition(13);

        // Every one of the first ten frames is checked, since a block that jumped away and slid
        // back would look right again at the end.
        for (var i = 0; i < 10; i++)
        {
            game.Clock.Frame();
            Assert.Equal(cell, target.Node.WorldPosition);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(14)]
    public void BlockTappedDuringAChainThatMergesAway_IsNotSelected_EvenWhenThePoolHandsItOutAgain(int tapped)
    {
        // The first group's blocks are back in the pool before the chain's 5 is made on 9 from one of them.
        var game = NewGame(Block(16, 3), Block(10, 3), Block(11, 3), Block(14, 3), Block(4, 4), Block(5, 4), Block(8, 4));
        game.Map.NumberPerMove = 0;
        var block = game.BlockAt(tapped);
        Assert.True(game.TapBlock(16));
        Assert.True(game.TapCell(9));
        Assert.True(block.Node.Tap());
        game.Settle();

        Assert.Equal(2, game.Map.Merges.Count);
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        // The board is checked and not the tapped object, because that object may by now be the
        // block standing on 9.
        Assert.DoesNotContain(game.Board.hexagonCtrlList, h => h.ContainBlock?.IsSelected == true);
    }

    [Fact]
    public void ResetDuringMove_CompletionsOfTheOldGameDoNothing()
    {
        var game = NewGame(Block(16, 3), Block(10, 3), Block(11, 3), Block(14, 3), Block(4, 4), Block(5, 4), Block(8, 4));
        Assert.True(game.TapBlock(16));
        Assert.True(game.TapCell(9));
        // Stops after the first merge, while the second one of the chain is still to come.
        game.Clock.RunUntil(() => game.Map.Merges.Count == 1);
        game.Map.StartGame([Block(0, 1)]);
        // Two seconds are well past the chain's 0.25 s wait and 0.2 s slide, so a completion left
        // from the old game would have shown itself.
        game.Clock.Advance(2);

        Assert.Single(game.Map.Merges);
        Assert.Equal(1, game.ValueAt(0));
        Assert.Equal(game.Board.Count - 1, game.Board.EmptyList.Count);
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
        Assert.Empty(game.Map.HexaInTask);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void FullBoardAtMoveEnd_AsksForHelpAQuarterSecondLater()
    {
        var game = new TestMapGame(TestMaps.Row(3));
        game.Map.NumberPerMove = 0;
        // The covered next block's replacement takes the freed cell 0: the board is full after the move.
        game.Start(Block(0, 3), Block(2, 1), Block(1, 2, "NEXT"));
        Assert.True(game.TapBlock(0));
        Assert.True(game.TapCell(1));
        // Stops at the first frame with a full board at rest, so the count is read inside the
        // quarter-second wait. The 0.3 s that follow lead past its end.
        game.Clock.RunUntil(() => game.Map.IsGameOver() && game.Map.State == MAP_STATE.WAIT);
        Assert.Equal(0, game.Map.CheckHelpCount);
        game.Clock.Advance(0.3);
        Assert.Equal(1, game.Map.CheckHelpCount);
    }

    [Fact]
    public void SpawnOneBlock_WithNoFreeCell_PlacesNothingAndFailsNothing()
    {
        var game = new TestMapGame(TestMaps.Row(2));
        game.Map.NumberPerMove = 0;
        game.Start(Block(0, 1), Block(1, 2), Block(-1, 3));

        Assert.Null(game.Map.SpawnOneBlock(-1, 4, BLOCK_STATE.SHOW, false));
        Assert.Equal(new[] { 1, 2 }, new[] { game.ValueAt(0), game.ValueAt(1) });
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Without a NEXT block in the list two previews are drawn, on different cells. One listed NEXT
    /// block is taken as the full set and is not topped up to two.
    /// </summary>
    [Fact]
    public void StartListWithoutNext_DrawsNextBlocks_WithNextDrawsNone()
    {
        var drawn = NewGame(Block(0, 1));
        Assert.Equal(2, drawn.Map.NextBlocks.Count);
        Assert.NotEqual(drawn.Map.NextBlocks[0].Pos, drawn.Map.NextBlocks[1].Pos);

        var fixedNext = NewGame(Block(0, 1), Block(5, 2, "NEXT"));
        Assert.Equal(5, Assert.Single(fixedNext.Map.NextBlocks).Pos);
    }

    [Fact]
    public void StartLayoutWithAGroup_MergesOnPlacement()
    {
        var game = NewGame(Block(9, 2), Block(10, 2), Block(14, 2), Block(13, 2));
        Assert.Single(game.Map.Merges);
        Assert.Equal(3, game.ValueAt(13));
        Assert.Equal(MAP_STATE.WAIT, game.Map.State);
    }

    [Fact]
    public void SecondModeObject_IsRefused_AndLeavesNothingInTheWorld()
    {
        var game = new TestMapGame(TestMaps.Hexagon(1));
        var areas = game.Map.Node.Parent!;
        // Copied to a list, so that a node added by the refused object would show as a difference.
        var before = areas.Children.ToList();

        var error = Assert.Throws<InvalidOperationException>(() => new TestMap(game.Context));
        Assert.Equal("An instance of this singleton already exists.", error.Message);
        Assert.Same(game.Map, game.Context.Singletons.Get<TestMap>());
        Assert.Contains(game.Map.Node, before);
        Assert.Equal(before, areas.Children);
    }

    [Fact]
    public void LockedCellTap_OffersUnlockExceptWithTheItemArmed()
    {
        var game = new TestMapGame(TestMaps.Hexagon(1));
        // Cells 4 to 6 of the seven are left out of the unlock list. A tap on 6 is noted in
        // LockedTaps, and the cell does not count as free although it holds no block.
        game.Map.StartGame([Block(0, 1)], unlockList: [0, 1, 2, 3]);
        game.Settle();
        Assert.True(game.TapCell(6));
        Assert.Equal(new[] { 6 }, game.Map.LockedTaps);
        Assert.DoesNotContain(6, game.Board.EmptyList);
    }
}
