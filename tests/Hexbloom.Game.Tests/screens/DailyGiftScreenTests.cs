/*
 * Checks the five-day gift screen shown at start-up: which day is marked, what a claim pays, and
 * how a video doubles it. OnTheGift starts a game from a prepared save and lands on the screen. A
 * claim changes the screen at once but pays only when the coin effect ends, so the tests look at
 * the saved data both before and after waiting for it.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class DailyGiftScreenTests
{
    /// <summary>
    /// A last claim three days back makes a gift due at start-up. The day is counted from zero, so
    /// curDay 0 is labelled "Day 1".
    /// </summary>
    private static StartUpGame OnTheGift(int curDay, int coins = 0, FakeAdNetwork? ads = null) =>
        new StartUpGame(new UserData { CurDay = curDay, LastDay = StartUpGame.Today - 3, Coin = coins, Privacy = true }, ads: ads).Started();

    /// <summary>
    /// The day wraps after the fifth gift: claiming on day 4 pays 500, or 1000 doubled, and the
    /// next day is 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 50, 1)]
    [InlineData(2, false, 150, 3)]
    [InlineData(4, false, 500, 0)]
    [InlineData(4, true, 1000, 0)]
    [InlineData(1, true, 200, 2)]
    public void AClaim_GoesToTheMenuAtOnce_AndPaysTheDaysGiftWhenTheCoinsArrive(int curDay, bool doubled, int paid, int nextDay)
    {
        var ads = new FakeAdNetwork { Fill = true };
        var game = OnTheGift(curDay, coins: 5, ads);
        var screen = game.Host.Get<DailyGiftScreen>();
        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, game.UI.CurScreenType);
        Assert.Equal(Enumerable.Range(0, 5).Select(d => d == curDay), screen.Days.Select(d => d.IsToday));
        // Today's ring is a picture of its own: a tint on a panel, which is only layers, would show nothing.
        Assert.NotNull(screen.Days[curDay].Node.Children.Single(c => c.Name == "Select").Sprite);
        Assert.Equal(Enumerable.Range(0, 5).Select(d => d < curDay), screen.Days.Select(d => d.IsClaimed));
        Assert.Equal("Day " + (curDay + 1), screen.Days[curDay].DayText);
        if (doubled)
        {
            Assert.True(screen.VideoBt.Tap());
            ads.WatchToEnd();
            // Waits out both the delay before the reward and the counting-up of the labels, so
            // that the texts read below are final.
            game.Wait(VideoButton.REWARD_DELAY + DailyGiftItem.DoubleCountSeconds + 0.1);
            Assert.True(screen.IsDouble);
            Assert.False(screen.VideoBt.Interactable);
            // Doubling changes the labels of all five days, though the claim pays only today's
            // gift.
            Assert.Equal(DailyGiftItem.Gifts.Select(g => (2 * g).ToString()), screen.Days.Select(d => d.CoinText));
        }

        Assert.True(screen.claimBt.Tap());
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, game.UI.CurScreenType);
        // The menu is already up, yet neither the coins nor the day has moved: a claim takes
        // effect with the arrival of the coins.
        Assert.Equal((5, curDay), (game.Player.Coin, game.Saved().CurDay));
        game.Wait(PermanentUI.CoinFxSeconds + 0.1);

        var saved = game.Saved();
        Assert.Equal((5 + paid, nextDay, StartUpGame.Today), (saved.Coin, saved.CurDay, saved.LastDay));
    }

    [Fact]
    public void ASecondClaimTap_IsIgnored_AndAGameThatEndsBeforeTheCoinsArrive_PaysNothing()
    {
        var game = OnTheGift(0);
        var screen = game.Host.Get<DailyGiftScreen>();
        Assert.True(screen.claimBt.Tap());
        game.UI.GoBackScreen();
        // The button still accepts the tap, so Tap returns true; that the claim is ignored shows
        // in the final 50 coins, where two payments would give 100.
        Assert.True(screen.claimBt.Tap());

        // This is what a program closed at this moment would find on its next start: no coins, the
        // same day and the old claim date, so the gift is still due.
        Assert.Equal((0, 0, StartUpGame.Today - 3), (game.Saved().Coin, game.Saved().CurDay, game.Saved().LastDay));
        game.Wait(PermanentUI.CoinFxSeconds + 0.1);
        Assert.Equal(50, game.Saved().Coin);
    }

    [Fact]
    public void WithoutAVideoReady_TheDoublingButtonSaysSo_AndDoublesNothing()
    {
        var game = OnTheGift(0);
        var screen = game.Host.Get<DailyGiftScreen>();

        Assert.True(screen.VideoBt.Tap());

        Assert.False(screen.IsDouble);
        Assert.Equal(game.Host.Game.Localization.GetString(STRING_ID.ALERT_CONNECT_VIDEO_ADS), game.Host.Get<PermanentUI>().CurrentAlert);
    }

    /// <summary>
    /// Back works as a toggle here: the menu returns to the gift screen it came from, and the gift
    /// screen leads to the menu again without a claim.
    /// </summary>
    [Fact]
    public void TheBackKey_FromTheMenuAfterTheGift_ShowsTheGiftAgain_AndOnceMoreTheMenu()
    {
        var game = OnTheGift(0);
        Assert.True(game.Host.Get<DailyGiftScreen>().claimBt.Tap());
        var scene = game.Host.Game.Context.Scene;

        scene.KeyDown(new KeyEvent(GameKey.Escape));
        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, game.UI.CurScreenType);
        scene.KeyDown(new KeyEvent(GameKey.Escape));
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, game.UI.CurScreenType);
    }
}
