/*
 * Plays the game with key presses alone and checks the effect of each in the scene dump. One test
 * goes from the splash through the menus, makes ten moves and pauses; the other loads a prepared
 * board from a configuration service and checks the marks shown for a picked-up block. TabTo moves
 * the focus ring between buttons, and WalkTo moves the cursor between cells along the path that
 * StepsBetween finds. Both read the current place from a fresh scene, so they work from wherever
 * the last step left off, but WalkTo needs the cursor to be on screen already.
 */
using Hexbloom.ConfigService.Tests;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The real window played with the keyboard alone, through xdotool, and read from the scene dump.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests(XvfbServer xvfb)
{
    private const int Moves = 10;
    /// <summary>
    /// About 0.866, the sideways part of a slanted step. With the 0.5 up or down it makes a step of
    /// length 1, as 0.75 + 0.25 = 1, so the six keys each lead exactly one cell spacing away.
    /// </summary>
    private static readonly double Half = Math.Sqrt(3) / 2;

    // The step keys and where each leads on the window, in cell spacings (the window's y points down).
    private static readonly (string Key, double X, double Y)[] Steps =
        [("Up", 0, -1), ("Down", 0, 1), ("q", -Half, -0.5), ("e", Half, -0.5), ("a", -Half, 0.5), ("d", Half, 0.5)];

    [WindowFact]
    public void FromTheSplashIntoAGame_TenMovesAndThePause_ByKeysAlone()
    {
        using var game = DesktopProcess.FromTheSplash(xvfb.Display, "--seed", "21");
        game.WaitForStillScene(s => s.Screen == "PRIVACY" && s.Named("OkButton") is { Tappable: true }, "the privacy terms");
        TabTo(game, "OkButton");
        game.PressKeyUntil("Return", () => Seen(game).Screen == "DAILY_GIFT" && Seen(game).Named("OkButton") is null, "the daily gift");
        game.WaitForStillScene(s => s.Named("ClaimButton") is { Tappable: true }, "the claim button");
        TabTo(game, "ClaimButton");
        game.PressKeyUntil("Return", () => Seen(game).Screen == "MAIN_MENU", "the main menu");
        game.WaitForStillScene(s => s.Named("PlayLevelButton") is { Tappable: true }, "the main menu at rest");
        TabTo(game, "PlayLevelButton");
        // Shift+Tab steps back: the endless button stands just before the level button.
        game.PressKeyUntil("shift+Tab", () => Focused(Seen(game))?.Name == "PlayEndlessButton", "the focus back on Endless");
        game.Keep("keyboard-focus-ring");
        game.PressKeyUntil("Return", () => Seen(game).Screen == "PLAY_ENDLESS", "the endless game");

        var scene = game.WaitForStillScene(s => s.TappableBlocks.Any() && s.Cells.Count() > 7, "the board with its blocks");
        var spacing = scene.CellSpacing;
        // The loop below waits for the cursor and WalkTo starts from it, so it has to be brought
        // up before the first move.
        game.PressKeyUntil("Down", () => Cursor(game.WaitForScene(_ => true, "a scene")) is not null, "the cursor shown");

        for (var move = 0; move < Moves; move++)
        {
            scene = game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && Cursor(s) is not null, "the board at rest");
            // Chosen anew in each round, because the move before has changed which cells are
            // taken.
            var (block, cell) = WindowTests.FirstBlockWithAFreeNeighbour(scene, spacing);
            WalkTo(game, block, spacing);
            game.PressKeyUntil("Return", () => WindowTests.IsSelected(game.WaitForScene(_ => true, "a scene"), block, spacing), "the block selected");
            WalkTo(game, cell, spacing);
            // The route can only be seen between picking the block up and putting it down, so it
            // is checked here, before the space key.
            if (move == 0)
            {
                game.WaitForScene(s => s.Nodes.Any(n => n.Name == "RouteDot"), "the route shown");
                game.Keep("keyboard-route");
            }

            game.PressKeyUntil("space", () => WindowTests.BlockAt(game.WaitForScene(_ => true, "a scene"), cell, spacing) is not null, $"move {move + 1} landing");
        }

        game.PressKeyUntil("Escape", () => game.WaitForScene(_ => true, "a scene").Screen == "PAUSE", "the pause screen");
        game.Passed();
    }

    [WindowFact]
    public void APickedUpBlock_ShowsTheNoMarkOnAWalledInCell_AndTheWholeLongRouteToAFarOne()
    {
        // Declared before the game so that it is disposed after it: the service stays up as long
        // as the program runs.
        using var service = new ConfigServiceProgram(WalledInCell());
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--config-server", service.Address, "--no-ads");
        // A block on the far cell shows that the service's board has arrived.
        var scene = game.WaitForStillScene(s => s.BoardBlocks.Any(b => b.Pos == FarBlock) && s.TappableBlocks.Any(), "the board of the service");
        var spacing = scene.CellSpacing;
        // Wraps a board cell as a node, since the helpers take nodes; for WalkTo only X and Y
        // count. Single throws when the board does not have exactly one such cell.
        DumpedNode Cell(int pos) => scene.BoardCells.Where(c => c.Pos == pos).Select(c => new DumpedNode("Cell", "", c.X, c.Y, true, 0, null, 0, 0, null)).Single();
        game.PressKeyUntil("Down", () => Cursor(Seen(game)) is not null, "the cursor shown");

        var block = Cell(FarBlock);
        WalkTo(game, block, spacing);
        game.PressKeyUntil("Return", () => WindowTests.IsSelected(Seen(game), block, spacing), "the far block picked up");
        WalkTo(game, Cell(WalledIn), spacing);
        var walled = game.WaitForScene(s => s.Nodes.Any(n => n.Sprite == SpriteNames.NoMove), "the no mark");
        // Neighbouring cells are a whole spacing apart, so a fifth of it accepts a mark on this
        // cell and on no other.
        Assert.True(walled.Nodes.Single(n => n.Sprite == SpriteNames.NoMove).DistanceTo(Cell(WalledIn)) < 0.2 * spacing);
        Assert.DoesNotContain(walled.Nodes, n => n.Name == "RouteDot");
        game.Keep("keyboard-no-route");

        // The block is still picked up, so the same walk that gave the no mark now has to give a
        // route instead.
        WalkTo(game, Cell(FarCell), spacing);
        // Two dots a step, one between the cells and one on each: six steps at the least down the left side.
        var routed = game.WaitForScene(s => s.Nodes.Count(n => n.Name == "RouteDot") >= 12, "the long route");
        Assert.DoesNotContain(routed.Nodes, n => n.Sprite == SpriteNames.NoMove);
        game.Keep("keyboard-long-route");
        game.Passed();
    }

    private const int FarBlock = 15;
    /// <summary>
    /// Its neighbours are written out as numbers in WalledInCell (22 plus or minus 4, 5 and 9), so
    /// a new value here needs six new blocks there.
    /// </summary>
    private const int WalledIn = 22;
    private const int FarCell = 56;

    // Cell 22 walled in by six blocks that cannot merge, a block on the far left, and the two next blocks at the top.
    private static AllConfig WalledInCell() => TestBundles.Changed(endless: e =>
    {
        // Going round cell 22 as 13, 18, 27, 31, 26, 17, the values are 1, 3, 1, 2, 3, 2, so no
        // two blocks side by side are equal.
        e.startBlocks =
        [
            Block(13, 1), Block(17, 2), Block(18, 3), Block(26, 3), Block(27, 1), Block(31, 2), Block(FarBlock, 4),
            Block(4, 1, "NEXT"), Block(8, 2, "NEXT"),
        ];
        // Matches the two blocks marked NEXT above.
        e.spawnInfo!.numberPerMove = 2;
    });

    private static BlockSpawnData Block(int pos, int value, string? state = null) => new() { pos = pos, value = value, state = state };

    private static DumpedNode? Cursor(SceneSnapshot scene) => scene.Nodes.FirstOrDefault(n => n.Sprite == SpriteNames.Cursor);

    private static SceneSnapshot Seen(DesktopProcess game) => game.WaitForScene(_ => true, "a scene");

    /// <summary>The button the focus ring stands around: the one nearest the middle of its four bars.</summary>
    private static DumpedNode? Focused(SceneSnapshot scene)
    {
        // The bars' average is the middle of the ring: bars at (90, 50), (110, 50), (100, 40) and
        // (100, 60) give (100, 50). Any other number of bars counts as no focus. Squared distances
        // are enough to find the nearest button.
        var bars = scene.Nodes.Where(n => n.Name == "FocusBar").ToList();
        if (bars.Count != 4) return null;
        var (x, y) = (bars.Average(b => b.X), bars.Average(b => b.Y));
        return scene.Nodes.Where(n => n.Tappable).MinBy(n => (n.X - x) * (n.X - x) + (n.Y - y) * (n.Y - y));
    }

    // Tab goes round every button on screen, so it reaches the one wanted within as many presses as there are buttons.
    private static void TabTo(DesktopProcess game, string name)
    {
        var buttons = Seen(game).Nodes.Count(n => n.Tappable);
        // Allows one press more than there are buttons, as the first may only bring up the ring.
        // Running out of presses ends the loop without an error, so the assertion after it
        // decides.
        for (var press = 0; press <= buttons && Focused(Seen(game))?.Name != name; press++)
        {
            var before = Focused(Seen(game));
            // Nodes are records, so != compares their values: the same button read again from a
            // newer scene does not count as a move.
            game.PressKeyUntil("Tab", () => Focused(Seen(game)) is { } now && !ReferenceEquals(now, before) && now != before, "the focus moved on");
        }

        Assert.Equal(name, Focused(Seen(game))?.Name);
    }

    // Presses step keys, each until the cursor stands on the cell it leads to, until the cursor is on the place.
    private static void WalkTo(DesktopProcess game, DumpedNode place, double spacing)
    {
        var scene = game.WaitForScene(s => Cursor(s) is not null, "the cursor");
        var cells = scene.Cells.ToList();
        // Both ends are snapped to the nearest cell of this one list, because StepsBetween
        // compares cells by reference and the place may come from an older scene. A cursor already
        // there gives an empty path and no key press.
        var path = StepsBetween(cells, cells.MinBy(c => c.DistanceTo(Cursor(scene)!))!, cells.MinBy(c => c.DistanceTo(place))!, spacing);
        foreach (var (key, next) in path)
        {
            game.PressKeyUntil(key, () => Cursor(game.WaitForScene(_ => true, "a scene")) is { } c && c.DistanceTo(next) < 0.2 * spacing, $"the cursor at {next.X}, {next.Y}");
        }
    }

    private static List<(string Key, DumpedNode To)> StepsBetween(List<DumpedNode> cells, DumpedNode from, DumpedNode to, double spacing)
    {
        // A breadth-first search, so the path has the fewest steps. The dictionary holds for each
        // cell reached the cell before it and the key that led there, and also marks it as
        // visited; the start points to itself so that it is not entered again. Blocks are not
        // looked at, as the cursor may cross them.
        var came = new Dictionary<DumpedNode, (DumpedNode From, string Key)> { [from] = (from, "") };
        var queue = new Queue<DumpedNode>([from]);
        while (queue.TryDequeue(out var cell) && !ReferenceEquals(cell, to))
        {
            foreach (var (key, dx, dy) in Steps)
            {
                // With a spacing of 50, "e" looks for a cell 43.3 to the right and 25 up, give or
                // take 10 each way; at the edge of the board there is none.
                var next = cells.FirstOrDefault(c => Math.Abs(c.X - cell.X - dx * spacing) < 0.2 * spacing && Math.Abs(c.Y - cell.Y - dy * spacing) < 0.2 * spacing);
                if (next is null || came.ContainsKey(next)) continue;
                came[next] = (cell, key);
                queue.Enqueue(next);
            }
        }

        var path = new List<(string, DumpedNode)>();
        // Goes back from the goal to the start, inserting at the front so that the keys come out
        // in pressing order. A goal the search never reached throws here, as it has no entry.
        for (var cell = to; !ReferenceEquals(cell, from); cell = came[cell].From) path.Insert(0, (came[cell].Key, cell));
        return path;
    }
}
