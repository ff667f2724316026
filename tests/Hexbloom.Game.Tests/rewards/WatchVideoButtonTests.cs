/*
 * Checks the timetable and the payment of the button that offers coins for watching a video during
 * endless play. Most tests start a headless game, call Activate with a list of points in seconds,
 * move the game clock and look at the button's state. ShownSeconds turns the button's visibility
 * into a list of seconds, which is compared with the spans made by Window. The fake ad network
 * decides whether a video is available and when it ends.
 */
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

public class WatchVideoButtonTests
{
    private const int Reward = 20;

    private static (HeadlessHost Harness, WatchVideoButton Button) OnTheEndlessBoard(bool fill = true)
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = fill });
        harness.Start();
        return (harness, harness.Get<PlayEndlessScreen>().WatchVideo);
    }

    /// <summary>
    /// Each window stays open for 10 seconds. The callback is what pays the coins, so a credit in
    /// the player's data proves that the button ran it.
    /// </summary>
    private static void Activate(HeadlessHost harness, WatchVideoButton button, int[] points, int numberShow = -1) =>
        button.Active(points, 10, numberShow, () => harness.Game.DataManager.GetCoint(Reward), "EndlessPlay");

    // The whole seconds after the activation at which the button is up, sampled half way through each second.
    private static int[] ShownSeconds(HeadlessHost harness, WatchVideoButton button, int seconds)
    {
        var shown = new List<int>();
        // The half-second offset keeps the samples off the window edges, where a frame's rounding
        // could decide the result. Sample s is taken at s + 0.5 seconds.
        harness.Clock.Advance(0.5);
        for (var s = 0; s < seconds; s++)
        {
            if (button.IsShowWatchVideo) shown.Add(s);
            harness.Clock.Advance(1);
        }

        return shown.ToArray();
    }

    /// <summary>
    /// The end is exclusive: Window(30, 40) gives 30 to 39, ten samples for a ten-second window.
    /// </summary>
    private static int[] Window(int from, int to) => Enumerable.Range(from, to - from).ToArray();

    /// <summary>
    /// Each point counts from the start of the window before, not from its end: 30, then 30 + 60 =
    /// 90, then the last point again for 90 + 60 = 150.
    /// </summary>
    [Fact]
    public void Windows_AreChainedFromTheStartOfTheOneBefore_AndTheLastPointRepeats()
    {
        var (harness, button) = OnTheEndlessBoard();
        Activate(harness, button, [30, 60]);

        Assert.Equal([.. Window(30, 40), .. Window(90, 100), .. Window(150, 160)], ShownSeconds(harness, button, 165));
    }

    /// <summary>
    /// Without the zero the last point would repeat; with it, nothing follows the window at 30 in
    /// the 100 seconds sampled.
    /// </summary>
    [Fact]
    public void AZeroPoint_EndsTheWindows()
    {
        var (harness, button) = OnTheEndlessBoard();
        Activate(harness, button, [30, 0]);

        Assert.Equal(Window(30, 40), ShownSeconds(harness, button, 100));
    }

    [Fact]
    public void InAWindow_ItCountsDownAndTellsWhetherAVideoIsReady()
    {
        var (harness, button) = OnTheEndlessBoard(fill: false);
        Activate(harness, button, [5]);
        // Half a second into the window that runs from 5 to 15.
        harness.Clock.Advance(5.5);
        Assert.Equal(WATCH_VIDEO_STATE.NOT_READY, button.state);
        Assert.True(button.watchVideoBt.Tap());
        Assert.Equal("Video Ads not ready", harness.Get<PermanentUI>().CurrentAlert);

        harness.Ads.FinishVideoLoad();
        harness.Clock.Advance(3);
        Assert.Equal(WATCH_VIDEO_STATE.READY, button.state);
        // The clock is now 8.5 seconds after activation, so about 6.5 seconds of the window
        // remain; the range allows either way of rounding.
        Assert.InRange(int.Parse(button.CountdownText), 6, 7);
    }

    [Fact]
    public void APaidVideo_CreditsTheCoinsAtTheReward_AndWithALimitOfOne_TheButtonStops()
    {
        var (harness, button) = OnTheEndlessBoard();
        var activated = harness.Clock.Time;
        Activate(harness, button, [30, 60, 60], numberShow: 1);
        harness.Clock.Advance(31);
        // Read before the tap, so that the assertion measures this reward alone, whatever the
        // player started with.
        var coins = harness.Game.DataManager.userData.Coin;

        Assert.True(button.watchVideoBt.Tap());
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();

        Assert.Equal(coins + Reward, harness.Game.DataManager.userData.Coin);
        Assert.Equal(1, button.numberShowCount);
        // The next window is set at 30 + 60 from the activation, although the video was watched at
        // 31. Watching does not shift the timetable.
        Assert.Equal(activated + 90, button.ActiveTime, 0.01);
        Assert.True(button.CoinFx.VisibleCoins > 0);
        // The next check, within a second, meets the limit.
        harness.Clock.Advance(1);
        // The sampled time covers the moments at which windows at 90 and 150 would have opened, so
        // an empty list shows that the limit holds.
        Assert.Empty(ShownSeconds(harness, button, 300));
        Assert.Equal(0, button.CoinFx.VisibleCoins);
    }

    /// <summary>
    /// The count of paid videos belongs to the game, not to an activation: activating again keeps
    /// it at 1, and RestartGame sets it back to 0.
    /// </summary>
    [Fact]
    public void ThePaidCount_SurvivesAPauseAndResume_AndANewGameStartsItAgain()
    {
        var (harness, button) = OnTheEndlessBoard();
        Activate(harness, button, [5], numberShow: 1);
        harness.Clock.Advance(5.5);
        Assert.True(button.watchVideoBt.Tap());
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();

        // The screen shown again (after a pause) restarts the schedule, but the game's limit is used up.
        Activate(harness, button, [5], numberShow: 1);
        Assert.Equal(1, button.numberShowCount);
        Assert.Empty(ShownSeconds(harness, button, 30));

        harness.Endless.RestartGame();
        Assert.Equal(0, button.numberShowCount);
        Activate(harness, button, [5, 30], numberShow: 1);
        // The second window would open at 5 + 30 = 35, beyond the 30 seconds sampled, so one span
        // is expected.
        Assert.Equal(Window(5, 15), ShownSeconds(harness, button, 30));
    }

    [Fact]
    public void OutsideAWindow_ATapOnlySaysToWait()
    {
        var (harness, button) = OnTheEndlessBoard();
        Activate(harness, button, [5, 30]);
        // The first window closed at 15 and the next opens at 35, so 17 falls between them.
        harness.Clock.Advance(17);
        Assert.Equal(WATCH_VIDEO_STATE.WAIT, button.state);

        button.WatchVideoOnClick();

        Assert.Equal(0, harness.Ads.Shows);
        Assert.NotNull(harness.Get<PermanentUI>().CurrentAlert);
    }

    /// <summary>
    /// Here the screen itself activates the button with the configured points, and the first point
    /// must hold whether or not the tutorial is done.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndlessScreen_BringsTheButtonAtTheFirstConfiguredPoint(bool tutorialDone)
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = true }, tutorialDone: tutorialDone);
        harness.Start();
        var button = harness.Get<PlayEndlessScreen>().WatchVideo;
        var first = harness.Game.ConfigManager.CommonConfig.GetAdsConfig()!.endlessVideoAdsPoint![0];
        Assert.InRange(button.ActiveTime, first, first + 0.1);

        // Stops one second short of the window; the advance of two seconds below then lands one
        // second inside it.
        harness.Clock.Advance(button.ActiveTime - harness.Clock.Time - 1);
        Assert.False(button.IsShowWatchVideo);
        harness.Clock.Advance(2);
        Assert.True(button.IsVideoReady);
    }
}
