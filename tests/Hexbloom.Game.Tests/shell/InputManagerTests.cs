/*
 * Checks which keys act, in what order of priority, and for whom. Keys are handed straight to the
 * scene, and frames are run between presses wherever each one is to count by itself. Coin checks
 * mostly read the saved user record, so they cover the effect and its saving together. Hosts are
 * made with or without developer rights, because the coin key and the configuration reload depend
 * on them.
 */
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

public class InputManagerTests
{
    private static readonly KeyEvent Escape = new(GameKey.Escape);
    private static readonly KeyEvent F12 = new(GameKey.F12);

    /// <summary>
    /// Delivers the key without running a frame, so several presses in a row fall into the same
    /// frame unless the test advances the clock.
    /// </summary>
    private static void Press(HeadlessHost host, KeyEvent key) => host.Game.Context.Scene.KeyDown(key);

    [Fact]
    public void EscapeOverTheBoard_DisarmsTheItem_ThenPutsDownTheBlock_ThenPauses()
    {
        var host = TestHosts.NewGame();
        host.Start();
        var screen = host.Get<PlayEndlessScreen>();
        var ui = host.Get<UIManager>();
        Assert.True(screen.ItemButton.Tap());
        Assert.True(host.Endless.IsItemArmed);

        Press(host, Escape);
        Assert.False(host.Endless.IsItemArmed);
        // Gives the screen a second to return from item mode; the button and the coin display are
        // checked only after that.
        host.Clock.Advance(1);
        Assert.True(screen.ItemButton.Interactable);
        Assert.Equal(1f, host.Game.PermanentUI.CoinGroupAlpha);
        var block = host.Board.GetHexa(host.BoardBlocks()[0].Pos).ContainBlock!;
        Assert.True(block.Node.Tap());
        Assert.Same(block, host.Endless.CurSelectBlock);
        // Puts the next Escape in a new frame, so that it counts as a separate press.
        host.Clock.Frame();

        Press(host, Escape);
        Assert.Null(host.Endless.CurSelectBlock);
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, ui.CurScreenType);
        host.Clock.Frame();

        // With no item armed and no block in hand, Escape has nothing left to cancel and opens the
        // pause screen.
        Press(host, Escape);
        Assert.Equal(SCREEN_TYPE.PAUSE, ui.CurScreenType);
    }

    [Theory]
    [InlineData(true, InputManager.DEVELOPER_COINS)]
    [InlineData(false, 0)]
    public void TheCoinKey_AddsFiveSavedCoins_OnlyForADeveloper(bool developer, int added)
    {
        var host = MenuHosts.OnMainMenu(developer);
        var coins = host.Game.DataManager.userData.Coin;

        Press(host, new KeyEvent(GameKey.Character, 'c'));
        host.Clock.Frame();
        // The capital letter counts as the same key, so the two presses add the amount twice: 2 *
        // added, which is 0 for a player without developer rights.
        Press(host, new KeyEvent(GameKey.Character, 'C'));

        Assert.Equal(coins + 2 * added, host.SavedUser().Coin);
    }

    [Fact]
    public void WhileTheNameFieldHasTheFocus_TheCoinKeyIsALetterOfTheName_AndAddsCoinsAgainOnceItIsGone()
    {
        var host = ServiceHosts.NewGame(new FakeGameService(), developer: true);
        host.Start();
        host.Get<MainMenuScreen>().Show();
        host.Clock.Advance(1);
        var coins = host.Game.DataManager.userData.Coin;
        Assert.True(host.Game.PermanentUI.leaderBoardBt.Tap());
        host.Clock.Advance(0.5);
        var board = host.Get<LeaderboardScreen>();
        Assert.True(board.IsNameEntryShown);

        // Three of the four letters are a C in one case or the other, so a coin key that still
        // listened would change the saved coins.
        foreach (var letter in "Cacc")
        {
            Press(host, new KeyEvent(GameKey.Character, letter));
            host.Clock.Frame();
        }

        Assert.Equal("Cacc", board.NameField.Text);
        Assert.Equal(coins, host.SavedUser().Coin);
        // Escape closes the name entry and with it the field's focus, after which the same letter
        // is a developer key again.
        Press(host, Escape);
        host.Clock.Frame();
        Assert.False(board.IsNameEntryShown);
        Press(host, new KeyEvent(GameKey.Character, 'c'));

        Assert.Equal(coins + InputManager.DEVELOPER_COINS, host.SavedUser().Coin);
    }

    [Theory]
    [InlineData(true, new[] { "Screenshot saved in /shots", InputManager.UPDATE_CONFIG })]
    [InlineData(false, new[] { "Screenshot saved in /shots" })]
    public void F12_SaysWhereTheScreenshotWent_AndReloadsTheConfigurationOnlyForADeveloper(bool developer, string[] alerts)
    {
        var host = MenuHosts.OnMainMenu(developer, screenshotFolder: "/shots");
        var shown = new List<string>();

        Press(host, F12);
        // Waits for one alert more than expected, so a surplus one, such as a reload message for
        // an ordinary player, is collected and fails the comparison. When none comes, the loop
        // runs through all 600 frames.
        for (var i = 0; i < 600 && shown.Count < alerts.Length + 1; i++)
        {
            host.Clock.Frame();
            // An alert stays up for many frames, so it is added only when its text differs from
            // the last one noted.
            if (host.Layer.CurrentAlert is { } alert && (shown.Count == 0 || shown[^1] != alert)) shown.Add(alert);
        }

        Assert.Equal(alerts, shown);
    }

    [Fact]
    public void EscapeAndTheDeveloperKeys_InOneFrame_OnlyTheBackKeyActs()
    {
        var host = MenuHosts.OnMainMenu(developer: true, screenshotFolder: "/shots");
        host.Get<PlayEndlessScreen>().Show();
        var coins = host.Game.DataManager.userData.Coin;

        // The three keys arrive with no frame between them. Escape pauses the game, and the two
        // after it must neither raise an alert nor add coins.
        Press(host, Escape);
        Press(host, F12);
        Press(host, new KeyEvent(GameKey.Character, 'c'));

        Assert.Equal(SCREEN_TYPE.PAUSE, host.Get<UIManager>().CurScreenType);
        Assert.Null(host.Layer.CurrentAlert);
        Assert.Equal(coins, host.Game.DataManager.userData.Coin);
    }

    [Fact]
    public void WhileInactive_NoKeyActs()
    {
        var host = MenuHosts.OnMainMenu(developer: true);
        var input = host.Get<InputManager>();
        var coins = host.Game.DataManager.userData.Coin;
        // Puts the board on screen, where Escape would normally pause; staying there shows that
        // the key was ignored.
        host.Get<PlayEndlessScreen>().Show();

        input.IsActive = false;
        Press(host, Escape);
        Press(host, new KeyEvent(GameKey.Character, 'c'));

        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, host.Get<UIManager>().CurScreenType);
        Assert.Equal(coins, host.Game.DataManager.userData.Coin);
    }
}
