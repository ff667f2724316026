/*
 * Starts headless games and checks the way from the splash to the first screen, when the board
 * takes taps, when the coin counter catches up and what a save keeps. StartUpGame goes through the
 * loading and the daily gift, while a host from TestHosts.NewGame stands in the endless game as
 * soon as Start returns. Several effects arrive a frame or a screen motion later, so the number of
 * frames stepped before an assertion is part of what the tests pin down.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

public class StartUpTests
{
    [Fact]
    public void TheLoading_StartsWithTheSplash_AndGoesFrom10To100_OnceTheConfigurationIsSettled()
    {
        var game = new StartUpGame();
        var loader = game.Host.Game.Loader;
        game.Host.Game.Start();

        // The splash is up at once, and its arrival loads the player data; the configuration comes a frame later.
        Assert.Equal(SCREEN_TYPE.SPLASH, game.UI.CurScreenType);
        // This group has to be read before the first Frame call: the player data is in and the
        // progress stands at 10, while the localization still waits for the configuration.
        Assert.Equal(GameLoadManager.BEFORE_CONFIG_WEIGHT, loader.LoadProgess);
        Assert.True(game.Host.Game.DataManager.IsLoaded);
        Assert.False(game.Host.Game.Localization.isInited);
        game.Host.Clock.Frame();

        Assert.Equal(100, loader.LoadProgess);
        Assert.True(game.Host.Game.Localization.isInited);
        Assert.True(game.Host.Get<LogManager>().IsReady);
        Assert.False(game.Host.Get<CameraController>().IsObjectRayCasterEnabled);
        // The log line shows that the configuration was settled without a connection, and the
        // progress reached 100 all the same.
        Assert.Contains("Internet connection error.", game.Host.Log.Infos);
        // At the next frame's end the daily gift replaces the splash, which fades out with its bar full.
        game.Host.Clock.Frame();
        Assert.Equal(SCREEN_TYPE.DAILY_GIFT, game.UI.CurScreenType);
        Assert.Equal(1f, game.Host.Get<SplashScreen>().LoadingBarAmount);
    }

    [Fact]
    public void TheSplashShownAgain_LoadsNothingAgain()
    {
        var game = new StartUpGame().Started();
        game.Player.Coin = 77;

        game.Host.Get<SplashScreen>().Show();
        game.Wait(1);

        Assert.Equal(100, game.Host.Game.Loader.LoadProgess);
        Assert.Equal(77, game.Player.Coin);
        Assert.Equal(SCREEN_TYPE.SPLASH, game.UI.CurScreenType);
    }

    /// <summary>
    /// Only a LastDay equal to today skips the gift. The row with 1 stores Today + 1 and still
    /// leads to the gift, so a check for "today or later" would fail here.
    /// </summary>
    [Theory]
    [InlineData(0L, SCREEN_TYPE.DAILY_GIFT)]
    [InlineData(-1L, SCREEN_TYPE.DAILY_GIFT)]
    [InlineData(1L, SCREEN_TYPE.DAILY_GIFT)]
    [InlineData(null, SCREEN_TYPE.MAIN_MENU)]
    public void TheFirstScreen_IsTheDailyGift_UnlessAGiftWasClaimedToday(long? lastDayFromToday, SCREEN_TYPE first)
    {
        // null: claimed today; 0: never claimed; else that many days from today (ahead: a clock set back).
        var lastDay = lastDayFromToday switch { null => StartUpGame.Today, 0L => 0L, var d => StartUpGame.Today + d.Value };
        var game = new StartUpGame(new UserData { LastDay = lastDay }).Started();

        Assert.Equal(first, game.UI.CurScreenType);
    }

    [Fact]
    public void AHostThatPlays_PassesTheGiftBy_AndStandsInTheEndlessGame()
    {
        var host = TestHosts.NewGame();
        host.Start();

        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, host.Get<UIManager>().CurScreenType);
        Assert.NotEmpty(host.BoardBlocks());
    }

    [Fact]
    public void TheBoard_TakesTapsOnlyWhileItsPlayScreenIsFullyUp()
    {
        var host = TestHosts.NewGame();
        host.Start();
        var camera = host.Get<CameraController>();
        Assert.True(camera.IsObjectRayCasterEnabled);

        // Another screen switches the board's ray caster off at once, but showing the play screen
        // does not switch it back on until its motion is over.
        host.Get<GamePauseScreen>().Show();
        Assert.False(camera.IsObjectRayCasterEnabled);
        host.Get<PlayEndlessScreen>().Show();
        Assert.False(camera.IsObjectRayCasterEnabled);
        // The extra 0.05 seconds carry the clock past the end of the motion; stopping short of it
        // would still read false.
        host.Clock.Advance(ViewMotion.ScreenSeconds + 0.05);

        Assert.True(camera.IsObjectRayCasterEnabled);
        var from = host.BoardBlocks()[0].Pos;
        Assert.True(host.Board.GetHexa(from).ContainBlock!.Node.Tap());
    }

    [Theory]
    [InlineData(SCREEN_TYPE.MAIN_MENU, true)]
    [InlineData(SCREEN_TYPE.SPLASH, false)]
    public void RegainingTheFocus_RefreshesTheCoinCounterOneFrameLater_ButNotOnTheSplash(SCREEN_TYPE on, bool refreshed)
    {
        // A gift claimed today makes the start end on the main menu, with the counter showing 10
        // before the coins change behind its back.
        var game = new StartUpGame(new UserData { LastDay = StartUpGame.Today, Coin = 10 }).Started();
        if (on == SCREEN_TYPE.SPLASH) game.Host.Get<SplashScreen>().Show();
        var ui = game.Host.Get<PermanentUI>();
        game.Player.Coin = 40;

        // Losing the focus must not refresh the counter: it still shows 10 although the player
        // already has 40.
        game.Host.Game.GameManager.OnApplicationFocus(false);
        game.Wait(1);
        Assert.Equal(10, ui.ShownCoin);
        game.Host.Game.GameManager.OnApplicationFocus(true);
        game.Wait(1);

        Assert.Equal(refreshed ? 40 : 10, ui.ShownCoin);
    }

    [Fact]
    public void SaveAll_KeepsWhatWaitsForTheNextSave()
    {
        var folder = new MemoryDataFolder();
        var game = new StartUpGame(new UserData { LastDay = StartUpGame.Today }, folder).Started();
        game.Player.IsReviewed = true;
        game.Player.settingData.IsSound = false;
        game.Host.Game.DataManager.endlessData.score = 123;

        game.Host.Game.SaveAll();

        // The second game is given nothing but the shared folder, so the three values can only
        // come from what SaveAll wrote there.
        var again = new StartUpGame(folder: folder).Started();
        Assert.Equal((true, false, 123), (again.Player.IsReviewed, again.Player.settingData.IsSound, again.Host.Game.DataManager.endlessData.score));
    }
}
