/*
 * Checks the record in Game.Statistics: what merges, finished games and time on the play screens
 * add to it, and that it lasts in a file of its own. Most tests start a headless host on a
 * prepared board with Started, make moves, and then compare the live record with what Saved reads
 * from the data folder. The test of the score window raises GameLost on the context's events
 * instead of playing. Time is that of the host's clock, moved on by the tests, so no real seconds
 * are waited for. A missing or damaged file must give an empty record and leave the other saves
 * alone.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Session;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.KeyDriver;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Data;

public class StatisticsRecorderTests
{
    // The seven cells round 16; moving the 1 on 23 to 16 merges it with the 1s on 9, 10 and 15.
    private static readonly List<int> Flower = [9, 10, 15, 16, 17, 22, 23];

    /// <summary>
    /// Returns a host whose endless board has settled, ready for a first move. Pass a folder to put
    /// files in place before the start or to read them afterwards.
    /// </summary>
    private static HeadlessHost Started(Hexbloom.Game.Platform.IResourceStore resources, IDataFolder? folder = null)
    {
        var harness = TestHosts.NewGame(resources: resources, dataFolder: folder);
        harness.Start();
        harness.SettleStart(harness.Endless);
        return harness;
    }

    /// <summary>
    /// Loads through a new IOUtilities, so the result is what the next run would find and not the
    /// record in memory. A load that does not succeed fails the test here.
    /// </summary>
    private static StatisticsData Saved(IDataFolder folder)
    {
        Assert.True(new IOUtilities(folder, new RecordingLog(), TimeProvider.System).TryLoadFromBinary<StatisticsData>(StatisticsRecorder.FILE_NAME, out var saved));
        return saved;
    }

    /// <summary>
    /// Needs a running endless game. Plays any move until the board is full, with a limit of 20 so
    /// that a board that keeps clearing cannot loop for ever, then declines the offer to continue,
    /// which brings up the game over screen.
    /// </summary>
    private static void LoseTheGame(HeadlessHost harness)
    {
        for (var moves = 0; !harness.Endless.IsGameOver(); moves++)
        {
            Assert.True(moves < 20, "the board did not fill");
            harness.PlayAnyMove(harness.Endless);
        }

        var offer = harness.Get<ContinueScreen>();
        // Waits up to 3 s of game time for the button and not just for its screen, since the tap
        // has to be accepted.
        Assert.True(harness.Clock.RunUntil(() => offer.SkipButton.IsTappable, 3), "no offer to decline");
        Assert.True(offer.SkipButton.Tap());
        Assert.True(harness.Clock.RunUntil(() => harness.Get<GameOverScreen>().IsShowing, 3), "no game over");
    }

    [Fact]
    public void AChainCountsOnlyTheMergesOfItsOwnMove_NotTheComboLevelThatCarriesOn_AndEveryMadeValueIsCounted()
    {
        // Five 4s merge on 18 and the 5 made there chains with three 5s: two merges in one move. The next move's one
        // merge of four 3s plays at combo level 3, but is a chain of one.
        var harness = Started(Resources(AllCells,
        [
            At(20, 4), At(11, 4), At(12, 4), At(24, 4), At(25, 4), At(17, 5), At(16, 5), At(23, 5),
            At(33, 3), At(0, 3), At(1, 3), At(4, 3), Next(36, 1),
        ]));

        harness.Move(harness.Endless, 20, 18);
        harness.Settle();
        // The 3 from 33 joins the 3s on 0, 1 and 4 and makes a 4.
        harness.Move(harness.Endless, 33, 5);
        harness.Settle();

        var record = harness.Game.Statistics.Record;
        // The combo level stands at 3 after three merges over two moves. A chain length taken from
        // it would be 3, while the longer of the two moves has only 2.
        Assert.Equal(3, harness.Endless.ComboLevel);
        Assert.Equal(2, record.longestChain);
        Assert.Equal(3, record.merges);
        Assert.Equal(6, record.highestBlock);
        // Counts the values that merges made, not the blocks that went into them: 5 and 6 from the
        // first move and 4 from the second. The blocks laid out at the start do not count.
        Assert.Equal(new Dictionary<int, long> { [4] = 1, [5] = 1, [6] = 1 }, record.blockCounts);
        // No game has ended yet.
        Assert.Equal(0, record.gamesPlayed);
        Assert.Empty(record.lastScores);
    }

    [Fact]
    public void AnEndlessGamePlayedToItsEnd_CountsItsScore_AndIsSavedForTheNextRun()
    {
        var harness = Started(Resources(Flower, [At(9, 1), At(10, 1), At(15, 1), At(23, 1), Next(17, 1)]));
        harness.Move(harness.Endless, 23, 16);
        harness.Settle();

        LoseTheGame(harness);

        var score = harness.Game.DataManager.endlessData.score;
        // Without a score above zero, the comparisons below would also hold for a record that was
        // never filled.
        Assert.True(score > 0, "the opening merge scored nothing");
        var record = harness.Game.Statistics.Record;
        // After a single endless game the total, the best, the average and the only entry of
        // lastScores are all the same number.
        Assert.Equal((1, 1, (long)score, score), (record.gamesPlayed, record.endlessGames, record.endlessScoreTotal, record.bestScore));
        Assert.Equal([score], record.lastScores);
        Assert.Equal(score, record.AverageScore());
        // At least one and not exactly one, because the moves that fill the board may merge too.
        Assert.True(record.merges >= 1);
        Assert.True(record.blockCounts[2] >= 1);
        Assert.Equal(0, record.levelsCompleted);

        var saved = Saved(harness.DataFolder);
        Assert.Equal([score], saved.lastScores);
        Assert.Equal((1, record.merges), (saved.gamesPlayed, saved.merges));
        // Restart makes another host over the same data, so its figures must come from the file.
        var next = harness.Restart();
        next.Start();
        Assert.Equal([score], next.Game.Statistics.Record.lastScores);
        Assert.Equal(record.blockCounts, next.Game.Statistics.Record.blockCounts);
        Assert.Empty(harness.Log.Errors);
        Assert.Empty(next.Log.Errors);
    }

    [Fact]
    public void ADailyChallengePlayedToItsEnd_IsAGamePlayed_OnTheClock_ButItsScoreStaysOutOfTheEndlessFigures()
    {
        var folder = new MemoryDataFolder();
        var harness = MapDailyTests.StartedChallenge(folder, new ManualTimeProvider(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero)), seed: 1);
        // Taken when the challenge is already up, so the span measured from here is a lower limit
        // for secondsPlayed, and the clock's whole time is the upper one.
        var start = harness.Clock.Time;
        MapDailyTests.PlayToEnd(harness);
        var played = harness.Clock.Time - start;

        var score = harness.Game.DataManager.DailyData.score;
        Assert.True(score > 0, "the challenge scored nothing");
        var record = harness.Game.Statistics.Record;
        // One game played and nothing more. A daily score in endlessScoreTotal or endlessGames
        // would shift the average of the endless games.
        Assert.Equal((1, 0, 0L, 0, 0), (record.gamesPlayed, record.levelsCompleted, record.endlessScoreTotal, record.endlessGames, record.bestScore));
        Assert.Empty(record.lastScores);
        Assert.True(record.merges >= 1, "no merge counted");
        // The challenge was on the clock from its screen coming up, a little before its first move.
        Assert.InRange(record.secondsPlayed, played, harness.Clock.Time);
        var saved = Saved(folder);
        Assert.Equal((1, record.merges), (saved.gamesPlayed, saved.merges));
        Assert.True(saved.secondsPlayed > 0, "the challenge's time was not saved");
    }

    /// <summary>
    /// The last two numbers are the levels completed and the merges expected: moving 24 to 16 wins
    /// the first level with one merge, and moving 1 to 2 loses the second with none.
    /// </summary>
    [Theory]
    [InlineData(TestLevels.OneMerge, 24, 16, 1, 1)]
    [InlineData(TestLevels.FillsAtOnce, 1, 2, 0, 0)]
    public void ALevelWonOrLost_IsAGamePlayed_ButNoEndlessScore(int level, int from, int to, int completed, int merges)
    {
        var harness = TestHosts.NewGame(resources: TestLevels.Resources());
        harness.Start();
        harness.Level.StartLevel(level);
        harness.SettleStart(harness.Level);

        harness.Move(harness.Level, from, to);
        // Goes 2 s past the delay of the level complete screen, so that the end of the level has
        // been dealt with before the record is read.
        harness.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY + 2);
        if (completed == 0)
        {
            // A lost level offers a continue first.
            var offer = harness.Get<ContinueScreen>();
            if (offer.IsShowing) Assert.True(offer.SkipButton.Tap());
            harness.Clock.Advance(2);
        }

        var record = harness.Game.Statistics.Record;
        Assert.Equal((1, completed, (long)merges), (record.gamesPlayed, record.levelsCompleted, record.merges));
        Assert.Equal(0, record.endlessGames);
        Assert.Empty(record.lastScores);
        // The test never calls SaveAll, so the game must have saved the figures by itself when the
        // level ended.
        Assert.Equal(record.levelsCompleted, Saved(harness.DataFolder).levelsCompleted);
        Assert.Equal(1, Saved(harness.DataFolder).gamesPlayed);
    }

    [Fact]
    public void TheLatestFiftyScoresAreKept_OldestDroppedFirst_WhileTheAverageAndBestCoverEveryGame()
    {
        var harness = Started(Resources(Triangle, [At(15, 1), At(22, 2)]));
        var events = harness.Game.Context.Events;
        // Three scores more than the window holds. With a window of 50 the scores are 10,000, then
        // 20, 30 and so on to 530, and the window ends up with 40 to 530.
        var scores = Enumerable.Range(1, StatisticsData.LAST_SCORES_COUNT + 3).Select(i => i * 10).ToArray();
        // The best comes first, so only the whole record still knows it once the window has moved on.
        scores[0] = 10_000;

        // Each event counts as one finished endless game. The board is not played, so the scores
        // are exactly the chosen ones.
        foreach (var score in scores) events.RaiseGameLost(new GameOutcome(PlayMode.Endless, 0, score));

        var record = harness.Game.Statistics.Record;
        Assert.Equal(scores[^StatisticsData.LAST_SCORES_COUNT..], record.lastScores);
        Assert.Equal(scores.Length, record.endlessGames);
        Assert.Equal(10_000, record.bestScore);
        // Whole-number division over all games, not just the window: 24,300 / 53 gives 458.
        Assert.Equal(scores.Sum(s => (long)s) / scores.Length, record.AverageScore());
        Assert.Equal(scores[^StatisticsData.LAST_SCORES_COUNT..], Saved(harness.DataFolder).lastScores);
    }

    [Fact]
    public void TimePlayed_RunsOnThePlayScreensOnly_NotWhilePausedOrOnTheMenus_AndTheClosingSaveKeepsIt()
    {
        var harness = Started(Resources(Triangle, [At(15, 1), At(22, 2)]));
        var statistics = harness.Game.Statistics;
        // The start may already have put some time on the record, so later readings are taken
        // relative to this one.
        var start = statistics.SecondsPlayed;

        harness.Clock.Advance(30);
        harness.Press(Escape);
        Assert.Equal(SCREEN_TYPE.PAUSE, harness.Get<UIManager>().CurScreenType);
        harness.Clock.Advance(100);
        Assert.True(harness.Get<GamePauseScreen>().ResumeButton.Tap());
        harness.Clock.Advance(20);
        harness.Press(Escape);
        harness.Clock.Advance(1);
        Assert.True(harness.Get<GamePauseScreen>().GoHomeButton.Tap());
        harness.Clock.Advance(100);

        var played = statistics.SecondsPlayed - start;
        // 30 s before the pause and 20 s after it make 50. The 100 s paused, the 1 s in the second
        // pause and the 100 s on the home menu stay out, with up to 2 s allowed around the changes
        // of screen.
        Assert.InRange(played, 50, 52);
        // The file already agrees with the live record here, before SaveAll is called, to three
        // decimals.
        Assert.Equal(statistics.Record.secondsPlayed, Saved(harness.DataFolder).secondsPlayed, 3);

        harness.Endless.StartPlay();
        harness.Clock.Advance(10);
        // No game has ended since play began again, so the closing save has to carry the last 10
        // s: 50 + 10 makes 60, with 3 s of slack.
        harness.Game.SaveAll();
        Assert.InRange(Saved(harness.DataFolder).secondsPlayed - start, 60, 63);
    }

    [Fact]
    public void AnOlderDataFolderWithoutStatistics_StartsAnEmptyRecord_AndKeepsItsOtherSaves()
    {
        var folder = new MemoryDataFolder();
        var older = new UserData { Coin = 77, BestScore = 500, BestBlock = 9, PlayCount = 12, TutStep = HeadlessHost.TutorialDoneStep, Privacy = true };
        // Writes the player record alone, which leaves the folder without a statistics file.
        new IOUtilities(folder, new RecordingLog(), TimeProvider.System).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, older, DataManager.version);

        var harness = TestHosts.NewGame(dataFolder: folder);
        harness.Start();

        Assert.True(harness.Game.Statistics.Record.IsEmpty());
        Assert.Equal((77, 500, 9, 12), (harness.Game.DataManager.userData.Coin, harness.Game.DataManager.userData.BestScore,
            harness.Game.DataManager.userData.BestBlock, harness.Game.DataManager.userData.PlayCount));
        // A missing statistics file is a normal case and logs no error, unlike a damaged one.
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The cases fail at different stages: noise, an envelope whose content is not JSON, JSON with
    /// a text for a list, a null list, and a sample cut after 40 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "noise", [0x00, 0x01, 0x02, 0xFF, 0x13, 0x37] },
        { "not json", StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = "statistics" }) },
        { "wrong shape", StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = "{\"lastScores\":\"many\"}" }) },
        { "null list", StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = "{\"lastScores\":null}" }) },
        { "cut", DamagedCorpus.Sample[..40] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedStatisticsFile_StartsTheRecordEmpty_SaysSo_AndIsKeptAside_WhileTheOtherSavesLoad(string name, byte[] bytes)
    {
        var folder = new MemoryDataFolder();
        // A valid player record lies beside the damaged file, so its 77 coins show that one bad
        // file does not hold back the loading of another.
        new IOUtilities(folder, new RecordingLog(), TimeProvider.System).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH,
            new UserData { Coin = 77, TutStep = HeadlessHost.TutorialDoneStep, Privacy = true }, DataManager.version);
        folder.WriteAll(StatisticsRecorder.FILE_NAME, bytes);

        var harness = Started(Resources(Flower, [At(9, 1), At(10, 1), At(15, 1), At(23, 1), Next(17, 1)]), folder);

        Assert.True(harness.Game.Statistics.Record.IsEmpty(), name);
        Assert.Equal(77, harness.Game.DataManager.userData.Coin);
        // A single log line has to both name the statistics and say that they start empty.
        Assert.Contains(harness.Log.Errors, e => e.Contains("statistics", StringComparison.OrdinalIgnoreCase) && e.Contains("empty", StringComparison.Ordinal));
        var aside = Assert.Single(folder.Names, n => n.StartsWith(StatisticsRecorder.FILE_NAME + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(bytes, folder.ReadAll(aside));

        // Play goes on and the next save starts the file anew.
        harness.Move(harness.Endless, 23, 16);
        harness.Settle();
        LoseTheGame(harness);
        // Exactly 1: the new file counts only the game just lost.
        Assert.Equal(1, Saved(folder).gamesPlayed);
        // Checked again after the new save, which must not touch the copy kept aside.
        Assert.Equal(bytes, folder.ReadAll(aside));
    }
}
