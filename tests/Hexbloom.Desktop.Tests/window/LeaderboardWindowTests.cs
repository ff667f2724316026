/*
 * Checks that a name typed in the window and the score of a finished game reach the leaderboard
 * service. The service hands the game a board of only five open cells, so that it ends within a
 * few moves. The name is saved through the pause screen first, then PlayToTheEnd plays and returns
 * the score. That score must match both the player's row in the window and the entry the service
 * gives when asked directly over HTTP. The game's data folder is read last, for the coins.
 */
using System.Globalization;
using Hexbloom.ConfigService.Tests;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The leaderboard end to end: the native binary against the service's own program, a name typed into the window and
/// an endless game played to its end, read back from the service's board.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LeaderboardWindowTests(XvfbServer xvfb) : IDisposable
{
    // Upper and lower case c: with the developer keys on, neither may turn into coins.
    private const string PlayerName = "Cecil cat";

    /// <summary>
    /// The test framework makes a new object for each test, so the folder is used by one test alone
    /// and Dispose can delete it whole.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("hexbloom-ranks-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [WindowFact]
    public async Task A_name_typed_in_the_window_and_the_score_of_an_ended_game_are_on_the_services_board()
    {
        using var service = new ConfigServiceProgram(FiveCellEndless());
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "5", "--config-server", service.Address, "--no-ads", "--dev");
        // Five unlocked cells show that the game runs on the service's configuration and not on
        // the built-in one.
        game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && s.BoardCells.Count(c => c.Locked == 0) == 5 && s.TappableBlocks.Any(), "the five-cell board of the service");

        game.ClickNodeUntil("PauseButton", s => s.Named("LeaderBoardButton") is { Tappable: true }, "the pause with the ranks button");
        game.ClickNodeUntil("LeaderBoardButton", s => s.Named("NameField") is not null, "the name field");
        game.Type(PlayerName);
        // The field draws its caret as part of the text, so the name alone would not match while
        // it is being typed.
        game.WaitForScene(s => s.Nodes.Any(n => n.Text == PlayerName + TextField.Caret), "the typed name in the field");
        game.PressKeyUntil("Return", () => game.WaitForScene(_ => true, "a scene").Nodes.Any(n => n.Text == LeaderboardScreen.NAME_SAVED), "the name saved");
        game.PressKeyUntil("Escape", () => game.WaitForScene(_ => true, "a scene").Named("ResumeButton") is { Tappable: true }, "the pause again");
        game.ClickNodeUntil("ResumeButton", s => s.Screen == "PLAY_ENDLESS", "the endless game");

        var score = PlayToTheEnd(game);
        Assert.True(score > 0, "the game scored nothing");
        game.ClickNodeUntil("LeaderBoardButton", s => Row(s, PlayerName) is not null, "the board with the player's row");
        var shown = game.WaitForStillScene(s => Row(s, PlayerName) is not null, "the board at rest");
        game.Keep("leaderboard-after-a-game");

        var board = await ServiceBoard(service.Address);
        // Fails on a second entry for the name as well as on none.
        var entry = Assert.Single(board.entries!, e => e.userName == PlayerName);
        Assert.Equal(score, entry.value);
        // The window groups thousands, so a score of 1234 has to read "1,234" there.
        Assert.Equal(score.ToString("N0", CultureInfo.InvariantCulture), Row(shown, PlayerName)!.Value.Value);
        Assert.Equal(0, SavedCoins());
        game.Passed();
    }

    // Three ones around cell 22 and one on 31: moving it to 22 merges the four, and the next blocks fill the board soon after.
    private static AllConfig FiveCellEndless() => TestBundles.Changed(
        common: c => c.tutConfig!.tutEndless = new TutEndless { tutStarttHexaList = [Block(22, 1)], putPos = 13 },
        endless: e =>
    {
        // Cell 22 is the only one of the five that starts empty; the other four hold the ones that
        // merge.
        e.startHexaList = [13, 17, 22, 26, 31];
        e.startBlocks = [Block(13, 1), Block(17, 1), Block(26, 1), Block(31, 1)];
        // Four new blocks a move are enough to fill the board: the merge leaves one block, and 1 +
        // 4 = 5 cells.
        e.spawnInfo = new SpawnConfig { numberPerMove = 4, staticMinValue = 5, staticMaxValue = 9, dynamicGapMinValue = 6, dynamicGapMaxValue = 4 };
    });

    private static BlockSpawnData Block(int pos, int value) => new() { pos = pos, value = value };

    /// <summary>Plays the merging move, then any move, skipping the continue offer, until the game is over; returns the score shown last on the board.</summary>
    private static long PlayToTheEnd(DesktopProcess game)
    {
        long score = 0;
        // The limit turns a game that does not end into a failure instead of an endless loop.
        for (var move = 0; move < 12; move++)
        {
            // A move may lead to any of these three, so they are awaited together and told apart
            // afterwards.
            var scene = game.WaitForStillScene(s => s.Screen == "GAME_OVER" || s.Named("SkipButton") is { Tappable: true } || (s.Screen == "PLAY_ENDLESS" && s.TappableBlocks.Any()),
                "the board, the offer or the game over");
            if (scene.Screen == "GAME_OVER") return score;
            if (scene.Named("SkipButton") is { Tappable: true })
            {
                game.ClickNodeUntil("SkipButton", s => s.Screen == "GAME_OVER" && s.Named("LeaderBoardButton") is { Tappable: true }, "the game over");
                return score;
            }

            // Read while the board is still on show, since the rounds that find the offer or the
            // game over return this value without reading a score themselves.
            score = long.Parse(scene.Named("Score")!.Text!, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            var (from, to) = move == 0 ? (scene.BoardBlocks.Single(b => b.Pos == 31), scene.BoardCells.Single(c => c.Pos == 22)) : AnyMove(scene);
            game.ClickUntil(from.X, from.Y, s => s.Nodes.Any(n => n.Sprite == SpriteNames.BlockSelect), "a block picked up");
            // The last move can end the game, and the screen may then change before the moved
            // block is seen to have left its cell.
            game.ClickUntil(to.X, to.Y, s => s.BoardBlocks.All(b => b.Pos != from.Pos) || s.Screen != "PLAY_ENDLESS", "the block moved");
            if (move == 0)
            {
                // Waits for a scene at rest with a score other than 0, so the points of the merge
                // are held even if the next round finds the game over.
                var merged = game.WaitForStillScene(s => s.Named("Score")?.Text is { } t && t != "0", "the score of the merge");
                score = long.Parse(merged.Named("Score")!.Text!, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            }
        }

        Assert.Fail("the five cells never filled");
        return score;
    }

    private static (DumpedPlace From, DumpedPlace To) AnyMove(SceneSnapshot scene)
    {
        var taken = scene.BoardBlocks.Select(b => b.Pos).ToHashSet();
        // The board lists locked cells too, so these are left out along with the taken ones.
        // Throws when no cell is free.
        var free = scene.BoardCells.First(c => c.Locked == 0 && !taken.Contains(c.Pos));
        return (scene.BoardBlocks.First(), free);
    }

    /// <summary>The rank, name and value texts of the board row holding <paramref name="name"/>.</summary>
    private static (string Name, string Value)? Row(SceneSnapshot scene, string name)
    {
        // Name and value are separate nodes, matched by height: for a name at y 200, a value
        // counts when it lies between 196 and 204, both excluded. The result is null until both
        // are there, which lets callers use it as a waiting condition.
        var label = scene.Nodes.FirstOrDefault(n => n.Name == "Name" && n.Text == name);
        if (label is null) return null;
        var value = scene.Nodes.Where(n => n.Name == "Value" && Math.Abs(n.Y - label.Y) < 4).Select(n => n.Text).FirstOrDefault();
        return value is null ? null : (label.Text!, value);
    }

    private static async Task<LeaderboardResponse> ServiceBoard(string address)
    {
        using var http = new HttpClient();
        // Asks with the function name and path constants the game's own code defines, but without
        // going through the window, so the answer shows what the service has stored.
        var request = ConfigJson.Write(new LeaderboardRequest { board = LEADER_BOARD.SCORE }, LeaderboardJsonContext.Default.LeaderboardRequest);
        using var form = new FormUrlEncodedContent([new("FunctionName", PlayServiceManager.GET_LEADERBOARD), new("Data", request)]);
        using var answer = await http.PostAsync(address + GameClient.SERVICE_PATH, form);
        // Read before the status is checked, so that a refused request fails with the service's
        // own words.
        var body = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.IsSuccessStatusCode, body);
        Assert.True(ConfigJson.TryRead(body, LeaderboardJsonContext.Default.LeaderboardResponse, out var board, out var error), error);
        return board;
    }

    /// <summary>
    /// Loads the save through the game's own reader from the folder the program was given, so it
    /// sees what has been written to disk, not what the running game holds in memory.
    /// </summary>
    private int SavedCoins() =>
        new IOUtilities(new DiskDataFolder(dataFolder), NullLog.Instance, TimeProvider.System).LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData()).Coin;
}
