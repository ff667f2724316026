/*
 * Takes one new data folder through two runs of the game. The first run goes from the splash
 * through privacy terms, daily gift, menu, tutorial move and two free moves to the pause and back
 * to the menu, and is then asked to close. The second run must come up at the menu by itself and
 * show the same blocks on the same cells. Each step waits for the scene the next one clicks in, so
 * the order of steps is fixed. The blocks of the first run are carried over in memory and compared
 * as text.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// A new player's whole first session with the real binary, and their return: every screen passed is kept as a
/// screenshot in the test's folder (and in HEXBLOOM_SCREENSHOTS when set).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class JourneyTests(XvfbServer xvfb)
{
    [WindowFact]
    public void AFirstSession_FromTheSplashThroughAGameToHome_AndASecondRun_FindsTheSameBoard()
    {
        using var silent = new SilentServer();
        var folder = Directory.CreateTempSubdirectory("hexbloom-journey-test-").FullName;
        var data = Path.Combine(folder, "data");
        // The stub's folder stands first on PATH, so a lookup of xdg-open finds the stub before a
        // real one.
        var environment = new Dictionary<string, string> { ["PATH"] = StubXdgOpen(folder) + ":" + Environment.GetEnvironmentVariable("PATH") };
        // The target cell of the tutorial move comes from the built-in configuration, so the test
        // follows when that layout changes.
        var tutorial = ConfigJson.Read<CommonConfig>(EmbeddedResourceStore.Instance.LoadText(ConfigFileName.FOLDER + ConfigFileName.CommonConfig))!.tutConfig!.tutEndless!;
        // Declared outside both runs because the first process is disposed before the second one
        // is compared with it.
        IReadOnlyList<DumpedPlace> leftBlocks;

        using (var first = DesktopProcess.AsPlayer(xvfb.Display, data, environment, "--config-server", silent.Address, "--seed", "21"))
        {
            first.WaitForScene(s => s.Screen == "SPLASH" && s.Named("Hint") is not null, "the splash");
            first.Keep("1-splash");
            first.WaitForStillScene(s => s.Screen == "PRIVACY" && s.Named("OkButton") is { Tappable: true }, "the privacy terms");
            first.Keep("2-privacy");
            first.ClickNodeUntil("OkButton", s => s.Screen == "DAILY_GIFT", "the daily gift");
            first.WaitForStillScene(s => s.Named("ClaimButton") is { Tappable: true }, "the claim button");
            first.Keep("3-daily-gift");
            first.ClickNodeUntil("ClaimButton", s => s.Screen == "MAIN_MENU", "the main menu");
            first.WaitForStillScene(s => s.Named("CoinText")?.Text == "50", "the day's 50 coins on the counter");
            first.Keep("4-main-menu");

            // A first game is the tutorial's: its block, then its cell, merge the starting twos.
            first.ClickNodeUntil("PlayEndlessButton", s => s.Named("OkButton") is { Tappable: true }, "the how-to-play popup");
            first.WaitForStillScene(s => s.Named("OkButton") is { Tappable: true }, "the how-to-play popup at rest");
            first.Keep("5-how-to-play");
            // The missing OkButton shows that the popup has closed, which the screen's name alone
            // would not show.
            first.ClickNodeUntil("OkButton", s => s.Screen == "PLAY_ENDLESS" && s.Named("OkButton") is null, "the endless game");
            var board = first.WaitForStillScene(s => s.BoardBlocks.Any(b => b.Pos == TutorialLayout.ENDLESS_BLOCK_POS) && s.TappableBlocks.Any(), "the tutorial's board");
            Assert.Equal("0", board.Named("Score")?.Text);
            first.Keep("6-endless-tutorial");
            var block = board.BoardBlocks.Single(b => b.Pos == TutorialLayout.ENDLESS_BLOCK_POS);
            var cell = board.BoardCells.Single(c => c.Pos == tutorial.putPos);
            first.ClickUntil(block.X, block.Y, s => s.ShowsSelectionOn(block), "the tutorial block picked up");
            first.ClickUntil(cell.X, cell.Y, s => s.BoardBlocks.All(b => b.Pos != TutorialLayout.ENDLESS_BLOCK_POS), "the tutorial block moved");
            // Waiting for a tappable block as well means the board takes moves again; this score
            // is the floor for the check after the free moves.
            var scored = first.WaitForStillScene(s => Score(s) > 0 && s.TappableBlocks.Any(), "the score after the merge");
            var firstScore = Score(scored);

            // Two more moves of the player's own: any block to a free cell.
            for (var move = 0; move < 2; move++)
            {
                first.MoveABlock(first.WaitForStillScene(s => s.TappableBlocks.Any(), "the board between moves"));
            }

            var played = first.WaitForStillScene(s => s.TappableBlocks.Any() && s.Screen == "PLAY_ENDLESS", "the board after three moves");
            // Equal is allowed because a free move need not merge anything.
            Assert.True(Score(played) >= firstScore, "the score never goes down");
            first.Keep("7-endless-played");

            first.ClickNodeUntil("PauseButton", s => s.Named("HomeButton") is { Tappable: true }, "the pause screen");
            first.WaitForStillScene(s => s.Named("HomeButton") is { Tappable: true }, "the pause screen at rest");
            first.Keep("8-pause");
            first.ClickNodeUntil("HomeButton", s => s.Screen == "MAIN_MENU" && s.Named("PlayEndlessButton") is { Tappable: true }, "the main menu again");
            // The board fades out behind the menu: half a second of frames later it is gone.
            var menuShown = first.WaitForStillScene(s => s.Screen == "MAIN_MENU", "the main menu at rest").Frames;
            // Counts from the frame at which the menu was seen at rest: if that was frame 500, the
            // wait ends at 531 or later.
            first.WaitForScene(s => s.Frames > menuShown + 30, "the board faded out");
            first.Keep("9-main-menu-again");
            // Taken from the scene read before the pause, when the board was at rest; the scene on
            // show now is the menu's.
            leftBlocks = played.BoardBlocks;
            first.AskToClose();
            // The first run must have ended before the second opens the same data folder, and an
            // exit code other than 0 counts as a failed close.
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(15)));
            Assert.DoesNotContain("ERROR", first.Log, StringComparison.Ordinal);
            first.Passed();
        }

        // The data folder is the same, but neither seed nor configuration server is given, so the
        // second run is not told how to rebuild the first one's board.
        using (var second = DesktopProcess.AsPlayer(xvfb.Display, data, environment))
        {
            second.WaitForStillScene(s => s.Screen == "MAIN_MENU" && s.Named("PlayEndlessButton") is { Tappable: true }, "the main menu on the second run");
            second.Keep("10-second-run-menu");
            second.ClickNodeUntil("PlayEndlessButton", s => s.Screen == "PLAY_ENDLESS", "the endless game");
            // The count only tells when the board has arrived; the comparison of places below also
            // checks the cell and value of each block.
            var back = second.WaitForStillScene(s => s.TappableBlocks.Any() && s.BoardBlocks.Count == leftBlocks.Count, "the saved board");
            second.Keep("11-second-run-endless");
            Assert.Equal(Places(leftBlocks), Places(back.BoardBlocks));
            Assert.DoesNotContain("ERROR", second.Log, StringComparison.Ordinal);
            second.Passed();
        }

        // A failed assertion throws before this line, so the data folder is then left behind for a
        // look.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The score is shown with grouping, so "1,234" has to be read as 1234 whatever the machine's
    /// culture. The scene must have a Score node with text: without one this throws.
    /// </summary>
    private static int Score(SceneSnapshot scene) =>
        int.Parse(scene.Named("Score")!.Text!, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorted by cell, so the order in which a dump lists the blocks does not matter: a 3 on cell
    /// 18 and a 1 on cell 13 give "13:1 18:3".
    /// </summary>
    private static string Places(IEnumerable<DumpedPlace> blocks) =>
        string.Join(' ', blocks.OrderBy(b => b.Pos).Select(b => $"{b.Pos}:{b.Value}"));

    /// <summary>An xdg-open that does nothing, so no browser opens; returns its folder.</summary>
    private static string StubXdgOpen(string folder)
    {
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nexit 0\n");
        // A script without the execute bit would be passed over in the PATH lookup. Windows has no
        // Unix file modes, and the call would throw there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }
}
