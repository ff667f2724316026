/*
 * Drives AdsManager through a headless game whose ad network is a fake, so each test decides when
 * an advert fills, ends or closes. Started builds and starts the host; a test then asks the
 * manager to show something, acts on the fake network and steps the manual clock. That last step
 * matters because the callback of a shown advert runs at the end of a frame, not inside the call
 * that closes it. The no-interstitial window is read from the game's configuration, so the timing
 * tests follow that value.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

/// <summary>Interstitials, the banner, readiness observers and the no-interstitial window after a reward.</summary>
public class AdsManagerAdvertTests
{
    private sealed class Observer : AdsStatusObserver
    {
        public List<bool> Heard { get; } = [];

        public void VideoAdsStatusChangeEvent(bool isReady) => Heard.Add(isReady);
    }

    /// <summary>
    /// One flag sets the fill of both videos and interstitials, so false leaves neither kind
    /// loaded.
    /// </summary>
    private static (HeadlessHost Harness, AdsManager Ads) Started(bool fill = true)
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = fill, FillInterstitial = fill });
        harness.Start();
        return (harness, harness.Get<AdsManager>());
    }

    private static int BlockSeconds(HeadlessHost harness) => harness.Get<ConfigManager>().CommonConfig.GetAdsConfig()!.blockFullAdsAfterVideo;

    /// <summary>
    /// The closing frame delivers the reward; without it the callback would still be pending when
    /// this returns.
    /// </summary>
    private static void WatchAVideo(HeadlessHost harness, AdsManager ads)
    {
        ads.ShowRewardVideo(() => { }, () => { }, "EndlessPlay");
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();
    }

    [Fact]
    public void Interstitial_HoldsGameTimeAndTheMusic_RunsTheCallbackOnlyAtTheFrameEndAfterItsClose_AndAFreshOneLoadsMeanwhile()
    {
        var (harness, ads) = Started();
        var runs = 0;

        ads.CheckShowInterstitial(true, () => runs++);

        var shown = harness.Ads.ShownInterstitial;
        Assert.NotNull(shown);
        Assert.Equal(0, runs);
        Assert.Equal(0f, harness.Game.Context.Clock.TimeScale);
        Assert.True(ads.IsInterstitialReady(), "a fresh interstitial loads while the shown one is up");
        // Clock.Time is game time: with the time scale at 0, advancing by a second must leave it
        // where it was.
        var frozen = harness.Clock.Time;
        harness.Clock.Advance(1);
        Assert.Equal(frozen, harness.Clock.Time);

        shown.Close();
        Assert.Equal(0, runs);
        harness.Clock.Frame();
        Assert.Equal(1, runs);
        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
    }

    /// <summary>
    /// The first row has an interstitial loaded but not due, the second has one due but none
    /// loaded. No frame runs before the asserts, so a callback put off to the frame end would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Interstitial_NotDueOrNotLoaded_RunsTheCallbackInTheSameCall(bool condition, bool fill)
    {
        var (harness, ads) = Started(fill);
        var runs = 0;

        ads.CheckShowInterstitial(condition, () => runs++);

        Assert.Equal(1, runs);
        Assert.Null(harness.Ads.ShownInterstitial);
        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
    }

    /// <summary>
    /// The host is built but not started, so the manager has requested nothing although the fake
    /// would fill at once.
    /// </summary>
    [Fact]
    public void BeforeInit_TheCallbackRunsAtOnce_WithoutAnInterstitial()
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = true, FillInterstitial = true });
        var runs = 0;

        harness.Get<AdsManager>().CheckShowInterstitial(true, () => runs++);

        Assert.Equal(1, runs);
        Assert.Empty(harness.Ads.Interstitials);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBanner_IsRequestedOnceWhenTheMainMenuFirstShows_AndShownOnceItHasLoaded(bool fill)
    {
        var (harness, ads) = Started(fill);

        harness.Get<UIManager>().CheckShowCrossAds();

        // The count includes requests made during the start, so a second request fails here. Fill
        // decides only whether the banner shows.
        Assert.Single(harness.Ads.Banners);
        Assert.Equal(fill, ads.IsBannerShow());
    }

    [Fact]
    public void ARewardBlocksInterstitialsForTheConfiguredTime_AnEarlyCloseDoesNot()
    {
        var (harness, ads) = Started();
        ads.ShowRewardVideo(() => { }, () => { }, "EndlessPlay");
        // Closing without watching to the end earns no reward, and only a reward opens the window.
        harness.Ads.Close();
        harness.Clock.Frame();
        Assert.False(ads.IsBlockFullAds);

        WatchAVideo(harness, ads);
        var runs = 0;
        ads.CheckShowInterstitial(true, () => runs++);
        Assert.Equal(1, runs);
        Assert.Null(harness.Ads.ShownInterstitial);

        harness.Clock.Advance(BlockSeconds(harness) + 0.1);
        Assert.False(ads.IsBlockFullAds);
        ads.CheckShowInterstitial(true, () => runs++);
        Assert.NotNull(harness.Ads.ShownInterstitial);
    }

    [Fact]
    public void ASecondRewardInsideTheWindow_ExtendsItToTheLaterEnd()
    {
        var (harness, ads) = Started();
        var window = BlockSeconds(harness);
        WatchAVideo(harness, ads);
        // With a window of 30 seconds, the second reward comes at 15. Advancing 16 reaches 31,
        // past the first end at 30 but before the second at 45; 15 more reaches 46, past both.
        var secondAt = window / 2.0;
        harness.Clock.Advance(secondAt);
        WatchAVideo(harness, ads);

        // Past the first window's end, inside the second's.
        harness.Clock.Advance(window - secondAt + 1);
        Assert.True(ads.IsBlockFullAds);
        harness.Clock.Advance(secondAt);
        Assert.False(ads.IsBlockFullAds);
    }

    [Fact]
    public void Observers_HearTheReadinessAtRegistration_AtEachShowAndLoad_AndNotOnceRemoved()
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork());
        var ads = harness.Get<AdsManager>();
        var early = new Observer();
        ads.AdsObserver(early);
        Assert.Equal([false], early.Heard);

        harness.Start();
        harness.Ads.FinishVideoLoad();
        Assert.Equal([false, true], early.Heard);

        var twice = new Observer();
        ads.AdsObserver(twice);
        // A second registration of the same observer counts separately: two readings of true at
        // registration, then two of false when the show uses up the video.
        ads.AdsObserver(twice);
        ads.ShowRewardVideo(() => { }, () => { }, "EndlessPlay");
        Assert.Equal([false, true, false], early.Heard);
        Assert.Equal([true, true, false, false], twice.Heard);

        ads.RemoveAdsObserver(early);
        // Removal takes away one registration. The observer added twice still has one left and
        // hears the final true, while the early one hears nothing more.
        ads.RemoveAdsObserver(twice);
        harness.Ads.Close();
        harness.Clock.Frame();
        harness.Ads.FinishVideoLoad();
        Assert.Equal([false, true, false], early.Heard);
        Assert.Equal([true, true, false, false, true], twice.Heard);
    }
}
