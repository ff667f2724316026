/*
 * Checks the video button through the cell unlock popup that carries it: dimmed without a loaded
 * video, and giving a discount only for a video watched to its end. A fake ad network decides
 * whether a video is ready and how it ends, and the harness clock is moved by hand past the reward
 * delay.
 */
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class VideoButtonTests
{
    private static HeadlessHost Started(bool fill)
    {
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = fill });
        harness.Start();
        return harness;
    }

    private static UnlockHexaPopup Offered(HeadlessHost harness, int price, int discount)
    {
        var popup = harness.Get<UnlockHexaPopup>();
        popup.Show(price, discount, 3);
        return popup;
    }

    [Fact]
    public void WithoutAVideo_TheButtonIsDimmedAndATapOnlySaysSo_AndItBrightensWhenOneLoads()
    {
        var harness = Started(fill: false);
        var popup = Offered(harness, 250, 30);
        Assert.Equal(VideoButton.NOT_READY_ALPHA, popup.VideoButton.Node.GroupAlpha);

        Assert.True(popup.VideoButton.Tap());
        Assert.Equal(0, harness.Ads.Shows);
        Assert.Equal("Video Ads not ready", harness.Get<PermanentUI>().CurrentAlert);

        // The video loads while the popup stays open, so the button has to brighten without a new
        // Show.
        harness.Ads.FinishVideoLoad();
        Assert.Equal(1f, popup.VideoButton.Node.GroupAlpha);
    }

    /// <summary>
    /// The share is cut to a whole number before it is taken off: 30% of 250 is 75, leaving 175;
    /// 50% of 99 is 49.5, cut to 49, leaving 50; 0% leaves 10 as it was.
    /// </summary>
    [Theory]
    [InlineData(250, 30, 175)]
    [InlineData(99, 50, 50)]
    [InlineData(10, 0, 10)]
    public void TheUnlockDiscount_TakesTheTruncatedShareOff_HalfASecondAfterTheReward_OncePerShowing(int price, int discount, int after)
    {
        var harness = Started(fill: true);
        var popup = Offered(harness, price, discount);
        Assert.Equal("-" + discount + "%", popup.DiscountText);

        Assert.True(popup.VideoButton.Tap());
        harness.Ads.WatchToEnd();
        // One frame is less than the reward delay, so the full price must still stand.
        harness.Clock.Frame();
        Assert.Equal(price, popup.price);
        harness.Clock.Advance(VideoButton.REWARD_DELAY + 0.6);

        Assert.Equal(after, popup.price);
        Assert.Equal(after.ToString(), popup.PriceText);
        Assert.False(popup.VideoButton.Interactable);
        Assert.Contains("Cell_Video_Complete", AnalyticsLog.Names(harness.DataFolder));
    }

    [Fact]
    public void AVideoClosedEarly_GivesNoDiscount()
    {
        var harness = Started(fill: true);
        var popup = Offered(harness, 250, 30);

        Assert.True(popup.VideoButton.Tap());
        harness.Ads.Close();
        // Two seconds leave room for a reward that comes late, so the unchanged price is not just
        // a matter of checking too soon.
        harness.Clock.Advance(2);

        Assert.Equal(250, popup.price);
        Assert.True(popup.VideoButton.Interactable);
    }
}
