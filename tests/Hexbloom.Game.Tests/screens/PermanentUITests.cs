/*
 * Checks the layer that stays over the screens: its sound and haptic switches, coin counters,
 * alerts, fan page button, coin reward and fireworks. Tests act on host.Layer or on the
 * DataManager and move host.Clock by hand, so an assertion placed before an Advance covers what
 * happens at once and one after it covers what takes time. Saving is proved by starting a second
 * host on the same data folder, which then plays the part of the next run.
 */
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class PermanentUITests
{
    /// <summary>
    /// Hosts built on this folder within one test see each other's saves. xUnit creates a new
    /// instance of the class for each test case, so nothing carries over between cases.
    /// </summary>
    private readonly MemoryDataFolder folder = new();

    [Theory]
    [InlineData(true, Common.CLICK_MUSIC_OFF, Common.CLICK_MUSIC_ON)]
    [InlineData(false, Common.CLICK_HAPTIC_OFF, Common.CLICK_HAPTIC_ON)]
    public void TheSwitches_AreSavedAtOnce_AndSayTheNewSetting(bool music, string offEvent, string onEvent)
    {
        var host = MenuHosts.OnMainMenu(dataFolder: folder);
        var button = music ? host.Layer.musicBt : host.Layer.hapticBt;
        bool Setting(HeadlessHost h) => music ? h.Game.DataManager.userData.settingData.IsSound : h.Game.DataManager.userData.settingData.IsHaptic;

        Assert.True(button.Tap());
        // The first host is neither closed nor given time, so the new one finds the setting off
        // only if the tap itself saved it.
        var reopened = MenuHosts.OnMainMenu(dataFolder: folder);
        Assert.False(Setting(reopened));
        Assert.True((music ? reopened.Layer.musicBt : reopened.Layer.hapticBt).Tap());

        Assert.True(Setting(MenuHosts.OnMainMenu(dataFolder: folder)));
        // Each host keeps its own event list: the first was switched off, the second switched on.
        Assert.Contains(offEvent, host.EventNames);
        Assert.Contains(onEvent, reopened.EventNames);
        Assert.Equal(music ? PermanentUI.MUSIC_ON : PermanentUI.HAPTIC_ON, (music ? reopened.Layer.musicBt : reopened.Layer.hapticBt).Caption.Text);
    }

    [Fact]
    public void TheHapticSetting_IsToldOnceAtStart()
    {
        var host = MenuHosts.OnMainMenu();

        // This overload counts the entries equal to the given name, so other events may be present
        // but this one must occur exactly once.
        Assert.Single(host.EventNames, Common.CLICK_HAPTIC_ON);
    }

    /// <summary>
    /// The flags are, in order, the buttons, the in-game coin counter and the counter used outside
    /// play. They vary independently: CONTINUE has the outer counter without the buttons, and
    /// LEVEL_SELECT has none of the three.
    /// </summary>
    [Theory]
    [InlineData(SCREEN_TYPE.MAIN_MENU, true, false, true)]
    [InlineData(SCREEN_TYPE.PLAY_ENDLESS, false, true, false)]
    [InlineData(SCREEN_TYPE.PLAY_LEVEL, false, true, false)]
    [InlineData(SCREEN_TYPE.LEVEL_SELECT, false, false, false)]
    [InlineData(SCREEN_TYPE.GAME_OVER, true, false, true)]
    [InlineData(SCREEN_TYPE.CONTINUE, false, false, true)]
    public void EachScreen_ShowsItsCounterAndButtons(SCREEN_TYPE type, bool buttons, bool inGame, bool outGame)
    {
        var host = MenuHosts.OnMainMenu();

        // Called directly, without opening the screen, so only the layer's own choice for the type
        // is tested.
        host.Layer.UpdatePermanentUI(type);

        Assert.Equal((buttons, inGame, outGame), (host.Layer.IsShowBt, host.Layer.IsShowCoinInGame, host.Layer.IsShowCointOutGame));
    }

    [Fact]
    public void TheSplash_LeavesTheLayerAsItWas()
    {
        var host = MenuHosts.OnMainMenu();
        // The play setting differs from the main menu's in all three flags, so a reset to the
        // menu's state by the splash would be noticed.
        host.Layer.UpdatePermanentUI(SCREEN_TYPE.PLAY_ENDLESS);

        host.Layer.UpdatePermanentUI(SCREEN_TYPE.SPLASH);

        Assert.Equal((false, true, false), (host.Layer.IsShowBt, host.Layer.IsShowCoinInGame, host.Layer.IsShowCointOutGame));
    }

    [Fact]
    public void CoinsInFlight_AreInTheRecordAtOnce_AndTheCounterShowsTheRecordLessThem()
    {
        var host = MenuHosts.OnMainMenu(dataFolder: folder);
        var data = host.Game.DataManager;
        var coins = data.userData.Coin;

        // With 12 in flight the record holds coins + 12 while the counter stays at coins. Once 5
        // have landed the counter reads coins + 5, with 7 still held back.
        data.GetCointInFlight(12);
        host.Clock.Advance(1);
        Assert.Equal(coins + 12, host.SavedUser().Coin);
        Assert.Equal(coins, host.Layer.ShownCoin);
        data.LandCoint(5);
        host.Clock.Advance(1);
        Assert.Equal(coins + 5, host.Layer.ShownCoin);

        // Closed now, with seven still flying: the next run has them all.
        var reopened = MenuHosts.OnMainMenu(dataFolder: folder);
        Assert.Equal(coins + 12, reopened.Layer.ShownCoin);
    }

    [Fact]
    public void GainsRise_BesideBothCounters_ButLossesDoNot()
    {
        var host = MenuHosts.OnMainMenu();
        var risen = new List<string>();
        host.Game.DataManager.GetCoint(30);
        host.Game.DataManager.GetCoint(-10);

        // Read before the clock moves, while the gain still waits. One entry in each queue, not
        // two, shows that the loss of 10 was not queued.
        Assert.Equal((1, 1), (host.Layer.valueChangeFxIn.Waiting, host.Layer.valueChangeFxOut.Waiting));
        // Steps just past the gap between gains, so the waiting one has been released and is on
        // show when the children are read.
        host.Clock.Advance(CoinCounter.GainGap + 0.05);
        foreach (var node in host.Layer.valueChangeFxOut.Node.Children)
        {
            if (node.Active && node.Children[0].Text is { } text) risen.Add(text.Text);
        }

        Assert.Equal(["+30"], risen);
    }

    [Theory]
    [InlineData(SCREEN_TYPE.PLAY_ENDLESS, SCREEN_TYPE.PAUSE)]
    [InlineData(SCREEN_TYPE.MAIN_MENU, SCREEN_TYPE.MAIN_MENU)]
    public void NotEnoughCoins_OpensThePause_OnlyOverAPlayScreen(SCREEN_TYPE over, SCREEN_TYPE after)
    {
        var host = MenuHosts.OnMainMenu();
        // The other case needs no step, as the host already stands on the main menu.
        if (over == SCREEN_TYPE.PLAY_ENDLESS) host.Get<PlayEndlessScreen>().Show();

        // The price is meant to be far beyond the balance, so the spending is refused and the
        // alert comes up.
        host.Game.DataManager.SpendCoin(1_000_000, () => { }, null);
        // The pause does not open in the same step: it waits for the alert's callback, and the
        // Advance goes 0.1 s past that time.
        Assert.Equal(over, host.Get<UIManager>().CurScreenType);
        host.Clock.Advance(AlertStrip.CallBackSeconds + 0.1);

        Assert.Equal(after, host.Get<UIManager>().CurScreenType);
    }

    [Fact]
    public void ThePlayCounter_Pauses_AndTheFanPage_OpensItsAddress()
    {
        var opener = new RecordingUrlOpener();
        var host = new HeadlessHost(new HeadlessHostOptions { UrlOpener = opener, Analytics = new RecordingAnalyticsSink(), PrivacyAccepted = true });
        Assert.True(host.TryStart());

        Assert.True(host.Game.PermanentUI.coinIngamedBt.Tap());
        // Switches only the layer to the main menu's set before the fan page button is tapped. The
        // current screen is untouched, which is why PAUSE can still be asserted below.
        host.Game.PermanentUI.UpdatePermanentUI(SCREEN_TYPE.MAIN_MENU);
        Assert.True(host.Game.PermanentUI.facebookBt.Tap());

        Assert.Equal(SCREEN_TYPE.PAUSE, host.Get<UIManager>().CurScreenType);
        Assert.Equal([new Uri(PermanentUI.DEFAULT_FAN_PAGE)], opener.Opened);
        Assert.Contains(Common.CLICK_FAN_PAGE, host.EventNames);
    }

    [Fact]
    public void TheCoinReward_RunsItsCallbackOnce_WhenItHasGone()
    {
        var host = MenuHosts.OnMainMenu();
        var done = 0;

        host.Layer.PlayCoinFx(50, () => done++);
        Assert.Equal("+50", host.Layer.CoinReward.CoinGetText);
        host.Clock.Advance(3);

        // A count rather than a flag, so that a callback run twice fails as well as one never run.
        Assert.Equal(1, done);
        Assert.False(host.Layer.CoinReward.IsPlaying);
    }

    [Fact]
    public void ASecondCoinReward_WhileTheFirstFlies_PaysTheFirstAtOnce_AndItsOwnWhenItHasGone()
    {
        var host = MenuHosts.OnMainMenu();
        var paid = new List<int>();
        host.Layer.PlayCoinFx(50, () => paid.Add(50));
        host.Clock.Advance(0.3);

        host.Layer.PlayCoinFx(20, () => paid.Add(20));
        // No time has passed since the second call, so starting it must have paid the first. The
        // final list then shows that the first is not paid again when its flight would have ended.
        Assert.Equal([50], paid);
        Assert.Equal("+20", host.Layer.CoinReward.CoinGetText);
        host.Clock.Advance(3);

        Assert.Equal([50, 20], paid);
    }

    [Fact]
    public void TheFireworks_PlayAgainFromTheStart_AndEndOnTheirOwn()
    {
        var host = MenuHosts.OnMainMenu();

        host.Layer.PlayFireWorkFx();
        host.Clock.Advance(FireWorkFx.Length * 0.8);
        host.Layer.PlayFireWorkFx();
        // This is 1.6 lengths after the first start but only 0.8 after the second, so still
        // playing proves the restart. Another 0.3 makes 1.1 lengths, past the end.
        host.Clock.Advance(FireWorkFx.Length * 0.8);
        Assert.True(host.Layer.FireWork.IsPlaying);
        host.Clock.Advance(FireWorkFx.Length * 0.3);

        Assert.False(host.Layer.FireWork.IsPlaying);
    }
}
