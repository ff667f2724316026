/*
 * Checks the daily challenge through a whole headless game: the board depends on the day and not
 * on the host's seed, a saved challenge continues as if never left, and each day can be finished
 * once. Most tests start the challenge from the main menu card, play moves and compare boards,
 * next blocks and score. DailyData.moves ties the games together: it holds a from cell and a to
 * cell for each move, so one game can be replayed in another.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

public class MapDailyTests
{
    /// <summary>
    /// A fixed noon keeps the tests off the real date and leaves room to add an hour without
    /// changing the day.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The first two rows show that the seed does not matter on one day. The last two keep the seed
    /// and change the day: 365 days later is 23 December again, so the year has to count as well as
    /// day and month.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, true)]
    [InlineData(7, 7, 0, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(3, 3, 365, false)]
    public void Fresh_data_folders_get_the_same_board_on_the_same_day_and_another_on_another_day(int seedA, int seedB, int daysLater, bool same)
    {
        var a = StartedChallenge(new MemoryDataFolder(), Clock(Noon), seedA);
        var b = StartedChallenge(new MemoryDataFolder(), Clock(Noon.AddDays(daysLater)), seedB);

        var boardA = (TestHosts.BlocksOf(a.Daily), TestHosts.NextsOf(a.Daily));
        var boardB = (TestHosts.BlocksOf(b.Daily), TestHosts.NextsOf(b.Daily));
        Assert.Equal(same, boardA.Item1.SequenceEqual(boardB.Item1) && boardA.Item2.SequenceEqual(boardB.Item2));
        // Guards the comparison of next blocks: two empty lists would be equal on any day.
        Assert.NotEmpty(boardA.Item2);
    }

    [Fact]
    public void The_same_moves_draw_the_same_next_blocks_whatever_the_game_played_before()
    {
        var fresh = StartedChallenge(new MemoryDataFolder(), Clock(Noon), seed: 4);
        // This host has another seed and plays three endless moves first, so random numbers used
        // up elsewhere would show as a difference in its challenge.
        var busy = NewHost(new MemoryDataFolder(), Clock(Noon), seed: 9);
        busy.Start();
        busy.Game.Endless.StartPlay();
        busy.SettleStart(busy.Endless);
        for (var i = 0; i < 3; i++) busy.PlayAnyMove(busy.Endless);
        busy.Get<MainMenuScreen>().Show();
        Assert.True(busy.Get<MainMenuScreen>().Daily.PlayButton.Tap());
        busy.SettleStart(busy.Game.Daily);

        for (var i = 0; i < 4; i++)
        {
            fresh.PlayAnyMove(fresh.Game.Daily);
            // The last two entries are the from and to cell of the move just played, which the
            // busy game now repeats.
            var moves = fresh.Game.DataManager.DailyData.moves;
            busy.Move(busy.Game.Daily, moves[^2], moves[^1]);
            busy.Settle(busy.Game.Daily);
            Assert.Equal(TestHosts.NextsOf(fresh.Game.Daily), TestHosts.NextsOf(busy.Game.Daily));
            Assert.Equal(TestHosts.BlocksOf(fresh.Game.Daily), TestHosts.BlocksOf(busy.Game.Daily));
        }

        Assert.Equal(fresh.Game.DataManager.DailyData.moves, busy.Game.DataManager.DailyData.moves);
    }

    [Fact]
    public void A_challenge_resumed_from_its_save_continues_as_the_game_that_was_not_left()
    {
        var folder = new MemoryDataFolder();
        var played = StartedChallenge(folder, Clock(Noon), seed: 1);
        for (var i = 0; i < 4; i++) PlayFarMove(played);
        // The board keeps its free cells in the order they were freed; the resumed one lists them in cell order.
        var free = played.Daily.Board!.EmptyList;
        // If the free cells were in cell order already, the resumed game could not differ from
        // this one and the test would show nothing.
        Assert.NotEqual(free.Order(), free);
        // Copied before play goes on, because the running game keeps saving into its own folder.
        var saved = Copy(folder);
        var movesBefore = played.Game.DataManager.DailyData.moves.Count;
        var boards = new List<string>();
        while (played.Game.DataManager.DailyData.onGoingGame && !played.Daily.IsGameOver())
        {
            played.PlayAnyMove(played.Daily);
            boards.Add(Picture(played.Daily));
        }

        // The loop above has left no move to play, so this only settles the full board before its
        // score and moves are read.
        PlayToEnd(played);

        // One hour later is still the same day, so the card offers to resume; the new seed must
        // change nothing.
        var resumed = NewHost(saved, Clock(Noon.AddHours(1)), seed: 5);
        resumed.Start();
        var card = resumed.Get<MainMenuScreen>().Daily;
        Assert.Equal(DailyCard.RESUME, card.PlayButton.Caption.Text);
        Assert.True(card.PlayButton.Tap());
        resumed.SettleStart(resumed.Game.Daily);
        var moves = played.Game.DataManager.DailyData.moves;
        for (var i = movesBefore; i < moves.Count; i += 2)
        {
            resumed.Move(resumed.Game.Daily, moves[i], moves[i + 1]);
            resumed.Settle(resumed.Game.Daily);
            // Two entries make one move. With 8 entries before the save, i = 8 compares with
            // boards[0] and i = 10 with boards[1].
            Assert.Equal(boards[(i - movesBefore) / 2], Picture(resumed.Daily));
        }

        Assert.False(resumed.Game.DataManager.DailyData.onGoingGame);
        Assert.Equal(played.Game.DataManager.DailyData.score, resumed.Game.DataManager.DailyData.score);
        Assert.Equal(moves, resumed.Game.DataManager.DailyData.moves);
    }

    [Fact]
    public void A_full_board_ends_the_challenge_without_a_continue_and_the_day_cannot_be_played_again()
    {
        var host = StartedChallenge(new MemoryDataFolder(), Clock(Noon), seed: 1);
        var daily = host.Game.Daily;
        PlayToEnd(host);
        Assert.True(host.RunUntil(() => host.Get<DailyTopPopup>().IsShowing, 2000), "the day's ranking did not open");

        var record = host.Game.DataManager.DailyData;
        Assert.False(host.Get<ContinueScreen>().IsShowing);
        Assert.False(record.onGoingGame);
        Assert.True(daily.IsPlayedToday);
        Assert.Equal("Your score: " + record.score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), host.Get<DailyTopPopup>().OwnText);
        var card = host.Get<MainMenuScreen>().Daily;
        Assert.False(card.PlayButton.Node.Active);
        Assert.Equal(record.score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), card.ScoreText);

        // An array of its own, because record.moves is the live list and would be equal to itself
        // whatever StartPlay did to it.
        var moves = record.moves.ToArray();
        daily.StartPlay();
        Assert.Same(record, host.Game.DataManager.DailyData);
        Assert.Equal(moves, record.moves);
        Assert.False(host.Get<PlayDailyScreen>().IsShowing);
    }

    [Fact]
    public void A_challenge_played_past_midnight_belongs_to_the_day_it_was_started_on()
    {
        var time = Clock(new DateTimeOffset(2026, 12, 23, 23, 58, 0, TimeSpan.Zero));
        var host = StartedChallenge(new MemoryDataFolder(), time, seed: 1);
        host.PlayAnyMove(host.Game.Daily);
        // From 23:58 to 00:03 the next day, in the middle of the challenge. The record keeps the
        // 23rd, so the 24th is still open to play.
        time.UtcNow = time.UtcNow.AddMinutes(5);
        PlayToEnd(host);

        Assert.Equal("2026-12-23", host.Game.DataManager.DailyData.day);
        Assert.False(host.Game.Daily.IsPlayedToday);
        host.Get<MainMenuScreen>().Show();
        Assert.Equal(DailyCard.PLAY, host.Get<MainMenuScreen>().Daily.PlayButton.Caption.Text);
        Assert.Equal("Thu 24 Dec", host.Get<MainMenuScreen>().Daily.DayText);
    }

    [Fact]
    public void The_challenge_saves_in_its_own_file_and_leaves_the_endless_save_alone()
    {
        var folder = new MemoryDataFolder();
        var host = NewHost(folder, Clock(Noon), seed: 1);
        host.Start();
        Assert.False(folder.Exists(Common.LOCAL_GAME_DAILY_FILE_PATH));
        var endless = folder.ReadAll(Common.LOCAL_GAME_ENDLESS_FILE_PATH);

        Assert.True(host.Get<MainMenuScreen>().Daily.PlayButton.Tap());
        host.SettleStart(host.Game.Daily);
        host.PlayAnyMove(host.Game.Daily);

        Assert.Equal(endless, folder.ReadAll(Common.LOCAL_GAME_ENDLESS_FILE_PATH));
        // Read back from the folder by a separate reader, so the check is on the stored bytes and
        // not on the game's memory.
        var saved = new IOUtilities(folder, NullLog.Instance, TimeProvider.System).LoadFromBinary(Common.LOCAL_GAME_DAILY_FILE_PATH, new GameDailyData());
        Assert.Equal(host.Game.DataManager.DailyData.moves, saved.moves);
        Assert.Equal(2, saved.moves.Count);
        Assert.True(saved.onGoingGame);
    }

    internal static HeadlessHost StartedChallenge(IDataFolder folder, ManualTimeProvider time, int seed)
    {
        var host = NewHost(folder, time, seed);
        host.Start();
        Assert.True(host.Get<MainMenuScreen>().Daily.PlayButton.Tap(), "the card's play button took no tap");
        host.SettleStart(host.Game.Daily);
        return host;
    }

    /// <summary>
    /// The player is written only into a folder that has none, so a host opened on a copied save
    /// keeps the player saved there.
    /// </summary>
    internal static HeadlessHost NewHost(IDataFolder folder, TimeProvider time, int seed)
    {
        // The daily gift of the day is claimed already, so the game opens on the main menu.
        if (!folder.Exists(Common.LOCAL_USER_DATA_FILE_PATH))
        {
            var player = new UserData { TutStep = HeadlessHost.TutorialDoneStep, Privacy = true, LastDay = Common.GetTotalDay(time, NullLog.Instance) };
            new IOUtilities(folder, NullLog.Instance, time).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, player, DataManager.version);
        }

        return new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed, DataFolder = folder, Time = time, EnterEndless = false, AdNetwork = new FakeAdNetwork(), Log = NullLog.Instance,
        });
    }

    /// <summary>Plays any move until the board is full and the challenge is over.</summary>
    internal static void PlayToEnd(HeadlessHost host)
    {
        while (host.Game.DataManager.DailyData.onGoingGame && !host.Daily.IsGameOver()) host.PlayAnyMove(host.Daily);
        host.Settle(host.Daily);
    }

    // Moves the block on the highest cell to the last cell its search reaches, so cells are freed out of cell order.
    private static void PlayFarMove(HeadlessHost host)
    {
        var board = host.Daily.Board!;
        // Previews are left out, as only blocks in state SHOW can move. Reverse starts from the
        // highest cell number.
        foreach (var block in board.hexagonCtrlList.Select(h => h.ContainBlock).OfType<BlockController>().Where(b => b.State == BLOCK_STATE.SHOW).Reverse().ToArray())
        {
            Assert.True(block.Node.Tap(), $"block on {block.Pos} took no tap");
            // The tap just made filled PathFindFlag for this block. When no unlocked cell can be
            // reached the result is -1, and the next block is tapped instead, which takes over the
            // selection.
            var target = board.PathFindFlag.LastOrDefault(p => p != block.Pos && board.GetHexa(p).State == HEXA_STATE.UNLOCK && board.IsCanMove(p), -1);
            if (target < 0) continue;
            Assert.True(board.GetHexa(target).Node.Tap(), $"cell {target} took no tap");
            host.Settle(host.Daily);
            return;
        }

        Assert.Fail("no block can move");
    }

    // The board blocks, the next blocks and the score, as one text to compare.
    private static string Picture(MapDaily daily) =>
        string.Join(" ", TestHosts.BlocksOf(daily)) + " | " + string.Join(" ", TestHosts.NextsOf(daily)) + " | " + daily.Score;

    private static ManualTimeProvider Clock(DateTimeOffset now) => new(now);

    /// <summary>
    /// Takes the files as they are now; what the first folder saves later is not carried over.
    /// </summary>
    private static MemoryDataFolder Copy(MemoryDataFolder folder)
    {
        var copy = new MemoryDataFolder();
        foreach (var name in folder.Names) copy.WriteAll(name, folder.ReadAll(name));
        return copy;
    }
}
