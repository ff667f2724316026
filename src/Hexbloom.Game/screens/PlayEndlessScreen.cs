using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The screen over the endless board: the running and the best score, a new-best badge, and the clearing-item
/// button (free once per game, then for a rewarded video). It has no tap area of its own, so taps between its
/// controls reach the board.
/// </summary>
public sealed class PlayEndlessScreen : BaseScreen
{
    /// <summary>The item button switches to its video mode this long after the free use; the video's item comes as late after its reward.</summary>
    public const float ITEM_DELAY = 0.5f;

    private readonly SceneNode scoreText;
    private readonly SceneNode bestScoreText;
    private readonly SceneNode newBestEffect;
    private readonly SceneNode itemBt;
    private ScheduledTask? scoreTask;
    private ScheduledTask? fadeTask;
    private int preScore;

    public PlayEndlessScreen(GameContext context) : base(context, SCREEN_TYPE.PLAY_ENDLESS)
    {
        Root.SortingOrder = 10;
        scoreText = ScreenParts.Label(Root, "Score", new Vector2(0f, 510f), 88f, Rgba.White, "0");
        bestScoreText = ScreenParts.Label(Root, "BestScore", new Vector2(0f, 430f), 38f, ScreenParts.Accent);
        newBestEffect = ScreenParts.Label(Root, "NewBest", new Vector2(-220f, 590f), 40f, ScreenParts.Accent, "New best!");
        newBestEffect.Active = false;
        itemBt = ScreenParts.Button(Root, "ItemButton", new Vector2(-230f, -560f), new Vector2(200f, 100f), string.Empty, OnItemBtClick);
    }

    public SceneNode ItemButton => itemBt;

    /// <summary>The item button is in its free mode (no video needed).</summary>
    public bool IsItemFree { get; private set; }

    public bool IsNewBestShown => newBestEffect.Active;

    public string ScoreText => scoreText.Text!.Text;

    public string BestScoreText => bestScoreText.Text!.Text;

    private MapEndless Endless => context.Singletons.Get<MapEndless>();

    private DataManager Data => context.Singletons.Get<DataManager>();

    public override void Show()
    {
        base.Show();
        var score = Data.endlessData.score;
        var best = Data.userData.BestScore;
        scoreTask?.Stop();
        preScore = score;
        SetScoreText(score);
        bestScoreText.Text!.Text = "Best " + best.ToString(CultureInfo.InvariantCulture);
        CheckNewBest();
        // Shown again over a game whose item is armed (after a continue, or a replay that reset it), the button
        // follows the mode, so that it never stays disabled with no item to use.
        var armed = Endless.IsItemArmed;
        fadeTask?.Stop();
        Root.GroupAlpha = armed ? 0f : 1f;
        ScreenParts.SetInteractable(itemBt, !armed);
        Endless.CheckOnHelp();
        SetItemFreeType(Data.endlessData.usedItemCount == 0);
    }

    public override void Hide()
    {
        SetShowNewBest(false);
        base.Hide();
    }

    /// <summary>Slides the score to the game's new score and celebrates a new best.</summary>
    public void UpdateScore()
    {
        var score = Data.endlessData.score;
        scoreTask?.Stop();
        scoreTask = context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(SetScoreText, preScore, score, Common.TEXT_CHANGE_TIME, null);
        preScore = score;
        CheckNewBest();
    }

    /// <summary>The armed item has been used: the screen comes back and the button takes taps again.</summary>
    public void DeactiveBoomItem()
    {
        SetActiveItemUI(false);
        UI.SetItemUI(false);
        ScreenParts.SetInteractable(itemBt, true);
    }

    /// <summary>Free mode (the game's one free use) or video mode.</summary>
    public void SetItemFreeType(bool isFree)
    {
        IsItemFree = isFree;
        itemBt.Text!.Text = isFree ? "Clear" : "Clear (video)";
    }

    /// <summary>Fades the whole screen out while the item is armed, and back in after.</summary>
    public void SetActiveItemUI(bool isShow)
    {
        fadeTask?.Stop();
        fadeTask = context.Singletons.Get<CoroutineUtil>()
            .ExcuteSmoothChange(alpha => Root.GroupAlpha = alpha, Root.GroupAlpha, isShow ? 0f : 1f, PermanentUI.ItemUiFadeSeconds, null);
    }

    public void OnItemBtClick()
    {
        // Like every button that knows the tutorial, it takes no taps while a tutorial step is shown.
        if (context.Singletons.Get<TutorialManager>().IsShowing) return;
        context.Singletons.Get<LogManager>().LogEvent("Use_Item");
        var record = Data.endlessData;
        if (record.usedItemCount != 0)
        {
            UseItemForVideo();
            return;
        }

        UseBoomItem();
        record.usedItemCount++;
        Data.SaveGameEndlessData();
        context.Singletons.Get<CoroutineUtil>().ExecuteDelay(ITEM_DELAY, () => SetItemFreeType(false));
    }

    private void UseItemForVideo()
    {
        var ads = context.Singletons.Get<AdsManager>();
        if (!ads.IsRewardVideoReady())
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(AlertTexts.ALERT_CONNECT_VIDEO_ADS, null);
            return;
        }

        ads.ShowRewardVideo(() => context.Singletons.Get<CoroutineUtil>().ExecuteDelay(ITEM_DELAY, UseBoomItem), () => { }, "Endless item");
    }

    private void UseBoomItem()
    {
        ScreenParts.SetInteractable(itemBt, false);
        Endless.ActiveItem();
        SetActiveItemUI(true);
        UI.SetItemUI(true);
        context.Singletons.Get<PermanentUI>().ShowAlertMessage(AlertTexts.ALERT_SELECT_BLOCK_TO_CLEAR, null);
    }

    private void CheckNewBest()
    {
        var score = Data.endlessData.score;
        var user = Data.userData;
        if (score < user.BestScore || score < 1)
        {
            SetShowNewBest(false);
            return;
        }

        user.BestScore = score;
        Data.SaveUserData();
        SetShowNewBest(true);
    }

    private void SetShowNewBest(bool isShow) => newBestEffect.Active = isShow;

    private void SetScoreText(int shown) => scoreText.Text!.Text = shown.ToString(CultureInfo.InvariantCulture);
}
