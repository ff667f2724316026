using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// Closes a won level: the level number and its coin reward, granted once the screen is up, a video for bonus
/// coins, and the way to the next level. After the last level it says so and returns to the main menu by itself.
/// </summary>
public sealed class LevelCompleteScreen : BaseScreen, ILevelCompleteView
{
    public const string ALL_LEVEL_DONE = "You have completed all level";
    public const float LEAVE_AFTER_LAST_LEVEL = 2f;
    public const float REVIEW_DELAY = 0.2f;

    /// <summary>The finished-game count at which a level win asks for a review.</summary>
    public const int REVIEW_PLAY_COUNT = 3;

    private readonly Animator animator;
    private readonly string storePage;
    private readonly Label levelTx;
    private readonly Label goldRewardTx;
    private readonly Label goldVideoBonusTx;
    private readonly VideoButton videoBt;
    private Action? onNextBtClick;
    private int reward;
    private int level;

    /// <param name="storePage">The game's page in the store, a setting.</param>
    public LevelCompleteScreen(GameContext context, string storePage) : base(context, SCREEN_TYPE.LEVEL_COMPLETE)
    {
        this.storePage = storePage;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 820f);
        var root = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        animator = new Animator(Root, context.Scheduler, context.Pace);
        animator.ClipEnded += clip =>
        {
            if (ReferenceEquals(clip, ScreenParts.ShowClip)) OnShowAniComplete();
        };
        Root.Animator = animator;

        var textWidth = panelSize.X - 2f * ScreenParts.SideMargin;
        levelTx = ScreenParts.Body(root, "Level", new Vector2(0f, 330f), string.Empty, textWidth, Theme.TextSecondary);
        ScreenParts.Title(root, "Title", new Vector2(0f, 260f), "Complete!", textWidth, Theme.Accent);
        _ = new Picture(root, "Coins", new Vector2(0f, 150f), new SpriteRef(SpriteNames.CoinHeap, 120f, 120f));
        goldRewardTx = ScreenParts.Price(root, "Reward", new Vector2(0f, 60f), 56f);
        goldVideoBonusTx = ScreenParts.Price(root, "VideoBonus", new Vector2(0f, -50f), Theme.BodySize);
        videoBt = new VideoButton(context, root, "VideoButton", new Vector2(0f, -130f), new Vector2(380f, ScreenParts.SecondaryHeight), "Watch video");
        NextButton = ScreenParts.PrimaryButton(root, "NextButton", new Vector2(0f, -240f), 380f, "Next", OnNextBtClick);
        reviewBt = ScreenParts.SecondaryButton(root, "ReviewButton", new Vector2(-130f, -340f), 240f, "Rate us", OnReviewBtClick);
        shareBt = ScreenParts.SecondaryButton(root, "ShareButton", new Vector2(130f, -340f), 240f, "Share", ShareBtClick);
    }

    public Button NextButton { get; }

    public Button reviewBt { get; }

    public Button shareBt { get; }

    /// <summary>The video bonus button; it takes one video per showing.</summary>
    public Button VideoButton => videoBt.button;

    /// <summary>False after the last configured level: there is no next one.</summary>
    public bool IsNextInteractable => NextButton.Interactable;

    /// <summary>The level shown, counted from 0.</summary>
    public int Level => level;

    /// <summary>Coins still to grant; 0 once the show animation has ended.</summary>
    public int Reward => reward;

    public string VideoBonusText => goldVideoBonusTx.Text;

    public override void Init()
    {
        base.Init();
        videoBt.AdsActive(OnVideoReward, DisableVideo, "Level complete");
    }

    /// <summary>Shows the won level <paramref name="level"/> (from 0) and its <paramref name="reward"/>; Next runs <paramref name="nextBtCallBack"/>.</summary>
    public void Show(int level, int reward, Action nextBtCallBack)
    {
        levelTx.Text = ScreenParts.LevelTitle(level);
        goldRewardTx.Text = reward.ToString(CultureInfo.InvariantCulture);
        this.reward = reward;
        this.level = level;
        videoBt.button.Interactable = true;
        goldVideoBonusTx.Text = "+" + VideoBonus.ToString(CultureInfo.InvariantCulture);
        NextButton.Interactable = !IsLastLevel;
        onNextBtClick = nextBtCallBack;
        Show();
    }

    /// <summary>Grants the reward once the screen is up; after the last level announces it and leaves for the main menu.</summary>
    public override void OnShowAniComplete()
    {
        var isLast = IsLastLevel;
        if (isLast)
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(ALL_LEVEL_DONE, null);
            Deferred.ExecuteDelay(LEAVE_AFTER_LAST_LEVEL, ShowMainMenu);
        }

        Data.GetCoint(reward);
        reward = 0;
        // After the last level the review waits for the main menu, so it comes neither under the alert nor before the way home.
        if (!isLast) CheckShowReview();
    }

    /// <summary>Starts the next level, after an interstitial when the level rule allows one and no watch-video reward spares it.</summary>
    public void OnNextBtClick()
    {
        if (!IsShowing) return;
        var isShowAds = MapUtil.IsShowGameLevelFullAds(AdsConfig, level, context.Singletons.Get<MapLevel>().PlayCount) &&
            !context.Singletons.Get<PlayLevelScreen>().CheckIgnoreFullAdsByWatchVideo();
        Hide();
        var next = onNextBtClick;
        onNextBtClick = null;
        context.Singletons.Get<AdsManager>().CheckShowInterstitial(isShowAds, next);
    }

    public void OnReviewBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(LogManager.EVENT_CLICK_REVIEW);
        PlayTouch();
        if (!WebAddress.TryOpen(context.UrlOpener, storePage)) context.Events.RaiseAlert(ReviewScreen.STORE_NOT_OPENED);
    }

    public void ShareBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(Common.CLICK_SHARE);
        PlayTouch();
    }

    protected override void PlayShowAnimation() => animator.Play(ScreenParts.ShowClip);

    private bool IsLastLevel => level + 1 == MapUtil.GetLevelCount(context.Singletons.Get<ConfigManager>().AllLevelConfig);

    private AdsConfig? AdsConfig => context.Singletons.Get<ConfigManager>().CommonConfig.GetAdsConfig();

    private int VideoBonus => AdsConfig?.levelCompleteVideoAdsReward ?? 0;

    private DataManager Data => context.Singletons.Get<DataManager>();

    private CoroutineUtil Deferred => context.Singletons.Get<CoroutineUtil>();

    private void ShowMainMenu()
    {
        if (!IsShowing) return;
        context.Singletons.Get<MainMenuScreen>().Show();
        CheckShowReview();
    }

    // Asked once in a player's career: at the win that makes three finished games.
    private void CheckShowReview()
    {
        var review = context.Singletons.Get<ReviewScreen>();
        if (Data.userData.PlayCount != REVIEW_PLAY_COUNT || Data.userData.IsReviewed || review.isCancelReview) return;
        Deferred.ExecuteDelay(REVIEW_DELAY, review.Show);
    }

    private void OnVideoReward()
    {
        DisableVideo();
        var bonus = VideoBonus;
        context.Singletons.Get<PermanentUI>().PlayCoinFx(bonus, () =>
        {
            Data.GetCoint(bonus);
            Data.SaveUserData();
        });
    }

    private void DisableVideo() => videoBt.button.Interactable = false;

    private void PlayTouch() => context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
}
