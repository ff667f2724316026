/*
 * Checks the offer of the privacy terms and what follows from each answer. StartUpGame starts a
 * game as a player would meet it; tests wait for the PRIVACY screen, tap a button or send the back
 * key, and then look at the current screen, the saved user and the analytics recorder. The main
 * rule is that events and the user's identity reach analytics only after acceptance. Tests that
 * span several starts pass one data folder to each, so a later start reads what an earlier one
 * saved.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class PrivacyScreenTests
{
    /// <summary>
    /// Passes no user data, so an empty folder gives a new player, while a folder used before
    /// continues with its saved user.
    /// </summary>
    private static StartUpGame FirstStart(IDataFolder? folder = null, RecordingUrlOpener? opener = null) =>
        new StartUpGame(folder: folder, opener: opener).Started();

    [Fact]
    public void HalfASecondAfterTheGiftIsUp_ThePrivacyTermsAreOffered()
    {
        var game = FirstStart();
        game.Wait(0.5);
        // After half a second from the start the gift is still up; the terms must then follow
        // within another 0.3 s.
        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, game.UI.CurScreenType);

        game.WaitFor(SCREEN_TYPE.PRIVACY, 0.3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NotNow_OrTheBackKey_GoesBackWithoutAnAnswer_TheClaimWorks_AndNothingIsSent(bool byBackKey)
    {
        var game = FirstStart();
        game.WaitFor(SCREEN_TYPE.PRIVACY);
        var privacy = game.Host.Get<PrivacyScreen>();

        // The key goes in through the scene, so the path from key to screen is tested as well.
        if (byBackKey) game.Host.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));
        else Assert.True(privacy.notNowBt.Tap());
        // Longer than the delay before the first offer, so terms that came back in the same run
        // would be caught by the screen check.
        game.Wait(2);

        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, game.UI.CurScreenType);
        Assert.False(game.Saved().Privacy);
        Assert.True(game.Host.Get<DailyGiftScreen>().claimBt.Tap());
        game.Wait(1);
        Assert.Equal(50, game.Saved().Coin);
        // Starting a level is known to send Start_level once the terms are accepted, so the empty
        // list below is a real result and not a lack of events.
        game.Host.Game.Level.StartPlay();
        game.Wait(1);
        Assert.Empty(game.Analytics.Events);
        Assert.Null(game.Analytics.User);
    }

    [Fact]
    public void Accepting_SavesAtOnce_GoesBack_AndSendsClickAcceptPrivacyFirst_ThenTheGamesEvents()
    {
        var game = FirstStart();
        game.WaitFor(SCREEN_TYPE.PRIVACY);
        // Logged before there is an answer. It must be dropped, not held back and sent on
        // acceptance, as the DoesNotContain check below shows.
        game.Host.Get<LogManager>().LogEvent("Click_Pause");

        Assert.True(game.Host.Get<PrivacyScreen>().okBt.Tap());
        Assert.True(game.Saved().Privacy);
        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, game.UI.CurScreenType);
        game.Host.Game.Level.StartPlay();
        game.Wait(1);

        Assert.Equal(LogManager.EVENT_ACCEPT_PRIVACY, game.Analytics.Events[0].Name);
        Assert.Contains(game.Analytics.Events, e => e.Name == "Start_level");
        Assert.DoesNotContain(game.Analytics.Events, e => e.Name is "Click_Pause" or "Click_Privacy");
        Assert.Equal(LogManager.SIGN_UP_METHOD, game.Analytics.User!.Value.SignUpMethod);
    }

    [Fact]
    public void TheTermsComeBackAtTheNextStart_UntilAccepted_ThenNeverAgain()
    {
        var folder = new MemoryDataFolder();
        var first = FirstStart(folder);
        first.WaitFor(SCREEN_TYPE.PRIVACY);
        Assert.True(first.Host.Get<PrivacyScreen>().notNowBt.Tap());

        var second = FirstStart(folder);
        second.WaitFor(SCREEN_TYPE.PRIVACY);
        Assert.True(second.Host.Get<PrivacyScreen>().okBt.Tap());

        var third = FirstStart(folder);
        // Waits well beyond the delay of the offer, so staying on the gift means that no offer
        // came.
        third.Wait(2);
        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, third.UI.CurScreenType);
    }

    [Fact]
    public void ThePlayersId_IsMadeOncePerInstall_AndKept()
    {
        var folder = new MemoryDataFolder();
        string Accepted(IDataFolder data)
        {
            // The terms are already accepted in this user, so analytics has its user straight
            // after the start, without a visit to the screen.
            var game = new StartUpGame(new UserData { Privacy = true, LastDay = StartUpGame.Today }, data).Started();
            return game.Analytics.User!.Value.UserId;
        }

        var id = Accepted(folder);
        // No user data is passed, so the id can only match if it was kept in the folder. The new
        // folder below stands for another install and must give a different id.
        var again = new StartUpGame(folder: folder).Started();

        Assert.Equal(id, again.Analytics.User!.Value.UserId);
        Assert.NotEqual(id, Accepted(new MemoryDataFolder()));
        Assert.True(id.Length >= 16);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "The privacy page could not be opened")]
    public void ThePolicyLink_OpensThePrivacyPage_OrSaysItCannot(bool opens, string? alert)
    {
        var opener = new RecordingUrlOpener(opens);
        var game = FirstStart(opener: opener);
        game.WaitFor(SCREEN_TYPE.PRIVACY);

        Assert.True(game.Host.Get<PrivacyScreen>().privacyBt.Tap());

        // The address is recorded even when the opener refuses it, so this holds in both cases.
        Assert.Equal("https", Assert.Single(opener.Opened).Scheme);
        Assert.Equal(alert, game.Host.Get<PermanentUI>().CurrentAlert);
        Assert.Equal(SCREEN_TYPE.PRIVACY, game.UI.CurScreenType);
    }
}
