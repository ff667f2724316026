using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The screen over the endless board: the running and the best score, a new-best badge, and the clearing-item
/// button (free once per game, then for a rewarded video). It has no tap area of its own, so taps between its
/// controls reach the board.
/// </summary>
public sealed class PlayEndlessScreen : BaseScreen
{
    private readonly Label scoreText;
    private readonly Label bestScoreText;
    private readonly Label newBestEffect;
    private readonly BoomItemButton itemBt;
    private ScheduledTask? scoreTask;
    private int preScore;

    public PlayEndlessScreen(GameContext context) : base(context, SCREEN_TYPE.PLAY_ENDLESS)
    {
        Root.SortingOrder = 10;
        Slots = new PlayScreenSlots(Root);
        scoreText = ScreenParts.TopBarLabel(Root, "Score", PlayScreenLayout.ScoreY, PlayScreenLayout.ScoreSize, Theme.Text, "0");
        bestScoreText = ScreenParts.TopBarLabel(Root, "BestScore", PlayScreenLayout.BestY, PlayScreenLayout.BestSize, Theme.Accent);
        newBestEffect = ScreenParts.Badge(Root, "NewBest", new Vector2(0f, PlayScreenLayout.TopBarY - 96f), new Vector2(220f, 48f), "New best!", Theme.Accent);
        newBestEffect.Active = false;
        itemBt = new BoomItemButton(context, Root, PlayScreenLayout.ItemPosition, () => Endless,
            () => Data.endlessData, () => Data.SaveGameEndlessData(), "Endless item");
    }

    public Button ItemButton => itemBt.Button;

    /// <summary>The item button's picture: <see cref="ResourceManager.ItemFree"/> or <see cref="ResourceManager.ItemAds"/>.</summary>
    public SpriteRef? ItemImage => itemBt.ItemImage;

    /// <summary>The places of the pause and watch-video buttons.</summary>
    public PlayScreenSlots Slots { get; }

    /// <summary>The item button is in its free mode (no video needed).</summary>
    public bool IsItemFree => itemBt.IsItemFree;

    public bool IsNewBestShown => newBestEffect.Active;

    public string ScoreText => scoreText.Text;

    public string BestScoreText => bestScoreText.Text;

    private MapEndless Endless => context.Singletons.Get<MapEndless>();

    private DataManager Data => context.Singletons.Get<DataManager>();

    /// <summary>Escape disarms the item, puts down a picked-up block, or pauses; the game is never left from here.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        if (key.Key != GameKey.Escape) return false;
        PlayBackKey.Press(Endless, context);
        return true;
    }

    public override void Show()
    {
        base.Show();
        context.Singletons.Find<SoundMusicManager>()?.ResumeMusic();
        var score = Data.endlessData.score;
        var best = Data.userData.BestScore;
        scoreTask?.Stop();
        preScore = score;
        SetScoreText(score);
        bestScoreText.Text = "Best " + best.ToString(CultureInfo.InvariantCulture);
        CheckNewBest();
        itemBt.Refresh();
        Endless.CheckOnHelp();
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
        var wasNewBest = IsNewBestShown;
        CheckNewBest();
        // Only the merge that reaches the best sounds; a game resumed at its best shows the badge quietly.
        if (!wasNewBest && IsNewBestShown) context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.NEW_BEST_GAME_PLAY);
    }

    /// <summary>The armed item has been used: the screen comes back and the button takes taps again.</summary>
    public void DeactiveBoomItem() => itemBt.DeactiveBoomItem();

    /// <summary>Free mode (the game's one free use) or video mode.</summary>
    public void SetItemFreeType(bool isFree) => itemBt.SetItemFreeType(isFree);

    /// <summary>Fades the whole screen out while the item is armed, and back in after.</summary>
    public void SetActiveItemUI(bool isShow) => itemBt.SetActiveItemUI(isShow);

    public void OnItemBtClick() => itemBt.OnItemBtClick();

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

    private void SetScoreText(int shown) => scoreText.SetNumber(shown);
}
