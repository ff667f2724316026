/*
 * Checks the review offer: accepting it, a store page that does not open, declining it, and the
 * filter on web addresses. OnTheReview brings a game to the REVIEW screen through CheckShowReview,
 * with a RecordingUrlOpener in place of a browser. Accepting saves the flag and opens the store,
 * and the screen closes only when the application regains focus; a failed opening or a refusal
 * closes it without that. The address filter is tested on WebAddress alone, with no game running.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class ReviewScreenTests
{
    private static (StartUpGame Game, ReviewScreen Review) OnTheReview(RecordingUrlOpener opener)
    {
        // With today's gift taken and the terms accepted, neither of those screens comes up to
        // stand in the way of the offer.
        var game = new StartUpGame(new UserData { LastDay = StartUpGame.Today, Privacy = true }, opener: opener).Started();
        game.UI.CheckShowReview();
        Assert.Equal(SCREEN_TYPE.REVIEW, game.UI.CurScreenType);
        return (game, game.Host.Get<ReviewScreen>());
    }

    [Fact]
    public void Reviewing_SavesTheFlagAtOnce_OpensTheStorePage_AndGoesBackWhenTheFocusReturns()
    {
        var opener = new RecordingUrlOpener();
        var (game, review) = OnTheReview(opener);

        Assert.True(review.okBt.Tap());

        Assert.True(game.Saved().IsReviewed);
        Assert.Equal(new HexbloomGameOptions().StorePage, Assert.Single(opener.Opened).AbsoluteUri);
        Assert.Contains(game.Analytics.Events, e => e.Name == LogManager.EVENT_CLICK_REVIEW);
        // The review screen stays while the player is at the store; the focus call below plays the
        // return.
        Assert.Equal(SCREEN_TYPE.REVIEW, game.UI.CurScreenType);
        game.Host.Game.GameManager.OnApplicationFocus(true);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, game.UI.CurScreenType);
        // Asks for the offer again: with IsReviewed set, the menu must stay.
        game.UI.CheckShowReview();
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, game.UI.CurScreenType);
    }

    [Fact]
    public void AStorePageThatCannotBeOpened_IsSaidSo_AndTheScreenGoesBack()
    {
        // No focus change follows a page that never opened, so the screen has to go back by
        // itself. The flag is saved all the same.
        var (game, review) = OnTheReview(new RecordingUrlOpener(opens: false));

        Assert.True(review.okBt.Tap());

        Assert.Equal(ReviewScreen.STORE_NOT_OPENED, game.Host.Get<PermanentUI>().CurrentAlert);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, game.UI.CurScreenType);
        Assert.True(game.Saved().IsReviewed);
    }

    /// <summary>
    /// Refused are other schemes, text that is no absolute address and the empty string. Each gives
    /// false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org/hexbloom", true)]
    [InlineData("http://store.example.org/hexbloom", true)]
    [InlineData("ftp://store.example.org/hexbloom", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("store.example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddresses_AreHandedToTheOpener(string address, bool handed)
    {
        var opener = new RecordingUrlOpener();

        var opened = WebAddress.TryOpen(opener, address);

        Assert.Equal(handed, opened);
        // Checked besides the result, to show that a refused address never reached the opener.
        Assert.Equal(handed ? 1 : 0, opener.Opened.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_ByItsButtonOrTheBackKey_GoesBack_AndEndsTheOffersOfThisRun(bool byBackKey)
    {
        var opener = new RecordingUrlOpener();
        var (game, review) = OnTheReview(opener);

        if (byBackKey) game.Host.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));
        else Assert.True(review.closeBt.Tap());

        Assert.Equal(SCREEN_TYPE.MAIN_MENU, game.UI.CurScreenType);
        // The refusal is remembered on the screen object, while the saved IsReviewed stays false.
        Assert.True(review.isCancelReview);
        Assert.False(game.Saved().IsReviewed);
        Assert.Empty(opener.Opened);
        Assert.Contains(game.Analytics.Events, e => e.Name == LogManager.EVENT_CLICK_CLOSE_REVIEW);
    }
}
