/*
 * Checks the main menu by driving a headless host: a test writes state into the host's DataManager
 * or taps controls, then reads the labels, the current screen type, the saved user and the logged
 * event names. Where a label is checked, the state is written first and Menu.Show() is called
 * after it, so that the showing picks it up. Most tests start from MenuHosts.OnMainMenu; the music
 * test builds its own HeadlessHost, because it needs a recording audio player and a choice of
 * first screen. Time passes only through host.Clock, so an effect that needs time is given an
 * explicit Advance.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class MainMenuScreenTests
{
    /// <summary>
    /// Levels count from zero in the data and from one on the label: level 2 in progress reads "lvl
    /// 3", and a LastLevel of 4 with none in progress reads "lvl 5". The last case sets everything
    /// at once and shows the order of precedence: a game in progress beats "DONE".
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 0, "lvl 1")]
    [InlineData(false, 0, false, 4, "lvl 5")]
    [InlineData(false, 0, true, 9, "DONE")]
    [InlineData(true, 2, false, 5, "lvl 3")]
    [InlineData(true, 6, true, 9, "lvl 7")]
    public void TheLevelLabel_ShowsTheLevelInProgress_ElseDone_ElseTheNextLevel(bool onGoing, int levelInProgress, bool completeAll, int lastLevel, string label)
    {
        var host = MenuHosts.OnMainMenu();
        var data = host.Game.DataManager;
        data.gameLevelData.onGoingGame = onGoing;
        data.gameLevelData.level = levelInProgress;
        data.userData.IsCompleteAll = completeAll;
        data.userData.LastLevel = lastLevel;

        host.Menu.Show();

        Assert.Equal(label, host.Menu.curLevelTx.Text);
        // The tag follows IsCompleteAll alone, so in the last case it is on although the label
        // shows a level.
        Assert.Equal(completeAll, host.Menu.tagCompleteAll.Active);
    }

    [Fact]
    public void TheMenu_ShowsTheBestScoreAndBlock()
    {
        var host = MenuHosts.OnMainMenu();
        host.Game.DataManager.userData.BestScore = 1234;
        host.Game.DataManager.userData.BestBlock = 7;

        host.Menu.Show();

        Assert.Equal("1234", host.Menu.bestScoreTx.Text);
        Assert.Equal(SpriteNames.Block[7], host.Menu.BestBlockSprite);
    }

    [Fact]
    public void TappingTheBestBlock_WinsLuckyCoins_SavedAtOnce_NoMoreThanTheDailyCap()
    {
        var host = MenuHosts.OnMainMenu();
        var coins = host.Game.DataManager.userData.Coin;

        for (var i = 0; i < 300; i++) Assert.True(host.Menu.bestBlockBt.Tap());

        // The clock has not moved since the taps, so the coins must be saved by the taps
        // themselves. Landing exactly on the cap also proves that 300 taps are enough to reach it.
        Assert.Equal(coins + LuckyCoin.DAILY_CAP, host.SavedUser().Coin);
        Assert.True(host.Menu.luckyThreshold > LuckyCoin.TOP_THRESHOLD);
        // The cap limits coins, not taps: a tap that wins nothing is still accepted and logged.
        Assert.Equal(300, host.EventNames.Count(e => e == Common.CLICK_BEST_BLOCK));
    }

    /// <summary>
    /// The eight-tap case matters most: a lasting unlock granted as soon as the seventh tap came
    /// would fail it.
    /// </summary>
    [Theory]
    [InlineData(true, 7, true)]
    [InlineData(true, 8, false)]
    [InlineData(false, 7, false)]
    public void TheHiddenUnlock_NeedsTheDeveloperSettings_AndExactlySevenTapsOnTheName(bool developer, int taps, bool unlocks)
    {
        var host = MenuHosts.OnMainMenu(developer);
        // Taken from the loaded config, so the expected value follows the level list. LastLevel
        // counts from zero, hence levels - 1 for the final level.
        var levels = MapUtil.GetLevelCount(host.Game.ConfigManager.AllLevelConfig);

        for (var i = 0; i < taps; i++) Assert.True(host.Menu.gameName.Tap());
        Assert.True(host.Menu.playLevelBt.Tap());

        var saved = host.SavedUser();
        Assert.Equal(unlocks ? levels - 1 : 0, saved.LastLevel);
        Assert.Equal(unlocks ? USER_ROLL.ADMIN : new UserData().roll, saved.roll);
        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, host.Get<UIManager>().CurScreenType);
    }

    [Fact]
    public void ThePlayButtons_StartTheirModes_AndSayWhichWasTapped()
    {
        var host = MenuHosts.OnMainMenu();

        Assert.True(host.Menu.playEndlessBt.Tap());
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, host.Get<UIManager>().CurScreenType);
        // Brings the menu back after the endless game took over, so that the second button is
        // tapped from a shown menu.
        host.Menu.Show();
        Assert.True(host.Menu.playLevelBt.Tap());

        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, host.Get<UIManager>().CurScreenType);
        // Sequences are compared in order and in length, so a swapped or doubled event fails too.
        Assert.Equal([Common.CLICK_PLAY_ENDLESS, Common.CLICK_PLAY_LEVEL], host.EventNames.Where(e => e.StartsWith("Click_Play", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithEveryLevelDone_AndNoneInProgress_TheLevelButtonOpensTheLevelSelect()
    {
        var host = MenuHosts.OnMainMenu();
        host.Game.DataManager.userData.IsCompleteAll = true;
        // Raised beforehand so that its clearing by the tap can be seen in the saved user.
        host.Game.DataManager.userData.IsNewLevel = true;
        var plays = host.Level.PlayCount;

        Assert.True(host.Menu.playLevelBt.Tap());
        // Gives a delayed start of play time to show itself before the play count is compared.
        host.Clock.Advance(1);

        Assert.Equal(SCREEN_TYPE.LEVEL_SELECT, host.Get<UIManager>().CurScreenType);
        Assert.Equal(plays, host.Level.PlayCount);
        Assert.False(host.Game.DataManager.gameLevelData.onGoingGame);
        Assert.Null(host.Layer.CurrentAlert);
        Assert.False(host.SavedUser().IsNewLevel);
        Assert.Contains(Common.CLICK_PLAY_LEVEL, host.EventNames);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheMusic_StartsOnceWithTheFirstScreen_AndTheMenuNeverStartsItAgain(bool giftFirst, bool straightToPlay)
    {
        var audio = new RecordingAudioPlayer();
        var folder = new MemoryDataFolder();
        // With an empty folder the first start opens the daily gift. The other cases save a user
        // who has finished the tutorial and whose LastDay is today, so no gift comes up and the
        // host goes on to the menu or to play.
        if (!giftFirst)
        {
            new IOUtilities(folder, NullLog.Instance, TimeProvider.System).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH,
                new UserData { TutStep = HeadlessHost.TutorialDoneStep, LastDay = Common.GetTotalDay(TimeProvider.System, NullLog.Instance) }, DataManager.version);
        }

        var host = new HeadlessHost(new HeadlessHostOptions { Audio = audio, DataFolder = folder, EnterEndless = straightToPlay });
        Assert.True(host.TryStart());
        Assert.Equal(giftFirst ? SCREEN_TYPE.DAILY_GIFT : straightToPlay ? SCREEN_TYPE.PLAY_ENDLESS : SCREEN_TYPE.MAIN_MENU, host.Get<UIManager>().CurScreenType);
        host.Clock.Advance(1);
        // Counts the entries that begin with "play", so stops and other music calls in the
        // recording do not disturb the result.
        Assert.Equal(1, audio.Music.Count(m => m.StartsWith("play")));

        // A stopped track stays stopped however often the menu comes: only the switch starts it again.
        host.Game.Sound.StopMusic();
        host.Get<MainMenuScreen>().Show();
        host.Clock.Advance(1);
        host.Get<MainMenuScreen>().Show();
        host.Clock.Advance(1);

        Assert.Equal(1, audio.Music.Count(m => m.StartsWith("play")));
    }
}
