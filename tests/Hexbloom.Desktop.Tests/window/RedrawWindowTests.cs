using System.Globalization;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>A canvas drawn again only where its items changed holds the very picture a whole redraw gives.</summary>
[Collection(WindowCollection.Name)]
public sealed class RedrawWindowTests(XvfbServer xvfb)
{
    private const int Moves = 8;

    // The same pixel drawn in another batch may round the other way: one step of 255.
    private const int Tolerance = 1;

    [WindowFact]
    public void CanvasesRedrawnInPart_MatchAWholeRedraw_OverMovesThePauseAndAResize()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--seed", "11", "--redraw-check", "redraw.txt");
        for (var move = 0; move < Moves; move++)
        {
            var board = game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && s.TappableBlocks.Any(), "the board at rest");
            game.MoveABlock(board);
        }

        game.ClickNodeUntil("PauseButton", s => s.Named("ResumeButton") is { Tappable: true }, "the pause screen");
        game.ClickNodeUntil("ResumeButton", s => s.Screen == "PLAY_ENDLESS" && s.Named("ResumeButton") is null, "the board again");
        ExternalTool.Run(xvfb.Display, TimeSpan.FromSeconds(10), "xdotool", "windowsize", game.WindowId, "1000", "700");
        var resized = game.WaitForStillScene(s => s.WindowWidth == 1000 && s.TappableBlocks.Any(), "the resized board");
        game.MoveABlock(resized);
        game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && s.TappableBlocks.Any(), "the board at rest");

        var checks = File.ReadAllLines(Path.Combine(game.WorkingFolder, "redraw.txt"))
            .Select(line => line.Split(' ').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray())
            .Select(f => (Left: f[0], Top: f[1], Covered: f[2] * f[3], Canvas: f[4], Difference: f[5]))
            .ToList();
        Assert.NotEmpty(checks);
        Assert.All(checks, c => Assert.True(c.Difference <= Tolerance, $"a canvas redrawn from ({c.Left}, {c.Top}) differs by {c.Difference} of 255; see {game.Folder}"));
        // Canvases of both window sizes were drawn in part, mostly in small pieces.
        Assert.True(checks.Select(c => c.Canvas).Distinct().Count() >= 2, $"only canvases of one size were drawn in part; see {game.Folder}");
        Assert.Contains(checks, c => c.Covered * 10 < c.Canvas);
        game.Passed();
    }
}
