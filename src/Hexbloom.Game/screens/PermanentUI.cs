using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The layer drawn above every screen for the whole run: the two coin counters (menus, play), the music and
/// haptic switches, the leaderboard and fan-page buttons, the alert strip, the coin reward, the fireworks and
/// the floating scores. The screen manager's screen changes choose which of its controls show.
/// </summary>
public sealed class PermanentUI
{
    /// <summary>How the coin counter takes to fade out and in around the clearing item.</summary>
    public const float ItemUiFadeSeconds = 0.5f;

    /// <summary>The fan page opened by its button, unless the game is built with another.</summary>
    public const string DEFAULT_FAN_PAGE = "https://example.org/hexbloom/community";

    /// <summary>How long the coin reward plays before its callback.</summary>
    public const float CoinFxSeconds = CoinRewardFx.Length;

    public const string MUSIC_ON = "Music";
    public const string MUSIC_OFF = "Music off";
    public const string HAPTIC_ON = "Haptic";
    public const string HAPTIC_OFF = "Haptic off";

    private const int LayerOrder = 100;
    private const float SettingsButtonWidth = 112f;
    private const float SettingsButtonGap = 4f;
    private const float SettingsCaptionSize = 24f;

    private readonly GameContext context;
    private readonly SceneNode settingsGroup;
    private readonly SceneNode coinGroup;
    private readonly CoinCounter coinIngame;
    private readonly CoinCounter coinOutGame;
    private readonly AlertStrip alert;
    private readonly CoinRewardFx coinReward;
    private readonly FireWorkFx fireWork;
    private readonly SceneNode scoreTextFxPool;
    private int previousCoint;
    private SmoothChange<float>? coinFade;
    private ScheduledTask? fadeTask;
    private UIManager? ui;
    private PoolObject? pools;

    public PermanentUI(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        var layer = context.Scene.Screen.AddChild("PermanentLayer");
        layer.SortingOrder = LayerOrder;

        // The switches and links share the top bar's left with the menu counter on its right.
        settingsGroup = layer.AddChild("SettingsButtons");
        settingsGroup.LocalPosition = new Vector2(0f, PlayScreenLayout.TopBarY);
        settingsGroup.SortingOrder = LayerOrder;
        musicBt = SettingsButton("MusicButton", 0, MUSIC_ON, OnMusicBtClick);
        hapticBt = SettingsButton("HapticButton", 1, HAPTIC_ON, OnHapticClick);
        leaderBoardBt = SettingsButton("LeaderBoardButton", 2, "Ranks", OnLeaderBoardClick);
        facebookBt = SettingsButton("FanPageButton", 3, "Fans", OnFacebookClick);

        // Both counters stand in one place at the right of the top bar; the screen decides which one shows.
        coinGroup = layer.AddChild("CoinGroup");
        coinGroup.SortingOrder = LayerOrder;
        coinGroup.LocalPosition = new Vector2(Common.CANVAS_WIDTH / 2f - ScreenParts.SideMargin - CoinCounter.Width / 2f, PlayScreenLayout.TopBarY);
        coinOutGame = new CoinCounter(context, coinGroup, "CoinOutGame", Vector2.Zero);
        coinIngame = new CoinCounter(context, coinGroup, "CoinInGame", Vector2.Zero) { Active = false };
        coinIngame.Button.Clicked += OnCoinIngameClick;
        coinIngame.Slide.ValueShown += OnCoinTick;

        alert = new AlertStrip(context, layer);
        context.SaveStatus.SaveFailed += reason => ShowAlertMessage(SaveStatus.MESSAGE + reason, null);
        coinReward = new CoinRewardFx(context, layer, new Vector2(0f, 80f));
        fireWork = new FireWorkFx(context, layer);

        scoreTextFxPool = context.Scene.Screen.AddChild("ScoreTextFxPool");
        scoreTextFxPool.SortingOrder = LayerOrder - 1;
        ScoreTextFx.InitPool(() => new ScoreTextFx(context), scoreTextFxPool);

        var events = context.Events;
        events.CoinsChanged += _ => UpdateCoin();
        events.NotEnoughCoins += _ => ShowAlertMessage(STRING_ID.ALERT_COIN_BUY_MORE, PauseOverPlay);
        events.AlertRaised += text => ShowAlertMessage(text, null);
        events.ScoreChanged += OnScoreChanged;
        events.CoinReleased += OnCoinReleased;
    }

    public Button musicBt { get; }

    public Button hapticBt { get; }

    public Button leaderBoardBt { get; }

    public Button facebookBt { get; }

    /// <summary>The play screens' coin counter; a tap on it pauses.</summary>
    public Clickable coinIngamedBt => coinIngame.Button;

    /// <summary>The fan-page address; a setting of the build.</summary>
    public string FAN_PAGE { get; set; } = DEFAULT_FAN_PAGE;

    /// <summary>The floating score texts; those showing now are the active ones.</summary>
    public ObjectPool<ScoreTextFx> ScoreTextFx { get; } = new();

    /// <summary>Opacity of the coin counters: 0 while the clearing item is armed.</summary>
    public float CoinGroupAlpha => coinGroup.GroupAlpha;

    /// <summary>The coin count the counters show now; it counts towards the player's coins after a change.</summary>
    public int ShownCoin => coinOutGame.Slide.Shown;

    /// <summary>The menus' counter is up (else the play screens' counter, or neither).</summary>
    public bool IsShowCointOutGame => coinOutGame.Active;

    public bool IsShowCoinInGame => coinIngame.Active;

    /// <summary>The switches and links are up.</summary>
    public bool IsShowBt => settingsGroup.Active;

    /// <summary>The alert shown now, or null.</summary>
    public string? CurrentAlert => alert.CurrentAlert;

    public AlertStrip Alert => alert;

    public CoinRewardFx CoinReward => coinReward;

    public FireWorkFx FireWork => fireWork;

    /// <summary>The gains rising beside the play counter and the menus' counter.</summary>
    public ValueChangeFxController valueChangeFxIn => coinIngame.ValueFx;

    public ValueChangeFxController valueChangeFxOut => coinOutGame.ValueFx;

    /// <summary>Starts the counters at the player's coins and the alert queue; called once before any screen is shown.</summary>
    public void Init()
    {
        coinIngame.Active = false;
        alert.Init();
        previousCoint = CurrentCoins() ?? 0;
        SetShownCoin(previousCoint);
        // The settings' volumes can turn the switch on too.
        if (Sound is { } sound) sound.SoundSwitched += ShowMusicSwitch;
        if (Data is not { IsLoaded: true } data) return;
        ShowMusicSwitch(data.userData.settingData.IsSound);
        var isHaptic = data.userData.settingData.IsHaptic;
        Log(isHaptic ? Common.CLICK_HAPTIC_ON : Common.CLICK_HAPTIC_OFF);
        hapticBt.Caption.Text = isHaptic ? HAPTIC_ON : HAPTIC_OFF;
    }

    /// <summary>Shows the controls that belong over a screen of <paramref name="type"/>; called on every screen change.</summary>
    public void UpdatePermanentUI(SCREEN_TYPE type)
    {
        switch (type)
        {
            case SCREEN_TYPE.SPLASH:
                return;
            case SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PLAY_LEVEL or SCREEN_TYPE.PLAY_DAILY:
                SetShown(isShowBt: false, inGame: true, outGame: false);
                return;
            case SCREEN_TYPE.REVIEW or SCREEN_TYPE.LEVEL_SELECT or SCREEN_TYPE.STATISTICS:
                SetShown(isShowBt: false, inGame: false, outGame: false);
                return;
            case SCREEN_TYPE.CONTINUE:
                // The offer counts down: nothing may open over it and let it run out unseen. The coins stay in view.
                SetShown(isShowBt: false, inGame: false, outGame: true);
                break;
            default:
                SetShown(isShowBt: true, inGame: false, outGame: true);
                break;
        }

        SetShownCoin(CurrentCoins() ?? previousCoint);
    }

    /// <summary>
    /// Counts the counters from the coins last shown to the player's coins (less those still in flight) over
    /// <see cref="Common.TEXT_CHANGE_TIME"/>; a gain also rises beside them.
    /// </summary>
    public void UpdateCoin()
    {
        if (CurrentCoins() is not { } coins || coins == previousCoint) return;
        Sound?.PlaySound(Common.SOUND_ITEM.COIN_COME_IN);
        // A newer change counts on from where the counters stand.
        coinIngame.Slide.DoSlidingText(coinIngame.Slide.Shown, coins, Common.TEXT_CHANGE_TIME, null);
        coinOutGame.Slide.DoSlidingText(coinOutGame.Slide.Shown, coins, Common.TEXT_CHANGE_TIME, null);
        if (coins > previousCoint)
        {
            coinIngame.ValueFx.PushValue(coins - previousCoint);
            coinOutGame.ValueFx.PushValue(coins - previousCoint);
        }

        previousCoint = coins;
    }

    /// <summary>Plays the coin reward for <paramref name="value"/> coins; <paramref name="callBack"/> runs when it has gone. It grants nothing.</summary>
    public void PlayCoinFx(int value, Action? callBack) => coinReward.PlayCoinFx(value, callBack);

    /// <summary>Restarts the fireworks from their beginning.</summary>
    public void PlayFireWorkFx() => fireWork.Play();

    /// <summary>Starts a floating "+<paramref name="score"/>" at the interface point <paramref name="pos"/>.</summary>
    public void ShowMapScoreFx(int score, Vector2 pos)
    {
        if (ScoreTextFx.GetObject() is not { } fx) return;
        fx.Node.SetParent(scoreTextFxPool, keepWorldPosition: false);
        fx.Active(score, pos);
    }

    /// <summary>Fades the coin counters out while the clearing item is armed (<paramref name="isShow"/>) and back in after.</summary>
    public void SetActiveItemUI(bool isShow)
    {
        // Kept for every fade: the play screen sets it each time it shows again.
        coinFade ??= context.Singletons.Get<CoroutineUtil>().NewSmoothChange((float alpha) => coinGroup.GroupAlpha = alpha);
        fadeTask = coinFade.Run(coinGroup.GroupAlpha, isShow ? 0f : 1f, ItemUiFadeSeconds, null);
    }

    /// <summary>The world point of the play counter's coin, where flying coins go.</summary>
    public Vector2 GetCointBtWorldPos() => ScreenSpace.ScreenToWorld(coinIngame.IconPosition);

    /// <summary>
    /// Shows <paramref name="text"/> in the alert strip, or queues it while another is up (then without its
    /// callback); <paramref name="callBack"/> runs 1.5 s after it appears.
    /// </summary>
    public void ShowAlertMessage(string text, Action? callBack) => alert.ShowAlertMessage(text, callBack, UI?.CurScreenType ?? SCREEN_TYPE.NONE);

    /// <summary>Shows the string table's text of <paramref name="id"/> as an alert, in the way of <see cref="ShowAlertMessage(string, Action?)"/>.</summary>
    public void ShowAlertMessage(STRING_ID id, Action? callBack) =>
        ShowAlertMessage(context.Singletons.Get<LocalizationManager>().GetString(id), callBack);

    /// <summary>The music switch: flipped, saved and heard at once.</summary>
    public void OnMusicBtClick()
    {
        if (Data is not { IsLoaded: true } data) return;
        var isSound = !data.userData.settingData.IsSound;
        context.Singletons.Get<SoundMusicManager>().SetMusicSound(isSound);
        if (isSound)
        {
            Log(Common.CLICK_MUSIC_ON);
            Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        }
        else
        {
            Log(Common.CLICK_MUSIC_OFF);
        }
    }

    /// <summary>The haptic switch: flipped and saved at once, silently.</summary>
    public void OnHapticClick()
    {
        if (Data is not { IsLoaded: true } data) return;
        var settings = data.userData.settingData;
        settings.IsHaptic = !settings.IsHaptic;
        // Saved now: a window closed before the next save of the record would forget the switch.
        data.SaveUserData();
        Log(settings.IsHaptic ? Common.CLICK_HAPTIC_ON : Common.CLICK_HAPTIC_OFF);
        hapticBt.Caption.Text = settings.IsHaptic ? HAPTIC_ON : HAPTIC_OFF;
    }

    /// <summary>Opens the leaderboard once signed in; otherwise says to check the connection.</summary>
    public void OnLeaderBoardClick()
    {
        Log(Common.CLICK_LEADER_BOARD);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        var leaderboard = context.Singletons.Find<PlayServiceManager>();
        leaderboard?.UpdateSignInStatus();
        if (leaderboard is not { IsReady: true })
        {
            ShowAlertMessage(STRING_ID.ALERT_CONNECT_LEADER_BOARD, null);
            return;
        }

        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        leaderboard.OpenLeaderBoard();
    }

    public void OnFacebookClick()
    {
        Log(Common.CLICK_FAN_PAGE);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        if (!WebAddress.TryOpen(context.UrlOpener, FAN_PAGE)) context.Log.Info("Fan page not opened: " + FAN_PAGE);
    }

    /// <summary>The play counter pauses the game.</summary>
    public void OnCoinIngameClick() => context.Singletons.Find<GamePauseScreen>()?.Show();

    // Four equal buttons from the left margin, so their captions come out at one size.
    private Button SettingsButton(string name, int slot, string caption, Action onClick)
    {
        var x = -Common.CANVAS_WIDTH / 2f + ScreenParts.SideMargin + SettingsButtonWidth / 2f + slot * (SettingsButtonWidth + SettingsButtonGap);
        var button = ScreenParts.Button(settingsGroup, name, new Vector2(x, 0f), new Vector2(SettingsButtonWidth, 64f), caption, onClick, ScreenParts.Secondary);
        button.Caption.Size = SettingsCaptionSize;
        return button;
    }

    private void ShowMusicSwitch(bool isSound) => musicBt.Caption.Text = isSound ? MUSIC_ON : MUSIC_OFF;

    private void SetShown(bool isShowBt, bool inGame, bool outGame)
    {
        settingsGroup.Active = isShowBt;
        coinIngame.Active = inGame;
        coinOutGame.Active = outGame;
    }

    // Not enough coins: the way to more coins is the pause screen, which only makes sense over a game.
    private void PauseOverPlay()
    {
        if (UI?.CurScreenType is SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PLAY_LEVEL or SCREEN_TYPE.PLAY_DAILY) context.Singletons.Find<GamePauseScreen>()?.Show();
    }

    private void OnScoreChanged(ScoreChange change)
    {
        if (change.ShowsPoints) ShowMapScoreFx(change.Points, ScreenSpace.WorldToScreen(change.Position));
    }

    // Each new figure of a count ticks; the sound manager keeps the ticks to 12 a second.
    private void OnCoinTick(int shown) => Sound?.PlaySound(Common.SOUND_ITEM.COIN_COME_IN);

    private void SetShownCoin(int coins)
    {
        coinIngame.Slide.SetValue(coins);
        coinOutGame.Slide.SetValue(coins);
    }

    private void Log(string eventName) => context.Singletons.Find<LogManager>()?.LogEvent(eventName);

    private int? CurrentCoins() => Data is { IsLoaded: true } data ? data.userData.Coin - data.CoinsInFlight : null;

    private DataManager? Data => context.Singletons.Find<DataManager>();

    private PoolObject Pools => pools ??= context.Singletons.Get<PoolObject>();

    // A coin left by the level-end clearing flies to the play counter; with no coin to fly, it lands at once.
    private void OnCoinReleased(CoinRelease release)
    {
        if (Pools.CoinFlyFx.GetObject() is { } coin) coin.AppearAndFly(release.From, GetCointBtWorldPos(), release.FlyTime, release.FlyDelay);
        else Data?.LandCoint(1);
    }

    private SoundMusicManager? Sound => context.Singletons.Find<SoundMusicManager>();

    private UIManager? UI => ui ??= context.Singletons.Find<UIManager>();
}
