/*
 * Runs the game with its built-in local advert network and the overlay that draws the adverts, in
 * place of a fake. Started sets the chance of a fill and the load time, and the tests wait on the
 * manual clock until an advert is ready. They then act as the viewer, through the close button or
 * the Escape key, and check what AdsManager reports back. The last tests cover the text form of
 * the network's settings.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

/// <summary>The advert network inside the game, with its overlay, driven by the manual clock.</summary>
public class LocalAdNetworkTests
{
    /// <summary>
    /// By default each request fills and loads in 0.2 seconds, which keeps the waits short and the
    /// outcome certain.
    /// </summary>
    private static HeadlessHost Started(double fill = 1, double load = 0.2, int seed = 1)
    {
        var harness = new HeadlessHost(new HeadlessHostOptions { Seed = seed, LocalAds = new LocalAdSettings(fill, load), PrivacyAccepted = true });
        harness.Start();
        return harness;
    }

    private static void Escape(HeadlessHost harness) => harness.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));

    /// <summary>
    /// Waits for a video, shows it and lets the viewer act on the overlay. The frame afterwards
    /// delivers the callback, so the counts are read only then: (1, 0) for a reward, (0, 1) for an
    /// early close.
    /// </summary>
    private static (int Rewards, int Ignores) ShowVideo(HeadlessHost harness, Action<HeadlessHost> viewer)
    {
        var ads = harness.Get<AdsManager>();
        Assert.True(harness.RunUntil(ads.IsRewardVideoReady, 60), "no video loaded");
        var (rewards, ignores) = (0, 0);
        ads.ShowRewardVideo(() => rewards++, () => ignores++, "EndlessPlay");
        viewer(harness);
        harness.Clock.Frame();
        return (rewards, ignores);
    }

    [Fact]
    public void AVideo_CountsDownOnTheUnscaledClockWhileGameTimeStandsStill_AndPaysOnlyWhenClosedAfterItsEnd()
    {
        var harness = Started();
        var overlay = harness.Get<AdOverlay>();

        var outcome = ShowVideo(harness, h =>
        {
            Assert.True(overlay.IsShowing);
            // The video lasts 5 seconds and the label rounds up: after 2.5 seconds 2.5 remain,
            // shown as 3. Another 2.6 brings it to 5.1, past the end. The reward still waits for
            // the close.
            Assert.Equal("Reward in 5", overlay.CountdownText);
            var gameTime = h.Clock.Time;
            h.Clock.Advance(2.5);
            Assert.Equal(gameTime, h.Clock.Time);
            Assert.Equal("Reward in 3", overlay.CountdownText);
            h.Clock.Advance(2.6);
            Assert.Equal("Reward earned!", overlay.CountdownText);
            Assert.True(overlay.CloseButton.Tap());
        });

        Assert.Equal((1, 0), outcome);
        Assert.False(overlay.IsShowing);
        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoClosedEarly_ByItsButtonOrEscape_EarnsNothing(bool byEscape)
    {
        var harness = Started();
        var overlay = harness.Get<AdOverlay>();

        var outcome = ShowVideo(harness, h =>
        {
            // Half a second short of the end, so this close must count as a skip.
            h.Clock.Advance(4.5);
            if (byEscape) Escape(h);
            else Assert.True(overlay.CloseButton.Tap());
        });

        Assert.Equal((0, 1), outcome);
        Assert.Contains("VideoSkip", AnalyticsLog.Names(harness.DataFolder));
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void AnInterstitial_CanBeClosedOnlyAfterItsWait_ByButtonOrEscape_AndTheKeysGoNoFurtherMeanwhile()
    {
        var harness = Started();
        var overlay = harness.Get<AdOverlay>();
        var ads = harness.Get<AdsManager>();
        Assert.True(harness.RunUntil(ads.IsInterstitialReady, 60));
        // Remembered to show that Escape does not reach the screen under the advert.
        var screen = harness.Get<UIManager>().CurScreenType;
        var runs = 0;

        ads.CheckShowInterstitial(true, () => runs++);

        Assert.True(overlay.IsShowing);
        Assert.Equal("Close in 2", overlay.CountdownText);
        Assert.False(overlay.CloseButton.Tap());
        Escape(harness);
        // The wait is 2 seconds. At 1.5 Escape is still refused; the later 0.6 makes 2.1, and then
        // it closes the advert.
        harness.Clock.Advance(1.5);
        Escape(harness);
        Assert.True(overlay.IsShowing);
        Assert.Equal(screen, harness.Get<UIManager>().CurScreenType);

        harness.Clock.Advance(0.6);
        Escape(harness);
        harness.Clock.Frame();
        Assert.False(overlay.IsShowing);
        Assert.Equal(1, runs);
        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
    }

    [Fact]
    public void WithoutFill_NothingEverLoads()
    {
        var harness = Started(fill: 0);
        // Far longer than the load time of 0.2 seconds, so an advert that was going to load would
        // have done so.
        harness.Clock.Advance(5);

        Assert.False(harness.Get<AdsManager>().IsRewardVideoReady());
        Assert.False(harness.Get<AdsManager>().IsInterstitialReady());
        Assert.False(harness.Game.LocalAds!.IsBannerLoaded);
    }

    [Fact]
    public void TheBanner_LoadsWhenTheMainMenuIsFirstShown()
    {
        var harness = Started();
        harness.Clock.Advance(1);

        Assert.True(harness.Game.LocalAds!.IsBannerLoaded);
        Assert.True(harness.Get<AdsManager>().IsBannerShow());
    }

    /// <summary>
    /// Two games with the same seed, one without adverts and one with videos, must offer the same
    /// next blocks after a move. That holds only while the adverts draw no numbers from the game's
    /// own random sequence.
    /// </summary>
    [Fact]
    public void TheGamesOwnDraws_DoNotDependOnTheAdverts()
    {
        int[] NextsAfterVideos(double fill)
        {
            var harness = Started(fill, seed: 5);
            var ads = harness.Get<AdsManager>();
            for (var i = 0; i < 3; i++)
            {
                harness.Clock.Advance(1);
                // With a fill of 0 this skips each round, so that game shows no video at all.
                if (!ads.IsRewardVideoReady()) continue;
                ads.ShowRewardVideo(() => { }, () => { }, "EndlessPlay");
                harness.Game.LocalAds!.CloseShowing();
            }

            harness.PlayAnyMove(harness.Endless);
            // Packs value and position into one number so that whole blocks compare at once: value
            // 4 at position 2 gives 402.
            return harness.Endless.NextBlocks.Select(b => b.Value * 100 + b.Pos).ToArray();
        }

        Assert.Equal(NextsAfterVideos(0), NextsAfterVideos(1));
    }

    /// <summary>
    /// A key left out of the text takes its default, as the second and third rows show.
    /// </summary>
    [Theory]
    [InlineData("fill=1,load=0.2", 1.0, 0.2)]
    [InlineData("load=3", LocalAdSettings.DEFAULT_FILL_RATE, 3.0)]
    [InlineData("fill=0", 0.0, LocalAdSettings.DEFAULT_LOAD_SECONDS)]
    public void Settings_ReadFillAndLoad(string text, double fill, double load)
    {
        Assert.True(LocalAdSettings.TryParse(text, out var settings, out _));
        Assert.Equal(new LocalAdSettings(fill, load), settings);
    }

    /// <summary>
    /// The rows are a fill above 1, a negative load, a load that is not a number, a key without a
    /// value and an unknown key. NaN needs its own row because it compares false against any bound.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5")]
    [InlineData("load=-1")]
    [InlineData("load=NaN")]
    [InlineData("fill")]
    [InlineData("speed=2")]
    public void Settings_RefuseWhatIsNotAFillOrLoadInRange(string text)
    {
        Assert.False(LocalAdSettings.TryParse(text, out _, out var error));
        Assert.NotEmpty(error);
    }
}
