/*
 * Checks which play counts show a full-screen ad under the level rule and the endless rule of
 * MapUtil. For the level rule, Level builds a config and ShowingPlays lists the plays from 0 to 12
 * that show one, so a case reads as a whole schedule. The endless rule is asked about one play
 * count at a time.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;

namespace Hexbloom.Game.Tests.Board;

public class FullAdsRuleTests
{
    /// <summary>
    /// Conditions keep the order they are given in, which matters because the first one whose level
    /// is not below the player's level decides the interval.
    /// </summary>
    private static AdsConfig Level(int start, params (int Level, int Interval)[] conditions) => new()
    {
        gameLevelFullAdsStart = start,
        gameLevelFullAdsInterval = conditions.Select(c => new FullAdsCondition { level = c.Level, interval = c.Interval }).ToList(),
    };

    private static int[] ShowingPlays(AdsConfig config, int level) =>
        Enumerable.Range(0, 13).Where(play => MapUtil.IsShowGameLevelFullAds(config, level, play)).ToArray();

    [Theory]
    // Start 2, one condition {9, 3}: level 4 every third play from 2, level 12 every play from 2.
    [InlineData(4, new[] { 2, 5, 8, 11 })]
    [InlineData(12, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void LevelRule_StartsAtTheOffset_AndFollowsTheFirstConditionReachingTheLevel(int level, int[] expected)
    {
        Assert.Equal(expected, ShowingPlays(Level(2, (9, 3)), level));
    }

    /// <summary>
    /// A condition's level is inclusive: 2 still falls under {2, 2} and 5 under {5, 4}. Level 7 is
    /// past both, so the interval becomes 1.
    /// </summary>
    [Theory]
    // Start 0, {2, 2} and {5, 4}: level 1 every second play, level 3 every fourth, level 7 every play.
    [InlineData(1, new[] { 0, 2, 4, 6, 8, 10, 12 })]
    [InlineData(2, new[] { 0, 2, 4, 6, 8, 10, 12 })]
    [InlineData(3, new[] { 0, 4, 8, 12 })]
    [InlineData(5, new[] { 0, 4, 8, 12 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void LevelRule_ConditionsAreReadInTheirOrder(int level, int[] expected)
    {
        Assert.Equal(expected, ShowingPlays(Level(0, (2, 2), (5, 4)), level));
    }

    [Fact]
    public void LevelRule_WithNoConditions_ShowsEveryPlayFromTheStart_AndABadIntervalNever()
    {
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10, 11, 12], ShowingPlays(Level(3), 0));
        // An interval of zero or less turns the ads off rather than falling back to every play.
        Assert.Empty(ShowingPlays(Level(0, (9, 0)), 1));
        Assert.Empty(ShowingPlays(Level(0, (9, -2)), 1));
        Assert.False(MapUtil.IsShowGameLevelFullAds(null, 0, 0));
    }

    /// <summary>
    /// Play 0 counts as a multiple, so it shows an ad. The interval of 0 must give false without an
    /// exception, although an integer remainder by zero throws in C#.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 6, true)]
    [InlineData(1, 5, true)]
    [InlineData(0, 3, false)]
    [InlineData(-1, 2, false)]
    public void EndlessRule_EveryIntervalthPlay_WithoutOffset_AndABadIntervalNever(int interval, int playCount, bool shows)
    {
        Assert.Equal(shows, MapUtil.IsShowGameEndlessFullAds(new AdsConfig { gameEndlessFullAdsInterval = interval }, playCount));
    }
}
