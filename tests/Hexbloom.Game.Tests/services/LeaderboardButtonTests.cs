/*
 * Starts a whole game with the service offline and taps the menu's leaderboard button, checking
 * that the player gets the connection alert while no screen opens and no request goes out.
 */
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Services;

public class LeaderboardButtonTests
{
    [Fact]
    public void Signed_out_the_leaderboard_button_shows_the_connection_alert_and_opens_nothing()
    {
        var service = new FakeGameService { Online = false };
        var host = ServiceHosts.NewGame(service);
        host.Start();
        host.Get<MainMenuScreen>().Show();
        host.Clock.Advance(1);

        Assert.True(host.Game.PermanentUI.leaderBoardBt.Tap());
        // The frame gives a deferred handler its chance to run before the alert is read.
        host.Clock.Frame();

        Assert.Equal(host.Game.Localization.GetString(STRING_ID.ALERT_CONNECT_LEADER_BOARD), host.Game.PermanentUI.CurrentAlert);
        Assert.False(host.Get<LeaderboardScreen>().IsShowing);
        Assert.Empty(service.DataOf(PlayServiceManager.GET_LEADERBOARD));
    }
}
