/*
 * Plays the game in a real window and compares what it reports with what is on the screen. Scene
 * snapshots give node positions in the window, while Screenshot covers the whole screen, so pixel
 * checks add WindowOrigin first. Most tests wait for a still board, act through a click or key
 * until a condition holds, then check pixels, files or frame figures. The helpers at the end find
 * blocks by distance, read the save and look for seams. Passed is called last, so a failed
 * assertion never reaches it.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The real window under a virtual display, played with the mouse and checked from screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XvfbServer xvfb)
{
    /// <summary>
    /// Selects a block, clicks a free cell next to it and checks the move twice: in the scene,
    /// where the block has left its old place, and in the pixels, where its colour has appeared.
    /// </summary>
    [WindowFact]
    public void ClickingABlockThenAFreeNeighbour_MovesTheBlockThere()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "11");
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any() && s.Cells.Count() > 7, "the board with its blocks");
        var spacing = board.CellSpacing;
        var (block, cell) = FirstBlockWithAFreeNeighbour(board, spacing);
        // Must be taken before the first click, as it shows the empty cell that the last assertion
        // compares with.
        var before = Capture(game, "before");

        game.ClickUntil(block.X, block.Y, s => IsSelected(s, block, spacing), "the selection ring");
        game.ClickUntil(cell.X, cell.Y, s => BlockAt(s, cell, spacing) is not null, "the block on the clicked cell");
        // The click returns as soon as the block is near the cell; this waits until it has
        // stopped, so the colour is not sampled in mid-move.
        var after = game.WaitForStillScene(s => BlockAt(s, cell, spacing) is not null, "the block on the clicked cell");
        var shot = Capture(game, "after");

        var arrived = BlockAt(after, cell, spacing)!;
        Assert.Null(BlockAt(after, block, spacing));
        // A spot on the block's body, clear of its number: the moved block's colour there now, the cell's before.
        var (originX, originY) = game.WindowOrigin();
        // For a block 80 wide the spot is 24 left of the centre and 4 below it.
        var spotX = originX + cell.X - 0.3 * arrived.Width;
        var spotY = originY + cell.Y + 0.05 * arrived.Width;
        var expected = BlockPalette.ColorOf(arrived.BlockValue);
        var seen = shot.Mean(spotX, spotY);
        // The two limits leave a gap: within 40 of the block's colour counts as drawn, and only
        // more than 60 away counts as different before. An empty cell of a similar colour
        // therefore cannot pass for a move.
        Assert.True(Screenshot.Difference(seen, expected) <= 40, $"block {arrived.BlockValue} drawn as {seen}, expected {expected}; see {game.Folder}");
        Assert.True(Screenshot.Difference(before.Mean(spotX, spotY), expected) > 60, $"the cell already looked like the block; see {game.Folder}");
        game.Passed();
    }

    /// <summary>
    /// The window may shrink but must keep 1080:1920, which is 0.5625, compared after rounding to
    /// two decimals.
    /// </summary>
    [WindowFact]
    public void AWindowSizeTallerThanTheScreen_OpensShrunkToFit_InTheSameShape()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--window", "1080x1920");

        var scene = game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");

        Assert.InRange(scene.WindowHeight, 1, XvfbServer.ScreenHeight);
        Assert.InRange(scene.WindowWidth, 1, XvfbServer.ScreenWidth);
        Assert.Equal(1080.0 / 1920, (double)scene.WindowWidth / scene.WindowHeight, 2);
        game.Passed();
    }

    [WindowFact]
    public void AResizedWindow_KeepsTheCanvasShape_AndClicksStillLand()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "12");
        game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");

        ExternalTool.Run(xvfb.Display, TimeSpan.FromSeconds(10), "xdotool", "windowsize", game.WindowId, "1000", "700");
        var wide = game.WaitForStillScene(s => s.WindowWidth == 1000 && s.WindowHeight == 700, "the resized window");

        // 720 x 1280 shrunk to fit 700 pixels of height: 393.75 wide, centred.
        var canvasLeft = (1000 - 700 * 720 / 1280.0) / 2;
        Assert.All(wide.Cells, c => Assert.InRange(c.X, canvasLeft, 1000 - canvasLeft));
        // Taken from the snapshot after the resize; positions from before it would miss the block.
        var block = wide.TappableBlocks.First();
        var spacing = wide.CellSpacing;
        game.ClickUntil(block.X, block.Y, s => IsSelected(s, block, spacing), "the selection ring");

        // The bars continue the background: just outside the canvas looks like just inside it.
        var shot = Capture(game, "resized");
        var (originX, originY) = game.WindowOrigin();
        var y = originY + 20;
        // Four pixels from the edge keeps each 5 x 5 sample on its own side: columns 305 to 309
        // inside and 297 to 301 outside, for an edge at 303.125.
        var inside = shot.Mean(originX + canvasLeft + 4, y);
        var outside = shot.Mean(originX + canvasLeft - 4, y);
        Assert.True(Screenshot.Difference(inside, outside) <= 6, $"bar {outside} next to canvas {inside}");
        // Two black samples would also match each other, so the brightness is checked separately.
        Assert.True(inside.R + inside.G + inside.B > 60, "the background is drawn, not left black");
        game.Passed();
    }

    /// <summary>
    /// At 515 x 950 the width limits the canvas: 720 x 1280 becomes about 515 x 915.6, leaving bars
    /// of about 17 pixels above and below. The shade must cross both edges without a visible line.
    /// </summary>
    [WindowFact]
    public void InATallWindow_APopupsShade_RunsIntoTheBarsAboveAndBelow_WithoutASeam()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "17", "--no-ads", "--window", "515x950");
        game.WaitForStillScene(s => s.TappableBlocks.Any() && s.WindowHeight == 950, "the board");
        game.ClickNodeUntil("PauseButton", s => s.Named("HomeButton") is { Tappable: true }, "the pause screen");
        game.WaitForStillScene(s => s.Named("HomeButton") is { Tappable: true }, "the pause screen at rest");
        var shot = Capture(game, "tall-pause");
        var (originX, originY) = game.WindowOrigin();

        // Down a column inside the side margin, across the canvas's top and bottom edges.
        var view = CanvasView.Fit(515, 950);
        var x = originX + (int)view.Offset.X + 8;
        foreach (var edge in new[] { view.Offset.Y, view.Offset.Y + view.SizeInWindow.Y })
        {
            // Six pixels to either side of the edge, kept within 1 to 948 because AssertNoSeam
            // also reads the pixel before and the one after.
            for (var y = Math.Max(1, (int)edge - 6); y < Math.Min(949, edge + 6); y++) AssertNoSeam(shot, x, originY + y, 0, 1, game);
        }

        game.Passed();
    }

    /// <summary>
    /// Here the height limits the canvas, so the bars are at the sides, each 403.125 wide. Captures
    /// before and after the pause screen show that the bars darken along with the canvas.
    /// </summary>
    [WindowFact]
    public void InAWideWindow_APopupsShade_CoversTheBarsToo()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "17", "--no-ads", "--window", "1200x700");
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any() && s.WindowWidth == 1200, "the board");
        var canvasLeft = (1200 - 700 * 720 / 1280.0) / 2;
        var (originX, originY) = game.WindowOrigin();
        var y = originY + 350;
        // Taken before the pause screen opens, as the unshaded reference for the bar.
        var open = Capture(game, "wide-board");

        game.ClickNodeUntil("PauseButton", s => s.Named("HomeButton") is { Tappable: true }, "the pause screen");
        game.WaitForStillScene(s => s.Named("HomeButton") is { Tappable: true }, "the pause screen at rest");
        var shot = Capture(game, "wide-pause");

        // Just outside the canvas looks like just inside it, and both are darker than before the shade.
        var inside = shot.Mean(originX + canvasLeft + 4, y);
        var outside = shot.Mean(originX + canvasLeft - 4, y);
        var farOutside = shot.Mean(originX + 20, y);
        Assert.True(Screenshot.Difference(inside, outside) <= 6, $"bar {outside} next to the shaded canvas {inside}; see {game.Folder}");
        Assert.True(Screenshot.Difference(outside, farOutside) <= 6, $"the bar's far end {farOutside} unlike its near end {outside}");
        var unshaded = open.Mean(originX + 20, y);
        // Matching colours alone would also hold with no shade at all, so the sum of the channels
        // must fall by more than 30.
        Assert.True(unshaded.R + unshaded.G + unshaded.B > outside.R + outside.G + outside.B + 30, $"the bar {outside} is not shaded (was {unshaded})");
        // Pixel by pixel across both edges of the canvas: no seam of a lighter column where the shade ends.
        var view = CanvasView.Fit(1200, 700);
        foreach (var edge in new[] { view.Offset.X, view.Offset.X + view.SizeInWindow.X })
        {
            for (var x = Math.Max(1, (int)edge - 6); x < Math.Min(1199, edge + 6); x++)
                AssertNoSeam(shot, originX + x, originY + y, 1, 0, game);
        }

        Assert.True(board.WindowHeight == 700);
        game.Passed();
    }

    [WindowFact]
    public void F12Screenshots_LandInTheDataFolder_NotTheWorkingFolder()
    {
        using var game = new DesktopProcess(xvfb.Display, "--seed", "13");
        game.WaitForScene(s => s.Frames > 5, "the first frames");

        var screenshots = Path.Combine(game.DataFolder, "screenshots");
        game.PressKeyUntil("F12", () => Directory.EnumerateFiles(screenshots, "*.png").Any(), "a screenshot");
        // Checked after the picture exists, so an empty working folder means it went elsewhere and
        // not that it is still to come.
        Assert.Empty(Directory.EnumerateFileSystemEntries(game.WorkingFolder));
        game.Passed();
    }

    [WindowFact]
    public void WithDev_TheCKeyAddsFiveSavedCoins()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "15", "--dev");
        game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");

        // The condition reads the save on disk, so it holds only once the coins are stored, not
        // when they are merely shown.
        game.PressKeyUntil("c", () => SavedCoins(game) == 5, "five coins");

        Assert.Equal(5, SavedCoins(game));
        game.Passed();
    }

    /// <summary>
    /// Proves that something does not happen, so it needs a later event as a marker: F12 is pressed
    /// after C, and once its alert shows, the window has been taking keys.
    /// </summary>
    [WindowFact]
    public void WithoutDev_TheCKeyAddsNothing()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "16");
        game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");
        var screenshots = Path.Combine(game.DataFolder, "screenshots");

        // The screenshot shows the keys reached the window: C went first.
        game.PressKeyUntil("c", () => true, "a key press");
        game.PressKeyUntil("F12", () => Directory.EnumerateFiles(screenshots, "*.png").Any(), "a screenshot");
        game.WaitForScene(s => s.Nodes.Any(n => n.Text?.StartsWith("Screenshot saved in ", StringComparison.Ordinal) == true), "the screenshot alert");

        Assert.Equal(0, SavedCoins(game));
        game.Passed();
    }

    [WindowFact]
    public void SteadyFrames_AllocateNothing()
    {
        // A first game: the tutorial hand glides in and pulses over the board, the looping kind of frame.
        using var game = new DesktopProcess(xvfb.Display, "--seed", "14");
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any(), "the tutorial board");
        // Sixty more frames let the hand arrive, so that its entrance is not part of the measured
        // frames.
        var settled = game.WaitForScene(s => s.Frames > board.Frames + 60, "the hand's arrival");

        // The figure covers the last 120 frames, all of them after the board settled.
        var steady = game.WaitForScene(s => s.Frames > settled.Frames + 130, "two more seconds of frames");
        Assert.True(steady.AllocatedBytes == 0, $"{steady.AllocatedBytes} bytes allocated over the last 120 frames; see {game.Folder}");
        game.Passed();
    }

    /// <summary>
    /// Unlike the tutorial board, this one has no moving hand, so not one of the measured frames
    /// may be redrawn.
    /// </summary>
    [WindowFact]
    public void AStillBoard_IsNotDrawnAgain()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "17");
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");

        // The figure covers the last 120 frames: all of them of the settled board, with nothing moving on it.
        var still = game.WaitForScene(s => s.Frames > board.Frames + 130, "two more seconds of frames");
        Assert.True(still.RedrawnShare == 0, $"{still.RedrawnShare:P0} of the last 120 frames drawn anew; see {game.Folder}");
        game.Passed();
    }

    /// <summary>
    /// Returns the first tappable block that has an empty, tappable cell beside it. With a spacing
    /// of 80, the cell must be less than 96 from the block and have no drawn block within 24 of its
    /// centre. Fails the test if there is none.
    /// </summary>
    internal static (DumpedNode Block, DumpedNode Cell) FirstBlockWithAFreeNeighbour(SceneSnapshot board, double spacing)
    {
        // All drawn blocks, not only the tappable ones, since a block that cannot be tapped still
        // fills its cell.
        var drawnBlocks = board.Nodes.Where(n => n.IsBlock).ToList();
        foreach (var block in board.TappableBlocks)
        {
            var free = board.Nodes.FirstOrDefault(c =>
                c.Sprite == SpriteNames.HexaUnlock && c.Tappable && c.DistanceTo(block) < 1.2 * spacing &&
                !drawnBlocks.Any(b => b.DistanceTo(c) < 0.3 * spacing));
            if (free is not null) return (block, free);
        }

        Assert.Fail("No block on the board has a free neighbour.");
        // Never reached, because Assert.Fail throws; the compiler needs it.
        return default;
    }

    /// <summary>
    /// The ring is matched by place, within a fifth of the spacing, so one around a neighbouring
    /// block does not count.
    /// </summary>
    internal static bool IsSelected(SceneSnapshot scene, DumpedNode block, double spacing) =>
        scene.Nodes.Any(n => n.Sprite == SpriteNames.BlockSelect && n.DistanceTo(block) < 0.2 * spacing);

    /// <summary>
    /// Null when no tappable block is within 0.3 of the spacing, so a block still on its way counts
    /// only when it is nearly there.
    /// </summary>
    internal static DumpedNode? BlockAt(SceneSnapshot scene, DumpedNode place, double spacing) =>
        scene.TappableBlocks.FirstOrDefault(b => b.DistanceTo(place) < 0.3 * spacing);

    /// <summary>
    /// Reads the file anew at each call, so a repeated call sees what the game has saved since.
    /// </summary>
    private static int SavedCoins(DesktopProcess game) =>
        new IOUtilities(new DiskDataFolder(game.DataFolder), NullLog.Instance, TimeProvider.System)
            .LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData()).Coin;

    // A seam is a line of pixels unlike both neighbours across it; a smooth gradient changes by less than a step per pixel.
    private static void AssertNoSeam(Screenshot shot, int x, int y, int dx, int dy, DesktopProcess game)
    {
        var (before, at, after) = (shot.At(x - dx, y - dy), shot.At(x, y), shot.At(x + dx, y + dy));
        // The middle of the two neighbours is what a smooth gradient would have at this pixel.
        var between = new Rgba((byte)((before.R + after.R) / 2), (byte)((before.G + after.G) / 2), (byte)((before.B + after.B) / 2));
        // True when the pixel is brighter than both neighbours or darker than both, in red or
        // blue. Red of 100, 104, 100 is such a line and 4 off the middle, so it fails; 100, 104,
        // 108 only climbs and passes. Equal pixels also give true, but then differ by 0 from the
        // middle.
        var sameSide = Math.Sign(at.R - before.R) == Math.Sign(at.R - after.R) || Math.Sign(at.B - before.B) == Math.Sign(at.B - after.B);
        Assert.False(sameSide && Screenshot.Difference(at, between) > 1, $"a seam at ({x}, {y}): {at} between {before} and {after}; see {game.Folder}");
    }

    /// <summary>
    /// Saves each capture under the game's folder, which the failure messages name, so a person can
    /// look at it afterwards.
    /// </summary>
    private static Screenshot Capture(DesktopProcess game, string name)
    {
        var shot = Screenshot.Take(game.Display, game.Folder);
        shot.SavePng(Path.Combine(game.Folder, name + ".png"));
        return shot;
    }
}
