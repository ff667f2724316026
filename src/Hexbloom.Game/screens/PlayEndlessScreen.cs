using System.Numerics;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The screen over the endless board: the pause button, the running and the best score with a new-best badge, the
/// clearing-item button (free once per game, then for a rewarded video) and the watch-video slot. It has no tap area
/// of its own, so taps between its controls reach the board.
/// </summary>
public sealed class PlayEndlessScreen : BaseScreen, IEndlessPlayView
{
    /// <summary>Gap between two rising "+N" texts under the score.</summary>
    public const float ScoreFxGap = 0.15f;

    // The score pops when it grows; the new-best badge pops in once and then breathes.
    private static readonly AnimationClip GetScoreClip = new("GetScore", 0.25f, static (score, t) => score.Scale = 1f + 0.15f * (1f - t));
    private static readonly AnimationClip NewBestPopClip = new("NewBestPop", 0.3f, static (badge, t) => badge.Scale = t < 0.6f ? 0.6f + 0.55f * t / 0.6f : 1.15f - 0.15f * (t - 0.6f) / 0.4f);
    private static readonly AnimationClip NewBestLoopClip = new("NewBestLoop", 1.6f, static (badge, t) => badge.Scale = 1f + 0.05f * MathF.Sin(t * MathF.Tau), loop: true);

    private readonly SceneNode hud;
    private readonly Label scoreText;
    private readonly Label bestScoreText;
    private int videoReward;
    // Handed to the pause screen and the video button at every show; made once.
    private Action? restartAndShow;
    private Action? show;
    private Action? payVideoReward;
    private readonly Label newBestEffect;
    private readonly Animator scoreAnimator;
    private readonly Animator newBestAnimator;
    private readonly ScoreTextChangeEffect scoreChange;
    private readonly ValueChangeFxController scoreChangeFx;
    private readonly BoomItemButton itemBt;
    private readonly WatchVideoButton watchVideo;
    private bool isNewBest;
    private int preScore;

    public PlayEndlessScreen(GameContext context) : base(context, SCREEN_TYPE.PLAY_ENDLESS)
    {
        Root.SortingOrder = 10;
        hud = Root.AddChild("Hud");
        hud.SortingOrder = Root.SortingOrder;
        Slots = new PlayScreenSlots(hud);
        pauseBt = PlayScreenParts.PauseButtonIn(Slots, OnPauseBtClick);
        scoreText = ScreenParts.TopBarLabel(hud, "Score", PlayScreenLayout.ScoreY, PlayScreenLayout.ScoreSize, Theme.Text, "0");
        scoreAnimator = new Animator(scoreText.Node, context.Scheduler, context.Pace);
        scoreAnimator.ParameterChanged += name =>
        {
            if (name == "GetScore") scoreAnimator.Play(GetScoreClip);
        };
        scoreText.Node.Animator = scoreAnimator;
        bestScoreText = ScreenParts.TopBarLabel(hud, "BestScore", PlayScreenLayout.BestY, PlayScreenLayout.BestSize, Theme.Accent);
        // On an opaque pill: a badge's text takes its pill's opacity.
        newBestEffect = ScreenParts.Badge(hud, "NewBest", new Vector2(0f, PlayScreenLayout.TopBarY - 96f), new Vector2(220f, 48f), "New best!", Theme.Accent, Theme.Panel);
        newBestAnimator = new Animator(newBestEffect.Node, context.Scheduler, context.Pace);
        newBestAnimator.ClipEnded += OnNewBestClipEnded;
        newBestEffect.Node.Animator = newBestAnimator;
        newBestEffect.Active = false;
        scoreChange = new ScoreTextChangeEffect(scoreText, context.Singletons.Get<CoroutineUtil>());
        // Left of the score: the coin counter stands on its right.
        scoreChangeFx = new ValueChangeFxController(context, hud, "ScoreChangeFx", new Vector2(-150f, PlayScreenLayout.TopBarY + 10f), ScoreFxGap);
        itemBt = new BoomItemButton(context, Root, hud, PlayScreenLayout.ItemPosition, () => Endless,
            () => Data.endlessData, () => Data.SaveGameEndlessData(), "Endless item");
        watchVideo = new WatchVideoButton(context, Slots.WatchVideo, Vector2.Zero, PlayMode.Endless);
    }

    public WatchVideoButton WatchVideo => watchVideo;

    public Button pauseBt { get; }

    public Button ItemButton => itemBt.Button;

    public BoomItemButton Item => itemBt;

    /// <summary>The places of the pause button and of the watch-video button, which hangs there once it is built.</summary>
    public PlayScreenSlots Slots { get; }

    /// <summary>The item button's picture: <see cref="ResourceManager.ItemFree"/> or <see cref="ResourceManager.ItemAds"/>.</summary>
    public SpriteRef? ItemImage => itemBt.ItemImage;

    /// <summary>The rising "+N" texts under the score.</summary>
    public ValueChangeFxController ScoreChangeFx => scoreChangeFx;

    /// <summary>The item button is in its free mode (no video needed).</summary>
    public bool IsItemFree => itemBt.IsItemFree;

    public bool IsNewBestShown => newBestEffect.Active;

    /// <summary>The running score has been celebrated as a new best in this showing.</summary>
    public bool IsNewBest => isNewBest;

    public string ScoreText => scoreText.Text;

    public string BestScoreText => bestScoreText.Text;

    /// <summary>The fade of everything but the item button: 0 while the item is armed.</summary>
    public float HudAlpha => hud.GroupAlpha;

    private MapEndless Endless => context.Singletons.Get<MapEndless>();

    private DataManager Data => context.Singletons.Get<DataManager>();

    public override void Init()
    {
        base.Init();
        watchVideo.Init();
    }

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
        preScore = score;
        scoreChange.SetValue(score);
        // The screen shows again after every pause: the caption is made without a string.
        bestScoreText.SetNumber("Best ", Data.userData.BestScore);
        // A game resumed at its best shows the badge at once, at rest, without the fanfare.
        isNewBest = score >= Data.userData.BestScore && score > 0;
        CheckNewBest();
        restartAndShow ??= () =>
        {
            Endless.RestartGame();
            Show();
        };
        context.Singletons.Find<GamePauseScreen>()?.SetBehavior(SCREEN_TYPE.PLAY_ENDLESS, restartAndShow, show ??= Show);
        Endless.CheckOnHelp();
        itemBt.Refresh();
        if (context.Singletons.Get<ConfigManager>().CommonConfig.GetAdsConfig() is { } ads)
        {
            videoReward = ads.endlessVideoAdsReward;
            watchVideo.Active(ads.endlessVideoAdsPoint ?? [], ads.videoAdsBtShowTime, ads.endlessVideoShowNumber,
                payVideoReward ??= () => Data.GetCoint(videoReward), "EndlessPlay");
        }
    }


    public override void Hide()
    {
        SetShowNewBest(false, false);
        base.Hide();
    }

    /// <summary>Slides the score to the game's new score, with the gain rising beside it, and celebrates a new best.</summary>
    public void UpdateScore()
    {
        var score = Data.endlessData.score;
        scoreChangeFx.PushValue(score - preScore);
        scoreChange.DoSlidingText(preScore, score, Common.TEXT_CHANGE_TIME, null);
        preScore = score;
        scoreAnimator.SetTrigger("GetScore");
        CheckNewBest();
    }

    /// <summary>The armed item has been used: the screen comes back.</summary>
    public void DeactiveBoomItem() => itemBt.DeactiveBoomItem();

    /// <summary>The mode put the armed item away unused: the screen comes back and the use is given back.</summary>
    public void OnItemDisarmed() => itemBt.OnItemDisarmed();

    /// <summary>Free mode (the game's one free use) or video mode.</summary>
    public void SetItemFreeType(bool isFree) => itemBt.SetItemFreeType(isFree);

    /// <summary>Fades everything but the item button out while the item is armed, and back in after.</summary>
    public void SetActiveItemUI(bool isShow) => itemBt.SetActiveItemUI(isShow);

    public void OnItemBtClick() => itemBt.OnItemBtClick();

    public void OnPauseBtClick() => PlayScreenParts.OpenPause(context);

    private void CheckNewBest()
    {
        var score = Data.endlessData.score;
        var user = Data.userData;
        if (score < user.BestScore || score < 1)
        {
            isNewBest = false;
            SetShowNewBest(false, false);
            return;
        }

        // While the running score leads, every change of it is the best and is saved.
        user.BestScore = score;
        Data.SaveUserData();
        if (isNewBest)
        {
            SetShowNewBest(true, false);
            return;
        }

        isNewBest = true;
        SetShowNewBest(true, true);
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.NEW_BEST_GAME_PLAY);
        context.Singletons.Get<PermanentUI>().PlayFireWorkFx();
    }

    private void SetShowNewBest(bool isShow, bool isTheNew)
    {
        if (!isShow)
        {
            newBestEffect.Active = false;
            newBestAnimator.Stop();
            return;
        }

        if (newBestEffect.Active) return;
        newBestEffect.Active = true;
        newBestAnimator.Play(isTheNew ? NewBestPopClip : NewBestLoopClip);
    }

    private void OnNewBestClipEnded(AnimationClip clip)
    {
        if (ReferenceEquals(clip, NewBestPopClip)) newBestAnimator.Play(NewBestLoopClip);
    }
}
