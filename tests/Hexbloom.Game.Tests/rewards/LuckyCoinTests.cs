/*
 * Checks how a lucky coin is won: a draw must beat a threshold that climbs with each win, and wins
 * are capped per day. NewLuckyCoin builds a small game context over a scripted random source, a
 * hand-moved clock and an in-memory folder, then gives a fresh LuckyCoin. The clock and folder
 * belong to the test instance, so calling NewLuckyCoin a second time behaves like starting the
 * program again on the same save.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

public class LuckyCoinTests
{
    /// <summary>Draws the numbers it is given, in turn.</summary>
    private sealed class ListedRandom(params float[] draws) : IRandomSource
    {
        /// <summary>
        /// Counts the float draws; the modulo wraps it round the list, so a single listed value is
        /// drawn for ever.
        /// </summary>
        private int next;

        /// <summary>
        /// Integer draws come out at the lower bound and do not use up a listed value.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        /// <summary>
        /// The bounds are ignored, so the listed values must already lie in the range the caller
        /// asks for.
        /// </summary>
        public float Range(float min, float max) => draws[next++ % draws.Length];
    }

    private readonly ManualTimeProvider time = new(MenuHosts.Start);
    private readonly MemoryDataFolder folder = new();
    /// <summary>
    /// Replaced by each NewLuckyCoin call, so assertions read the most recently loaded data.
    /// </summary>
    private DataManager data = null!;

    private LuckyCoin NewLuckyCoin(params float[] draws)
    {
        var context = new GameContext(new FrameLoop().Scheduler, new ListedRandom(draws), new RecordingLog(), EmbeddedResourceStore.Instance)
        {
            DataFolder = folder,
            Time = time,
        };
        _ = new CoroutineUtil(context);
        _ = new ConfigManager(context);
        data = new DataManager(context);
        data.Init();
        return new LuckyCoin(context);
    }

    /// <summary>
    /// A win moves the threshold by (100 - threshold) / 4: 60 to 70, then 77.5, then 83.125. The
    /// ninth win is made at about 95.99, which is past 95, so it reports the top and leaves the
    /// threshold there for the tenth.
    /// </summary>
    [Fact]
    public void EachWin_RaisesTheThreshold_AQuarterOfTheWayTo100_UntilItIsPast95()
    {
        var lucky = NewLuckyCoin(99.99f);
        var thresholds = new List<float>();
        var tops = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            thresholds.Add(lucky.luckyThreshold);
            Assert.True(lucky.TryWin(out var isAtTop));
            tops.Add(isAtTop);
        }

        Assert.Equal([60f, 70f, 77.5f, 83.125f], thresholds.Take(4));
        Assert.Equal(95.99f, thresholds[8], 0.01f);
        Assert.Equal(thresholds[8], thresholds[9]);
        Assert.Equal([false, false, false, false, false, false, false, false, true, true], tops);
    }

    /// <summary>
    /// The comparison is strict: a draw of exactly 60 loses and changes neither coins nor
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(60.01f, true)]
    public void AWin_NeedsADrawAboveTheThreshold(float draw, bool wins)
    {
        var lucky = NewLuckyCoin(draw);

        Assert.Equal(wins, lucky.TryWin(out _));
        Assert.Equal(wins ? 1 : 0, data.userData.Coin);
        Assert.Equal(wins ? 70f : 60f, lucky.luckyThreshold);
    }

    [Fact]
    public void Wins_AreSavedAtOnce_AndStopAtTheDailyCap_UntilTheNextDay()
    {
        var lucky = NewLuckyCoin(99.99f);
        for (var i = 0; i < LuckyCoin.DAILY_CAP + 5; i++) lucky.TryWin(out _);

        Assert.Equal(LuckyCoin.DAILY_CAP, data.userData.Coin);
        // A separate reader on the same folder shows that the coins reached the stored file, not
        // just memory.
        Assert.Equal(LuckyCoin.DAILY_CAP, new IOUtilities(folder, NullLog.Instance, time).LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData()).Coin);

        time.Advance(TimeSpan.FromDays(1));
        // Loading from the same folder a day later resets the day's count but keeps the coins,
        // hence a total of the cap plus one.
        var nextDay = NewLuckyCoin(99.99f);
        Assert.Equal(0, nextDay.WonToday);
        Assert.True(nextDay.TryWin(out _));
        Assert.Equal(LuckyCoin.DAILY_CAP + 1, data.userData.Coin);
    }
}
