/*
 * Checks the reward video path of AdsManager: readiness, the show, and which of the two callbacks
 * runs. A fake ad network plays the viewer, either watching to the end or closing early, and the
 * next frame of the manual clock delivers the outcome. Analytics events are read back from the
 * host's data folder, so they are checked as written.
 */
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

public class AdsManagerTests
{
    private static (HeadlessHost Harness, AdsManager Ads) Started(bool fill = true)
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = fill });
        harness.Start();
        return (harness, harness.Get<AdsManager>());
    }

    [Fact]
    public void BeforeInit_NoVideoIsReadyAndNothingShows()
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = true });
        var ads = harness.Get<AdsManager>();
        Assert.False(ads.IsRewardVideoReady());
        ads.ShowRewardVideo(() => { }, () => { }, "Endless help");
        // The fake would fill any request, so zero loads shows that the manager does not reach the
        // network before its Init.
        Assert.Equal(0, harness.Ads.Shows);
        Assert.Equal(0, harness.Ads.Loads);
    }

    [Fact]
    public void VideoWatchedToTheEnd_StopsGameTimeWhileUp_ThenRunsOnlyTheRewardAtTheFrameEnd_AndRequestsAgain()
    {
        var (harness, ads) = Started();
        Assert.True(ads.IsRewardVideoReady());
        var (rewards, ignores) = (0, 0);
        ads.ShowRewardVideo(() => rewards++, () => ignores++, "Endless help");

        // Showing uses up the loaded video, so none is ready until the next request fills after
        // the close.
        Assert.False(ads.IsRewardVideoReady());
        var frozen = harness.Clock.Time;
        harness.Clock.Advance(1);
        Assert.Equal(frozen, harness.Clock.Time);

        harness.Ads.WatchToEnd();
        Assert.Equal(0, rewards);
        harness.Clock.Frame();
        Assert.Equal((1, 0), (rewards, ignores));
        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
        Assert.True(ads.IsRewardVideoReady());
        // One load comes from the start and one from the request made after the video ended.
        Assert.Equal(2, harness.Ads.Loads);
        // Other events share the log, so only names starting with Video are compared, in the order
        // they were written.
        var events = AnalyticsLog.Read(harness.DataFolder).Where(e => e.Event.StartsWith("Video")).ToList();
        Assert.Equal(["VideoClick", "VideoDone"], events.Select(e => e.Event));
        Assert.All(events, e => Assert.Equal("Endless help", e.Params.GetProperty("RequestPos").GetString()));
    }

    [Fact]
    public void VideoClosedEarly_RunsOnlyTheIgnoreCallback_AndSendsVideoSkip()
    {
        var (harness, ads) = Started();
        var (rewards, ignores) = (0, 0);
        ads.ShowRewardVideo(() => rewards++, () => ignores++, "Unlock cell");
        harness.Ads.Close();
        harness.Clock.Frame();

        Assert.Equal((0, 1), (rewards, ignores));
        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
        Assert.Contains("VideoSkip", AnalyticsLog.Names(harness.DataFolder));
        Assert.DoesNotContain("VideoDone", AnalyticsLog.Names(harness.DataFolder));
    }

    [Fact]
    public async Task ARepeatedInit_DoesNotRunACallbackTwice_AndACloseFromAnotherThreadIsHandledOnTheLoop()
    {
        var (harness, ads) = Started();
        // Starting the host has already initialised the manager. If this second call subscribed to
        // the network again, the single video below would pay twice.
        ads.Init();
        var rewards = 0;
        ads.ShowRewardVideo(() => rewards++, () => { }, "Endless item");
        // The end of the video is raised on a pool thread. The count must still be 0 once that
        // task has finished, because the callback waits for the game loop's next frame.
        await Task.Run(harness.Ads.WatchToEnd);
        Assert.Equal(0, rewards);
        harness.Clock.Frame();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void WithoutFill_NoVideoIsEverReady()
    {
        var (harness, ads) = Started(fill: false);
        Assert.False(ads.IsRewardVideoReady());
        ads.ShowRewardVideo(() => { }, () => { }, "Endless help");
        Assert.Equal(0, harness.Ads.Shows);
    }
}
