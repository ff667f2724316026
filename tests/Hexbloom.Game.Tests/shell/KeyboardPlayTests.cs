/*
 * Plays the game through the keyboard as a player would, using the cursor on the board and the
 * focus ring on buttons. WalkTo moves the cursor to a cell, and Enter or Space then picks up a
 * block or sends it there. Beyond whole games and levels, the tests check the route preview
 * against the path really travelled, and how cursor and pointer take turns. The last one measures
 * allocation. FarthestReachable relies on the path scan made when a block is picked up, so it must
 * be called after that.
 */
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.KeyDriver;

namespace Hexbloom.Game.Tests.Shell;

public class KeyboardPlayTests
{
    /// <summary>
    /// Caps the endless game so the test ends even when the board never fills up.
    /// </summary>
    private const int MoveLimit = 40;

    // The cell the picked-up block can reach that is farthest from it, so routes have several steps.
    private static int FarthestReachable(HexaMapController board, int from) =>
        board.PathFindFlag.LastOrDefault(p => p != from && board.GetHexa(p).State == HEXA_STATE.UNLOCK && board.IsCanMove(p), -1);

    // Positions worked out through different parents differ in the last bits.
    private static void AssertNear(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        // Comparing the lengths first keeps the indexing below within both lists and reports a
        // missing point clearly.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-4f, $"point {i}: {actual[i]}, not {expected[i]}");
    }

    [Fact]
    public void AWholeEndlessGame_IsPlayedByKeysAlone_AndEscapePutsDownThenPauses()
    {
        var host = TestHosts.NewGame(seed: 5);
        host.Start();
        var ui = host.Get<UIManager>();
        var endless = host.Endless;
        var board = host.Board;
        Assert.False(host.Keys.Cursor.Visible);

        // The first key only shows the cursor.
        var first = host.Keys.Cursor.Cell;
        host.Press(new KeyEvent(GameKey.Left));
        host.Clock.Frame();
        Assert.True(host.Keys.Cursor.Visible);
        Assert.Equal(first, host.Keys.Cursor.Cell);

        var moves = 0;
        while (moves < MoveLimit && ui.CurScreenType == SCREEN_TYPE.PLAY_ENDLESS)
        {
            var played = false;
            // Tries the blocks in turn until one can move. A block with no reachable cell is left
            // in hand, and the next pass picks another in its place.
            foreach (var (pos, _) in TestHosts.BlocksOf(endless))
            {
                host.WalkTo(board, pos);
                // Even moves pick up with Enter and put down with Space, odd moves the other way
                // round, so both keys are tested in both roles.
                host.Press(moves % 2 == 0 ? Enter : Space);
                Assert.Equal(MAP_STATE.PICK_UP, endless.State);
                Assert.Equal(pos, endless.CurSelectBlock!.Pos);
                var target = FarthestReachable(board, pos);
                // A target of -1 means the block is walled in.
                if (target < 0) continue;
                host.WalkTo(board, target);
                host.Press(moves % 2 == 0 ? Space : Enter);
                Assert.Equal(MAP_STATE.MOVING, endless.State);
                host.Settle();
                host.Clock.Advance(0.5);
                played = true;
                break;
            }

            // Reached when no block on the board can move. The check after the loop then fails if
            // the game is still on the play screen, since a stuck board should have ended the
            // game.
            if (!played) break;
            moves++;
        }

        Assert.True(moves == MoveLimit || ui.CurScreenType != SCREEN_TYPE.PLAY_ENDLESS, $"stopped after {moves} moves on {ui.CurScreenType}");
        // Guards against a game that ends almost at once and so tests very little.
        Assert.True(moves >= 10, $"only {moves} moves");
        // The Escape checks below need a board still in play, so they are skipped when the game
        // ended before the limit.
        if (ui.CurScreenType != SCREEN_TYPE.PLAY_ENDLESS) return;

        host.WalkTo(board, TestHosts.BlocksOf(endless)[0].Pos);
        host.Press(Enter);
        Assert.Equal(MAP_STATE.PICK_UP, endless.State);
        host.Press(Escape);
        Assert.Equal(MAP_STATE.WAIT, endless.State);
        // Separates the two Escapes, so the first puts the block down and the second pauses.
        host.Clock.Frame();
        host.Press(Escape);
        Assert.Equal(SCREEN_TYPE.PAUSE, ui.CurScreenType);
        host.Clock.Frame();
        Assert.False(host.Keys.Cursor.Visible);
    }

    // Tabs until the focus ring stands on the button, as a player would watch it move.
    private static void TabTo(HeadlessHost host, Button button)
    {
        // The limit of 40 presses stops the loop when Tab never reaches the button; the assertion
        // after it then reports the failure.
        for (var i = 0; i < 40 && !ReferenceEquals(host.Keys.Focus.Focused, button.Node); i++)
        {
            host.Press(Tab);
            host.Clock.Frame();
        }

        Assert.Same(button.Node, host.Keys.Focus.Focused);
    }

    [Fact]
    public void AWholeLevel_IsPlayedByKeysAlone_FromTheMainMenuToTheNextLevel()
    {
        // The test levels' board turned to stand in columns, so the cursor's keys are the shipped boards' keys.
        var levels = new MemoryResourceStore(TestLevels.Resources(TestLevels.OneMergeLevels(2)))
            .Add(MapBase.MAP_PATH + TestLevels.Hex3, TestMaps.Hexagon(3, inColumns: true));
        var host = TestHosts.NewGame(resources: levels);
        host.Start();
        var ui = host.Get<UIManager>();

        // From the endless game to the main menu: Escape pauses, Home leaves.
        host.Press(Escape);
        // Gives the pause screen time to come up before Tab is used to move among its buttons.
        host.Clock.Advance(1);
        TabTo(host, host.Get<GamePauseScreen>().GoHomeButton);
        host.Press(Enter);
        host.Clock.Advance(1);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, ui.CurScreenType);

        TabTo(host, host.Get<MainMenuScreen>().playLevelBt);
        host.Press(Enter);
        var level = host.Level;
        // The board is not ready as soon as the button is pressed, so the test waits until the map
        // exists and the level is idle, for at most ten seconds.
        Assert.True(host.Clock.RunUntil(() => level.CheckMapExist() && level.IsIdle, 10), "the level's board did not come up");
        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, ui.CurScreenType);
        Assert.Equal(TestLevels.OneMerge, level.Level);

        // The one-merge level: the 2 on 24 goes to 16.
        host.WalkTo(level.Board!, 24);
        host.Press(Enter);
        Assert.Equal(MAP_STATE.PICK_UP, level.State);
        host.WalkTo(level.Board!, 16);
        host.Press(Space);
        var complete = host.Get<LevelCompleteScreen>();
        // Waits for three things: the screen showing, its next button usable, and the reward at 0.
        // Pressing Enter earlier could find the button not ready.
        Assert.True(host.Clock.RunUntil(() => complete.IsShowing && complete.IsNextInteractable && complete.Reward == 0, 10), "the complete screen did not come up");

        TabTo(host, complete.NextButton);
        host.Press(Enter);
        Assert.True(host.Clock.RunUntil(() => level.Level == 1 && level.CheckMapExist(), 10), "the next level did not start");
        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, ui.CurScreenType);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void TheRouteShown_IsTheRouteTheBlockThenTravels()
    {
        var host = TestHosts.NewGame(seed: 3);
        host.Start();
        var board = host.Board;
        // The first key only makes the cursor visible, so it is spent here before the walk.
        host.Press(new KeyEvent(GameKey.Down));
        var trail = new List<Vector2>();
        // Subscribed before the block is sent off, so the mark of its very first step is caught
        // too.
        host.Game.Context.Events.TrailMarked += mark => trail.Add(mark.Position);
        var pos = TestHosts.BlocksOf(host.Endless)[0].Pos;
        host.WalkTo(board, pos);
        host.Press(Enter);
        var target = FarthestReachable(board, pos);
        host.WalkTo(board, target);
        // Copied now, because the preview's route is emptied once the block sets off.
        var shown = host.Keys.Preview.Route.ToArray();
        Assert.True(shown.Length > 1, "a route of one step shows too little");
        Assert.False(host.Keys.Preview.IsNoMarkShown);

        // The route leaves out the block's own cell, while each mark lies where a step begins. For
        // a route A, B, C from S the marks must be S, A, B, and C is where the block comes to
        // rest.
        var start = board.GetHexaPosition(pos);
        host.Press(Enter);
        host.Clock.Frame();
        Assert.Empty(host.Keys.Preview.Route);
        host.Settle();

        // Each step starts where the last ended; the block ends on the cell aimed at.
        AssertNear([start, .. shown[..^1]], trail);
        AssertNear([board.GetHexaPosition(target)], [shown[^1]]);
        // Single throws unless exactly one block stands on the target cell.
        Assert.Equal(target, TestHosts.BlocksOf(host.Endless).Single(b => b.Pos == target).Pos);
    }

    [Fact]
    public void UnderThePointer_AReachableCellShowsItsRoute_AFreeCellOutOfReachShowsTheNoMark_AndTheCursorHidesUntilAKey()
    {
        var host = TestHosts.NewGame(seed: 3);
        host.Start();
        var endless = host.Endless;
        var board = host.Board;
        var scene = host.Game.Context.Scene;
        // Walls a free cell in with blocks of values the board does not hold, so nothing merges.
        var corner = board.EmptyList[0];
        var value = 25;
        foreach (var n in board.Grid.Neighbours(corner).ToArray())
        {
            // Neighbours that already hold a block are part of the wall; only the empty ones need
            // one.
            if (board.EmptyList.Contains(n)) endless.SpawnOneBlock(n, value++, BLOCK_STATE.SHOW, false);
        }

        host.Settle();
        // The rest of the test needs this cell to be still empty after the board has settled.
        Assert.Null(board.GetHexa(corner).ContainBlock);
        var walls = board.Grid.Neighbours(corner).ToArray();
        // A block from the wall itself stands next to the corner and could step into it, so one
        // from elsewhere is picked up.
        var block = TestHosts.BlocksOf(endless).First(b => !walls.Contains(b.Pos)).Pos;
        Assert.True(board.GetHexa(block).ContainBlock!.Node.Tap());

        scene.HoverAt(new Vector2(9999f), board.GetHexaPosition(corner));
        host.Clock.Frame();
        Assert.True(host.Keys.Preview.IsNoMarkShown);
        Assert.Empty(host.Keys.Preview.Route);
        // The cursor follows the pointer from cell to cell while hidden, which is why a later key
        // can show it in the same place.
        Assert.Equal(corner, host.Keys.Cursor.Cell);
        Assert.False(host.Keys.Cursor.Visible);

        var reachable = FarthestReachable(board, block);
        scene.PointerMove(new Vector2(9999f), board.GetHexaPosition(reachable));
        scene.HoverAt(new Vector2(9999f), board.GetHexaPosition(reachable));
        host.Clock.Frame();
        Assert.False(host.Keys.Preview.IsNoMarkShown);
        // Only the last point is compared, since the route must end at the cell under the pointer
        // whatever way it takes.
        AssertNear([board.GetHexaPosition(reachable)], [host.Keys.Preview.Route[^1]]);

        // A key brings the cursor back where the pointer was, without moving it.
        host.Press(new KeyEvent(GameKey.Down));
        host.Clock.Frame();
        Assert.True(host.Keys.Cursor.Visible);
        Assert.Equal(reachable, host.Keys.Cursor.Cell);
        // Any pointer movement hands control back to the pointer, so the cursor hides again.
        scene.PointerMove(Vector2.Zero, Vector2.Zero);
        host.Clock.Frame();
        Assert.False(host.Keys.Cursor.Visible);
    }

    [Fact]
    public void MovingTheCursorAndItsRoute_AllocatesNothingPerFrame()
    {
        var host = TestHosts.NewGame(seed: 3);
        host.Start();
        var board = host.Board;
        host.Press(new KeyEvent(GameKey.Down));
        var pos = TestHosts.BlocksOf(host.Endless)[0].Pos;
        host.WalkTo(board, pos);
        host.Press(Enter);
        host.WalkTo(board, FarthestReachable(board, pos));
        // Lets the cursor and route come to rest and first-use costs pass before the count is
        // taken.
        host.Clock.Advance(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // No key is pressed during these 120 frames, so the count covers the per-frame upkeep of a
        // cursor and route already on show.
        for (var i = 0; i < 120; i++) host.Clock.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that a route was on show during the measurement; without one, the zero below
        // would prove little.
        Assert.NotEmpty(host.Keys.Preview.Route);
        Assert.Equal(0, allocated);
    }
}
