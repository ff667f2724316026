/*
 * Checks the gift button of the main menu, which counts down to a stored moment and then pays
 * coins. The hosts of a test share one wall clock and one data folder, so opening a second host
 * acts as the next start of the game. The moment is stored as text holding local time in ticks,
 * and the tests write and compare it in that form.
 */
using System.Globalization;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

public class GiftButtonTests
{
    private readonly ManualTimeProvider time = new(MenuHosts.Start);
    private readonly MemoryDataFolder folder = new();

    /// <summary>
    /// Local rather than UTC ticks, because the button stores and compares its moment in local
    /// time.
    /// </summary>
    private long Now => time.GetLocalNow().DateTime.Ticks;

    /// <summary>
    /// The first host only writes the preference; the second, over the same folder, reads it as it
    /// opens. With null nothing is written and the first host is returned as it is.
    /// </summary>
    private HeadlessHost WithStored(string? nextTimeClaim)
    {
        var first = MenuHosts.OnMainMenu(time: time, dataFolder: folder);
        if (nextTimeClaim is null) return first;
        // The preference as a run before this one left it.
        first.Game.Context.Preferences.SetString(Common.PREF_NEXT_TIME_CLAIM, nextTimeClaim);
        return MenuHosts.OnMainMenu(time: time, dataFolder: folder);
    }

    /// <summary>
    /// A moment one second in the past is ready to claim. One 9 hours ahead is beyond the
    /// eight-hour wait and shows as 08:00:00.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, "02:03:04")]
    [InlineData(0, 0, -1, GiftButton.CLAIM_TEXT)]
    [InlineData(7, 5, 9, "07:05:09")]
    [InlineData(9, 0, 0, "08:00:00")]
    public void TheLabel_CountsDownToTheStoredMoment_ThenSaysClaim(int hours, int minutes, int seconds, string shown)
    {
        var stored = Now + new TimeSpan(hours, minutes, seconds).Ticks;

        var host = WithStored(stored.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(shown, host.Menu.Gift.Text);
    }

    /// <summary>
    /// Null stands for no stored preference, while the other two rows are stored text that does not
    /// parse. The wall clock moves only by hand, so the new moment can be compared to the exact
    /// tick.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a number")]
    [InlineData("")]
    public void AMissingOrUnreadableMoment_BecomesEightHoursFromNow_AndIsStored(string? nextTimeClaim)
    {
        var host = WithStored(nextTimeClaim);

        Assert.Equal("08:00:00", host.Menu.Gift.Text);
        Assert.Equal(Now + Common.EIGHT_HOURS_TICKS, host.Menu.Gift.NextTimeToClaim);
        Assert.Equal((Now + Common.EIGHT_HOURS_TICKS).ToString(CultureInfo.InvariantCulture), host.Game.Context.Preferences.GetString(Common.PREF_NEXT_TIME_CLAIM));
    }

    [Fact]
    public void AClaim_PaysTwentyCoinsOnce_SavedAtOnce_AndStartsTheNextEightHours()
    {
        // One tick in the past is enough for the gift to be ready.
        var host = WithStored((Now - 1).ToString(CultureInfo.InvariantCulture));
        var gift = host.Menu.Gift;
        var coins = host.Game.DataManager.userData.Coin;
        Assert.Equal(GIFT_STATE.CLAIM, gift.state);

        gift.ClaimGift();
        // The first claim has already moved the button to waiting, so this one pays nothing and
        // raises the alert checked below.
        gift.ClaimGift();

        Assert.Equal(coins + GiftButton.CLAIM_COINS, host.SavedUser().Coin);
        Assert.Equal(Now + Common.EIGHT_HOURS_TICKS, gift.NextTimeToClaim);
        Assert.Equal("08:00:00", gift.Text);
        Assert.Equal(GiftButton.NOT_AVAILABLE_TEXT, host.Layer.CurrentAlert);
        Assert.Single(host.EventNames, Common.CLICK_CLAIM_HOUR_GIFT);
        // The counter shows the coins once the reward has played.
        Assert.Equal(coins, host.Layer.ShownCoin);
        Assert.True(host.Layer.CoinReward.IsPlaying);
        Assert.True(host.RunUntil(() => !host.Layer.CoinReward.IsPlaying));
        host.Clock.Advance(1);
        Assert.Equal(coins + GiftButton.CLAIM_COINS, host.Layer.ShownCoin);
    }

    [Fact]
    public void AClaim_ClosedWhileTheRewardPlays_KeepsTheCoins_AndTheNewCountdown()
    {
        var host = WithStored((Now - 1).ToString(CultureInfo.InvariantCulture));
        var coins = host.Game.DataManager.userData.Coin;

        host.Menu.Gift.ClaimGift();
        // Opened while the first host's reward is still playing. The coins must come from the save
        // made at the claim, and the counter starts at the full total because no reward plays
        // here.
        var reopened = MenuHosts.OnMainMenu(time: time, dataFolder: folder);

        Assert.Equal(coins + GiftButton.CLAIM_COINS, reopened.Game.DataManager.userData.Coin);
        Assert.Equal(coins + GiftButton.CLAIM_COINS, reopened.Layer.ShownCoin);
        Assert.Equal(GIFT_STATE.WAIT, reopened.Menu.Gift.state);
    }

    [Fact]
    public void TheCountdown_ReachesClaim_AsTheWallClockPasses()
    {
        var host = WithStored(null);

        // The wall clock decides when the gift is due, and the host's clock drives the frames that
        // refresh the label. Both have to move.
        time.Advance(TimeSpan.FromHours(8));
        host.Clock.Advance(1.1);

        Assert.Equal(GiftButton.CLAIM_TEXT, host.Menu.Gift.Text);
    }
}
