using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// Fast animations shorten the motions only: the times a player reads or waits out keep their lengths at either speed
/// (the continue countdown and its skip, the target popup, the watch-video windows, the no-interstitial window, adverts).
/// </summary>
public class FastAnimationTimersTests
{
    public static readonly TheoryData<AnimationSpeed> Speeds = [AnimationSpeed.Normal, AnimationSpeed.Fast];

    private static HeadlessHost StartedAt(AnimationSpeed speed, HeadlessHost host)
    {
        host.Game.Settings.AnimationSpeed = speed;
        host.Start();
        Assert.Equal(speed == AnimationSpeed.Fast, host.Game.Context.Pace.IsFast);
        return host;
    }

    // Game seconds until the condition holds.
    private static double SecondsUntil(HeadlessHost host, Func<bool> condition, double maxSeconds = 30)
    {
        var start = host.Clock.Time;
        Assert.True(host.Clock.RunUntil(condition, maxSeconds), "it never happened");
        return host.Clock.Time - start;
    }

    private static void AssertLasted(double expected, double seconds, HeadlessHost host) =>
        Assert.InRange(seconds, expected - 1e-6, expected + 2 * host.Clock.FrameSeconds);

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheContinueCountdown_AndTheWaitForItsSkip_KeepTheirLengths(AnimationSpeed speed)
    {
        var host = StartedAt(speed, TestHosts.NewGame(resources: TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1), TestEndless.At(16, 2), TestEndless.At(22, 3)])));
        var offer = host.Get<ContinueScreen>();
        Assert.True(host.Clock.RunUntil(() => offer.IsCountDown, 5), "no continue offer");

        AssertLasted(ContinueScreen.SKIP_DELAY, SecondsUntil(host, () => offer.SkipButton.Active), host);
        AssertLasted(MapBase.CONTINUE_TIME - ContinueScreen.SKIP_DELAY, SecondsUntil(host, () => !offer.IsCountDown), host);
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheTargetPopup_ClosesAfterItsConfiguredTime(AnimationSpeed speed)
    {
        var host = StartedAt(speed, TestHosts.NewGame());
        var popup = host.Get<LevelTargetPopup>();
        host.Get<MainMenuScreen>().OnPlayLevelBtClick();
        Assert.True(host.Clock.RunUntil(() => popup.IsShowing, 5), "no target popup");

        // It closes when it stops taking taps; its fade out is a motion like any other.
        AssertLasted(host.Game.ConfigManager.CommonConfig.TargetPopupCloseTime, SecondsUntil(host, () => !popup.Root.Interactable), host);
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheWatchVideoButton_ComesAtItsConfiguredPoint(AnimationSpeed speed)
    {
        var host = StartedAt(speed, TestHosts.NewGame(ads: new FakeAdNetwork { Fill = true }));
        var button = host.Get<PlayEndlessScreen>().WatchVideo;
        var first = host.Game.ConfigManager.CommonConfig.GetAdsConfig()!.endlessVideoAdsPoint![0];

        Assert.InRange(button.ActiveTime, first, first + 0.1);
        host.Clock.Advance(button.ActiveTime - host.Clock.Time - 0.5);
        Assert.False(button.IsShowWatchVideo);
        host.Clock.Advance(1);
        Assert.True(button.IsVideoReady);
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void AWatchedVideo_BlocksInterstitialsForTheConfiguredTime(AnimationSpeed speed)
    {
        var host = StartedAt(speed, TestHosts.NewGame(ads: new FakeAdNetwork { Fill = true, FillInterstitial = true }));
        var ads = host.Get<AdsManager>();
        ads.ShowRewardVideo(() => { }, () => { }, "EndlessPlay");
        host.Ads.WatchToEnd();
        host.Clock.Frame();
        var window = host.Get<ConfigManager>().CommonConfig.GetAdsConfig()!.blockFullAdsAfterVideo;

        AssertLasted(window, SecondsUntil(host, () => !ads.IsBlockFullAds, window + 5), host);
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheGamesOwnVideo_PaysAfterItsFiveSeconds(AnimationSpeed speed)
    {
        var host = StartedAt(speed, new HeadlessHost(new HeadlessHostOptions { LocalAds = new LocalAdSettings(1, 0.2), PrivacyAccepted = true }));
        var ads = host.Get<AdsManager>();
        var overlay = host.Get<AdOverlay>();
        Assert.True(host.RunUntil(ads.IsRewardVideoReady, 600), "no video loaded");
        ads.ShowRewardVideo(() => { }, () => { }, "EndlessPlay");
        host.Clock.Frame();

        host.Clock.Advance(4.9);
        Assert.NotEqual("Reward earned!", overlay.CountdownText);
        host.Clock.Advance(0.2);
        Assert.Equal("Reward earned!", overlay.CountdownText);
    }
}
