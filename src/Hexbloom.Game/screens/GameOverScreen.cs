using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// Shown when an endless game is lost: the final score counts up from 0, under the best score held when the game
/// began, and a new best is celebrated. Replay (after an interstitial when one is due), review and share.
/// </summary>
public sealed class GameOverScreen : BaseScreen, IGameOverView
{
    public const string EVENT_CLICK_RESTART = "Click_Restart";
    public const string EVENT_CLICK_REVIEW = "Click_GameOver_Review";
    public const string EVENT_CLICK_SHARE = "Click_Share";

    /// <summary>The final score counts up over this long.</summary>
    public const float SCORE_COUNT_SECONDS = 1f;

    private readonly string? storePage;
    private readonly Label scoreTx;
    private readonly Label bestScoreTx;
    private readonly Label newBestTx;
    private Action? onReplayClick;
    private ScheduledTask? countTask;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="storePage">The game's store page, which the review button opens.</param>
    public GameOverScreen(GameContext context, string? storePage = null) : base(context, SCREEN_TYPE.GAME_OVER)
    {
        this.storePage = storePage;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 700f);
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        ScreenParts.Title(panel, "Title", new Vector2(0f, 270f), "Game Over", panelSize.X - 2f * ScreenParts.SideMargin);
        scoreTx = ScreenParts.Label(panel, "Score", new Vector2(0f, 150f), 96f, Theme.Text, "0");
        bestScoreTx = ScreenParts.Label(panel, "BestScore", new Vector2(0f, 60f), 40f, Theme.Accent);
        // An opaque pill: text takes its node's opacity, and a translucent one would grey the celebration out.
        newBestTx = ScreenParts.Badge(panel, "NewBest", new Vector2(0f, -10f), new Vector2(220f, 48f), "New best!", Theme.Accent, Theme.PanelBorder);
        newBestTx.Active = false;
        ReplayButton = ScreenParts.PrimaryButton(panel, "ReplayButton", new Vector2(0f, -120f), 380f, "Play again", OnPlayBtClick);
        reviewBt = ScreenParts.SecondaryButton(panel, "ReviewButton", new Vector2(-120f, -250f), 220f, "Review", OnReviewBtClick);
        shareBt = ScreenParts.SecondaryButton(panel, "ShareButton", new Vector2(120f, -250f), 220f, "Share", ShareBtClick);
    }

    public Button ReplayButton { get; }

    public Button reviewBt { get; }

    public Button shareBt { get; }

    /// <summary>The best score the player held when the game began.</summary>
    public int PreBestScore => Data.endlessData.preBestScore;

    /// <summary>The game's score beat the best held when it began.</summary>
    public bool IsNewBest => Score > 0 && Score > PreBestScore;

    /// <summary>The new-best celebration is showing.</summary>
    public bool IsNewBestShown => newBestTx.Active;

    public string ScoreText => scoreTx.Text;

    public string BestScoreText => bestScoreTx.Text;

    private int Score => Data.endlessData.score;

    private DataManager Data => context.Singletons.Get<DataManager>();

    private SoundMusicManager? Sound => context.Singletons.Find<SoundMusicManager>();

    /// <summary>Shows the lost game; replay runs <paramref name="onReplayClick"/>.</summary>
    public void Show(Action onReplayClick)
    {
        Show();
        this.onReplayClick = onReplayClick;
        Sound?.ResumeMusic();
        Sound?.PlaySound(Common.SOUND_ITEM.GAME_OVER);
        countTask?.Stop();
        scoreTx.Text = "0";
        bestScoreTx.Text = "Best " + PreBestScore;
        newBestTx.Active = false;
    }

    /// <summary>Once the screen is up the score counts up; a new best is celebrated at its end.</summary>
    public override void OnShowAniComplete()
    {
        var score = Score;
        if (score != 0) Sound?.PlaySound(Common.SOUND_ITEM.SCORE_SLIDING);
        countTask = context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(scoreTx.SetNumber, 0, score, SCORE_COUNT_SECONDS, () =>
        {
            if (!IsNewBest) return;
            Sound?.PlaySound(Common.SOUND_ITEM.NEW_BEST_GAME_OVER);
            newBestTx.Active = true;
        });
        base.OnShowAniComplete();
    }

    public override void Hide()
    {
        newBestTx.Active = false;
        base.Hide();
    }

    /// <summary>Plays again, after an interstitial when the endless rule calls for one.</summary>
    public void OnPlayBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(EVENT_CLICK_RESTART);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        var replay = onReplayClick;
        onReplayClick = null;
        if (replay is null) return;
        context.Singletons.Get<AdsManager>().CheckShowEndlessInterstitial(context.Singletons.Get<MapEndless>().PlayCount, replay);
    }

    public void OnReviewBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(EVENT_CLICK_REVIEW);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        WebAddress.TryOpen(context.UrlOpener, storePage);
    }

    public void ShareBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(EVENT_CLICK_SHARE);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
    }
}
