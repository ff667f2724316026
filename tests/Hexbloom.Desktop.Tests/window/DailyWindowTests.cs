/*
 * Plays a few moves of the daily challenge in the real game process and compares the save on disk
 * with what the window shows. The test writes a player record before the process starts, reaches
 * the board through the menu, and then reads the scene dump for the screen and SavedFiles for the
 * record. Each step waits for a still scene, because the game runs on its own clock.
 */
using System.Globalization;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The daily challenge in the real window: opened from the main menu's card, played by clicks, and kept in its own save.</summary>
[Collection(WindowCollection.Name)]
public sealed class DailyWindowTests(XvfbServer xvfb)
{
    private const int Moves = 3;

    [WindowFact]
    public void TheDailyChallenge_StartedFromTheMenuCard_KeepsEveryMoveAndTheBoardInItsSave()
    {
        var data = Directory.CreateTempSubdirectory("hexbloom-daily-test-").FullName;
        var saves = new SavedFiles(data);
        // Past the tutorial, with the day's gift claimed, so the game opens on the main menu.
        saves.Write(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = 2, Privacy = true, LastDay = Common.GetTotalDay(TimeProvider.System, NullLog.Instance) });
        // Taken before the game starts and compared again at the end, so a run that crosses
        // midnight accepts either day.
        var dayBefore = Today();
        using var game = DesktopProcess.AsPlayer(xvfb.Display, data, new Dictionary<string, string>(), "--no-ads");

        game.WaitForStillScene(s => s.Screen == "MAIN_MENU" && s.Named("DailyPlayButton") is { Tappable: true }, "the main menu's daily card");
        game.Keep("daily-1-menu");
        Assert.False(File.Exists(Path.Combine(data, Common.LOCAL_GAME_DAILY_FILE_PATH)), "the daily save was written before a challenge started");
        game.ClickNodeUntil("DailyPlayButton", s => s.Screen == "PLAY_DAILY", "the daily challenge");
        var start = game.WaitForStillScene(s => s.Screen == "PLAY_DAILY" && s.TappableBlocks.Any() && s.BoardBlocks.Count > 0, "the day's board");
        Assert.NotEmpty(start.BoardCells);
        game.Keep("daily-2-board");

        var played = new List<int>();
        var board = start;
        for (var move = 0; move < Moves; move++)
        {
            var (from, to) = game.MoveABlock(board);
            // Two entries per move, source then target, so three moves give six numbers in the
            // order the save must hold them.
            played.AddRange([from.Pos, to.Pos]);
            board = game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board between moves");
        }

        // The save follows the end of each move; the last one may still be on its way.
        var record = saves.WaitFor<GameDailyData>(Common.LOCAL_GAME_DAILY_FILE_PATH, r => r.moves.Count >= played.Count, "every move");
        // The score is matched as the label writes it, with grouping: 1234 is awaited as "1,234".
        board = game.WaitForStillScene(s => s.Named("Score")?.Text == record.score.ToString("N0", CultureInfo.InvariantCulture), "the saved score on screen");
        game.Keep("daily-3-played");

        Assert.True(record.onGoingGame);
        Assert.Contains(record.day, new[] { dayBefore, Today() });
        Assert.Equal(played, record.moves);
        // Both sides are sorted, so only which block stands on which cell counts, not the listing
        // order.
        Assert.Equal(board.BoardBlocks.Select(b => (b.Pos, b.Value)).Order(), record.listCurrentBlockValue.Select(b => (b.pos, b.value)).Order());
        Assert.NotEmpty(record.listNextBlockValue);
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        game.Passed();
        // Passed covers only the process's own folder; a failed assertion skips this line and
        // leaves the save for inspection.
        Directory.Delete(data, recursive: true);
    }

    private static string Today() => DailyChallenge.Format(DailyChallenge.Today(TimeProvider.System));
}
