/*
 * Each test drives a headless game to the moment a wait or a motion begins, then measures in the
 * host clock's seconds how long it lasts. StartedAt sets the speed and starts the host,
 * SecondsUntil runs the clock until a condition holds, and AssertLasted compares the result with
 * the expected length. Waits must give the same figure at both speeds, while motions are expected
 * to last their normal length times a share. Two tests check the state just before and just after
 * a point in time instead.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// Fast animations shorten the motions only: the times a player reads or waits out keep their lengths at either speed
/// (the continue countdown and its skip, the target popup, the watch-video windows, the no-interstitial window, adverts),
/// while every motion takes the pace's share of its length (the restart's clearing cover, the game-over fall).
/// </summary>
public class FastAnimationTimersTests
{
    /// <summary>
    /// For the tests whose expected length is the same at both speeds; the motion tests pair each
    /// speed with its share inline instead.
    /// </summary>
    public static readonly TheoryData<AnimationSpeed> Speeds = [AnimationSpeed.Normal, AnimationSpeed.Fast];

    private static HeadlessHost StartedAt(AnimationSpeed speed, HeadlessHost host)
    {
        // Set before the start, and checked on the pace afterwards: a fast case that really ran at
        // normal speed would otherwise pass the tests of fixed lengths without proving anything.
        host.Game.Settings.AnimationSpeed = speed;
        host.Start();
        Assert.Equal(speed == AnimationSpeed.Fast, host.Game.Context.Pace.IsFast);
        return host;
    }

    // Game seconds until the condition holds.
    private static double SecondsUntil(HeadlessHost host, Func<bool> condition, double maxSeconds = 30)
    {
        // Counting starts at the call, so a caller must already stand at the moment the wait or
        // motion begins. The condition is seen only as the clock is run, so the result can be
        // slightly long.
        var start = host.Clock.Time;
        Assert.True(host.Clock.RunUntil(condition, maxSeconds), "it never happened");
        return host.Clock.Time - start;
    }

    /// <summary>
    /// An early end fails, as only rounding error is allowed below; up to two frames late passes.
    /// With frames of 1/60 s, an expected 1 s may measure up to about 1.033 s.
    /// </summary>
    private static void AssertLasted(double expected, double seconds, HeadlessHost host) =>
        Assert.InRange(seconds, expected - 1e-6, expected + 2 * host.Clock.FrameSeconds);

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheContinueCountdown_AndTheWaitForItsSkip_KeepTheirLengths(AnimationSpeed speed)
    {
        // No tap is made here: the board and its three start blocks bring the continue offer by
        // themselves.
        var host = StartedAt(speed, TestHosts.NewGame(resources: TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1), TestEndless.At(16, 2), TestEndless.At(22, 3)])));
        var offer = host.Get<ContinueScreen>();
        Assert.True(host.Clock.RunUntil(() => offer.IsCountDown, 5), "no continue offer");

        // The two measurements run back to back. The first ends SKIP_DELAY into the countdown, so
        // the second expects only the rest of CONTINUE_TIME.
        AssertLasted(ContinueScreen.SKIP_DELAY, SecondsUntil(host, () => offer.SkipButton.Active), host);
        AssertLasted(MapBase.CONTINUE_TIME - ContinueScreen.SKIP_DELAY, SecondsUntil(host, () => !offer.IsCountDown), host);
    }

    [Theory]
    [InlineData(AnimationSpeed.Normal, 1.0)]
    [InlineData(AnimationSpeed.Fast, MotionPace.FAST_FACTOR)]
    public void TheRestartsClearingCover_TakesThePacesShare(AnimationSpeed speed, double share)
    {
        var host = StartedAt(speed, TestHosts.NewGame());
        var fading = host.Get<Fading>();
        host.Press(KeyDriver.Escape);
        host.Clock.Advance(1);
        Assert.True(host.Get<GamePauseScreen>().RestartButton.Tap());
        // The cover is already opaque when the tap returns, so the time measured next is the fade
        // alone.
        Assert.Equal(1f, fading.alpha);

        // Alpha goes from 1 to 0 at RESTART_CLEAR_SPEED per second, so the normal length is 1
        // divided by that speed; a speed of 2 would give 0.5 s.
        AssertLasted(share / GamePauseScreen.RESTART_CLEAR_SPEED, SecondsUntil(host, () => fading.alpha == 0f, 5), host);
    }

    [Theory]
    [InlineData(AnimationSpeed.Normal, 1.0)]
    [InlineData(AnimationSpeed.Fast, MotionPace.FAST_FACTOR)]
    public void TheGameOverFall_TakesThePacesShare_AndFallsAsFarAtEitherSpeed(AnimationSpeed speed, double share)
    {
        var host = StartedAt(speed, TestHosts.NewGame());
        var board = host.Endless.Board!;
        // Cells without a block yield null, which the pattern skips along with blocks in other
        // states.
        var block = Enumerable.Range(0, board.Count).Select(i => board.GetHexa(i).ContainBlock).First(b => b is { State: BLOCK_STATE.SHOW })!;
        var top = block.Node.WorldPosition.Y;

        host.Endless.GameOver();

        // The fall lasts one second at normal pace, so the share is itself the expected length;
        // the block turning to HIDE marks the end.
        AssertLasted(share, SecondsUntil(host, () => block.State == BLOCK_STATE.HIDE, 5), host);
        // Pushed up by at most 250 and pulled down by four times gravity for a second of its own time.
        Assert.InRange(top - block.Node.WorldPosition.Y, 14.5f, 17.5f);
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
        // ActiveTime is a point on the clock, not a duration. This stops half a second before it
        // and the next advance ends half a second after: for a point at 30 s, the checks fall at
        // 29.5 and 30.5.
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

        // If the block had not begun, the measured time would be 0 and fail the lower bound. The
        // limit grows with the window, so one longer than the default 30 seconds can still run
        // out.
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

        // The two advances bracket the five seconds, with checks about 0.1 s before and 0.1 s
        // after the reward is due.
        host.Clock.Advance(4.9);
        Assert.NotEqual("Reward earned!", overlay.CountdownText);
        host.Clock.Advance(0.2);
        Assert.Equal("Reward earned!", overlay.CountdownText);
    }
}
