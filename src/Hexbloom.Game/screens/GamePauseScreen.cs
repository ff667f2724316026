using System.Numerics;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The pause over a game in either mode: resume, restart, home, the level list (levels only) and the store page.
/// The play screen that opened it configures it; the game under it keeps its state and its clock.
/// </summary>
public sealed class GamePauseScreen : BaseScreen
{
    /// <summary>The restart's cut: the new board shows through an overlay that clears this fast.</summary>
    public const float RESTART_CLEAR_SPEED = 4f;

    private static readonly Vector2 ResumeBeside = new(125f, 90f);
    private static readonly Vector2 ResumeCentred = new(0f, 90f);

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
        var panel = ScreenParts.Panel(shade, "Panel", new Vector2(0f, 20f), new Vector2(560f, 700f)).Node;
        ScreenParts.Label(panel, "Title", new Vector2(0f, 250f), 64f, Rgba.White, "Paused");
        resumeBt = ScreenParts.Button(panel, "ResumeButton", ResumeCentred, new Vector2(250f, 88f), "Resume", OnResumeBtClick);
        levelBt = ScreenParts.Button(panel, "LevelButton", new Vector2(-135f, 90f), new Vector2(230f, 88f), "Levels", OnLevelBtClick, ScreenParts.Secondary);
        restartBt = ScreenParts.Button(panel, "RestartButton", new Vector2(0f, -40f), new Vector2(400f, 64f), "Restart", OnRestartBtClick, ScreenParts.Secondary);
        gohomeBt = ScreenParts.Button(panel, "HomeButton", new Vector2(0f, -130f), new Vector2(400f, 64f), "Home", OnGoHomeBtClick, ScreenParts.Secondary);
        reviewBt = ScreenParts.Button(panel, "ReviewButton", new Vector2(0f, -220f), new Vector2(400f, 64f), "Rate us", OnReviewBtClick, ScreenParts.Secondary);
        levelBt.Active = false;
    }

    /// <summary>The play screen that configured the pause last.</summary>
    public SCREEN_TYPE playType { get; private set; } = SCREEN_TYPE.PLAY_ENDLESS;

    public Button GoHomeButton => gohomeBt;

    public Button ReviewButton => reviewBt;

    public Button RestartButton => restartBt;

    public Button ResumeButton => resumeBt;

    public Button LevelButton => levelBt;

    /// <summary>Configures the pause for the play screen of <paramref name="playType"/>: what restart and resume do, and whether the level button shows.</summary>
    public void SetBehavior(SCREEN_TYPE playType, Action onRestartClick, Action onResumeClick)
    {
        this.playType = playType;
        this.onRestartClick = onRestartClick;
        this.onResumeClick = onResumeClick;
        var isLevel = playType == SCREEN_TYPE.PLAY_LEVEL;
        levelBt.Active = isLevel;
        resumeBt.Node.LocalPosition = isLevel ? ResumeBeside : ResumeCentred;
    }

    public void OnGoHomeBtClick()
    {
        LogEvent("Click_Go_Home");
        PlayTouch();
        context.Singletons.Get<MainMenuScreen>().Show();
    }

    public void OnResumeBtClick()
    {
        LogEvent("Click_Resume");
        PlayTouch();
        onResumeClick?.Invoke();
    }

    /// <summary>Restarts the game paused, after an interstitial when one is due; there is no confirmation.</summary>
    public void OnRestartBtClick()
    {
        LogEvent("Click_Restart");
        PlayTouch();
        InterstitialStandIn.CheckShowInterstitial(() =>
        {
            // The old board and the new one are swapped under a quick clearing cover.
            if (context.Singletons.Find<Fading>() is { } fading)
            {
                fading.fadeSpeed = RESTART_CLEAR_SPEED;
                fading.alpha = 1f;
                fading.PlayFadeOutEffect(null);
            }

            onRestartClick?.Invoke();
        });
    }

    public void OnLevelBtClick()
    {
        PlayTouch();
        LevelSelectStandIn.Show(context);
    }

    public void OnReviewBtClick()
    {
        LogEvent("Click_GameOver_Review");
        PlayTouch();
        if (!WebAddress.TryOpen(context.UrlOpener, storePage)) context.Events.RaiseAlert(ReviewScreen.STORE_NOT_OPENED);
    }

    private void LogEvent(string name) => context.Singletons.Get<LogManager>().LogEvent(name);

    private void PlayTouch() => context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
}
