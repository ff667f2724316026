using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The pause over a game in either mode: resume, restart, home, the level list (levels only) and the store page.
/// The play screen that opened it configures it; the game under it keeps its state and its clock.
/// </summary>
public sealed class GamePauseScreen : BaseScreen
{
    public const string CLICK_RESUME = "Click_Resume";
    public const string CLICK_RESTART = "Click_Restart";
    public const string CLICK_GAME_OVER_REVIEW = "Click_GameOver_Review";

    /// <summary>The restart's cut: the new board shows through an overlay that clears this fast.</summary>
    public const float RESTART_CLEAR_SPEED = 4f;

    private const float RowY = 140f;
    private const float RowButtonWidth = 230f;
    private const float ListWidth = 400f;
    private const float RestartY = 20f;
    private const float HomeY = -70f;
    private const float SettingsY = -160f;
    private const float ReviewY = -250f;

    private static readonly Vector2 ResumeBeside = new(125f, RowY);
    private static readonly Vector2 ResumeCentred = new(0f, RowY);

    private readonly Button gohomeBt;
    private readonly Button reviewBt;
    private readonly Button restartBt;
    private readonly Button resumeBt;
    private readonly Button levelBt;
    private readonly string storePage;
    private Action? onRestartClick;
    private Action? onResumeClick;

    /// <param name="storePage">The game's page in the store, a setting.</param>
    public GamePauseScreen(GameContext context, string storePage) : base(context, SCREEN_TYPE.PAUSE)
    {
        this.storePage = storePage;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(560f, 720f);
        var panel = ScreenParts.Panel(shade, "Panel", new Vector2(0f, 20f), panelSize).Node;
        ScreenParts.Title(panel, "Title", new Vector2(0f, 280f), "Paused", panelSize.X - 2f * ScreenParts.SideMargin);
        resumeBt = ScreenParts.PrimaryButton(panel, "ResumeButton", ResumeCentred, RowButtonWidth + 20f, "Resume", OnResumeBtClick);
        levelBt = ScreenParts.Button(panel, "LevelButton", new Vector2(-135f, RowY), new Vector2(RowButtonWidth, ScreenParts.PrimaryHeight), "Levels", OnLevelBtClick,
            ScreenParts.Secondary);
        restartBt = ScreenParts.SecondaryButton(panel, "RestartButton", new Vector2(0f, RestartY), ListWidth, "Restart", OnRestartBtClick);
        gohomeBt = ScreenParts.SecondaryButton(panel, "HomeButton", new Vector2(0f, HomeY), ListWidth, "Home", OnGoHomeBtClick);
        SettingsButton = ScreenParts.SecondaryButton(panel, "SettingsButton", new Vector2(0f, SettingsY), ListWidth, "Settings", OnSettingsBtClick);
        reviewBt = ScreenParts.SecondaryButton(panel, "ReviewButton", new Vector2(0f, ReviewY), ListWidth, "Rate us", OnReviewBtClick);
        levelBt.Active = false;
    }

    /// <summary>The play screen that configured the pause last.</summary>
    public SCREEN_TYPE playType { get; private set; } = SCREEN_TYPE.PLAY_ENDLESS;

    public Button GoHomeButton => gohomeBt;

    public Button ReviewButton => reviewBt;

    public Button RestartButton => restartBt;

    public Button ResumeButton => resumeBt;

    public Button LevelButton => levelBt;

    public Button SettingsButton { get; }

    /// <summary>Configures the pause for the play screen of <paramref name="playType"/>: what restart and resume do, and whether the level button shows.</summary>
    public void SetBehavior(SCREEN_TYPE playType, Action onRestartClick, Action onResumeClick)
    {
        this.playType = playType;
        this.onRestartClick = onRestartClick;
        this.onResumeClick = onResumeClick;
        var isLevel = playType == SCREEN_TYPE.PLAY_LEVEL;
        levelBt.Active = isLevel;
        resumeBt.Node.LocalPosition = isLevel ? ResumeBeside : ResumeCentred;
        // The daily challenge has one try: no restart, and the rows below close up.
        var canRestart = playType != SCREEN_TYPE.PLAY_DAILY;
        restartBt.Active = canRestart;
        gohomeBt.Node.LocalPosition = new Vector2(0f, canRestart ? HomeY : RestartY);
        SettingsButton.Node.LocalPosition = new Vector2(0f, canRestart ? SettingsY : HomeY);
        reviewBt.Node.LocalPosition = new Vector2(0f, canRestart ? ReviewY : SettingsY);
    }

    public void OnGoHomeBtClick()
    {
        LogEvent(Common.CLICK_GO_HOME);
        PlayTouch();
        context.Singletons.Get<MainMenuScreen>().Show();
    }

    public void OnResumeBtClick()
    {
        LogEvent(CLICK_RESUME);
        PlayTouch();
        onResumeClick?.Invoke();
    }

    /// <summary>Restarts the game paused, after an interstitial when the mode's rule calls for one; there is no confirmation.</summary>
    public void OnRestartBtClick()
    {
        LogEvent(CLICK_RESTART);
        PlayTouch();
        var ads = context.Singletons.Get<ConfigManager>().CommonConfig.GetAdsConfig();
        var isShowAds = playType == SCREEN_TYPE.PLAY_LEVEL
            ? MapUtil.IsShowGameLevelFullAds(ads, context.Singletons.Get<MapLevel>().Level, context.Singletons.Get<MapLevel>().PlayCount)
            : MapUtil.IsShowGameEndlessFullAds(ads, context.Singletons.Get<MapEndless>().PlayCount);
        context.Singletons.Get<AdsManager>().CheckShowInterstitial(isShowAds, Restart);
    }

    public void OnLevelBtClick()
    {
        PlayTouch();
        context.Singletons.Get<LevelSelectScreen>().Show();
    }

    /// <summary>Opens the settings over the pause; the game under it stays paused.</summary>
    public void OnSettingsBtClick()
    {
        PlayTouch();
        context.Singletons.Find<SettingsScreen>()?.Show();
    }

    public void OnReviewBtClick()
    {
        LogEvent(CLICK_GAME_OVER_REVIEW);
        PlayTouch();
        if (!WebAddress.TryOpen(context.UrlOpener, storePage)) context.Events.RaiseAlert(ReviewScreen.STORE_NOT_OPENED);
    }

    private void Restart()
    {
        // The old board and the new one are swapped under a quick clearing cover.
        if (context.Singletons.Find<Fading>() is { } fading)
        {
            fading.fadeSpeed = RESTART_CLEAR_SPEED;
            fading.alpha = 1f;
            fading.PlayFadeOutEffect(null);
        }

        onRestartClick?.Invoke();
    }

    private void LogEvent(string name) => context.Singletons.Get<LogManager>().LogEvent(name);

    private void PlayTouch() => context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
}
