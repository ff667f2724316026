using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The screen over a level's board: the level number, the target with the progress towards it, the tick of a
/// reached target, the pause button and the place of the timed watch-video button. The level mode feeds it; it
/// never decides whether a level is done.
/// </summary>
public sealed class PlayLevelScreen : BaseScreen, ILevelPlayView
{
    public const float ProgressCountSeconds = 0.3f;
    public const float DoneTickSeconds = 0.3f;

    private const float TargetY = PlayScreenLayout.TopBarY - 104f;
    private const float SlotSpacing = 76f;
    private const float TargetSize = 48f;

    private readonly Label leveTx;
    private readonly SceneNode targetScoreGroup;
    private readonly Label progressTx;
    private readonly Label targetTx;
    private readonly SceneNode targetBlockGroup;
    private readonly List<TargetImageItem> targetBlockList = [];
    private readonly Picture levelDoneImage;
    private readonly ImageFill levelDoneFill;
    private readonly BoomItemButton itemBt;
    private readonly WatchVideoButton watchVideo;
    private readonly SceneNode hud;
    private SmoothChange<int>? progressCount;
    // Handed to the pause screen and the video button at every show; made once.
    private Action? restartLevel;
    private Action? show;
    private Action? payVideoReward;
    private ScheduledTask? progressTask;
    private ScheduledTask? tickTask;
    private bool isWatchVideoIngame;

    public PlayLevelScreen(GameContext context) : base(context, SCREEN_TYPE.PLAY_LEVEL)
    {
        // No tap area of its own: taps between its labels reach the board below. Everything but the item button
        // stands in the hud, which fades out while the item is armed.
        hud = Root.AddChild("Hud");
        hud.SortingOrder = Root.SortingOrder;
        var root = hud;
        Slots = new PlayScreenSlots(root);
        pauseBt = PlayScreenParts.PauseButtonIn(Slots, OnPauseClick);
        leveTx = ScreenParts.TopBarLabel(root, "Level", PlayScreenLayout.TopBarY, Theme.TitleSize, Theme.Text);

        targetScoreGroup = root.AddChild("TargetScore");
        targetScoreGroup.LocalPosition = new Vector2(0f, TargetY);
        targetScoreGroup.SortingOrder = root.SortingOrder;
        // "progress/target" meet at the slash, which stands at the centre whatever the figures' widths.
        progressTx = ScreenParts.BoardLabel(targetScoreGroup, "Progress", new Vector2(-2f, 0f), TargetSize, Theme.AccentFill, "0");
        progressTx.Align = TextAlign.Right;
        targetTx = ScreenParts.BoardLabel(targetScoreGroup, "Target", new Vector2(0f, 0f), TargetSize, Theme.OverBoardText);
        targetTx.Align = TextAlign.Left;

        targetBlockGroup = root.AddChild("TargetBlocks");
        targetBlockGroup.LocalPosition = new Vector2(0f, TargetY);
        targetBlockGroup.SortingOrder = root.SortingOrder;
        targetBlockList.Add(new TargetImageItem(targetBlockGroup, Resources));

        // Beside the target it ticks off.
        levelDoneImage = new Picture(root, "LevelDone", new Vector2(250f, TargetY), new SpriteRef(SpriteNames.Circle, 64f, 64f))
        {
            Color = Theme.Good,
            Active = false,
        };
        // The tick is drawn in from the left.
        levelDoneFill = levelDoneImage.SetFill(FillMethod.Horizontal);
        itemBt = new BoomItemButton(context, Root, hud, PlayScreenLayout.ItemPosition, () => context.Singletons.Get<MapLevel>(),
            () => Data.gameLevelData, () => Data.SaveGameLevelData(), "Level item");
        watchVideo = new WatchVideoButton(context, Slots.WatchVideo, Vector2.Zero, PlayMode.Level);
    }

    public WatchVideoButton WatchVideo => watchVideo;

    public Button ItemButton => itemBt.Button;

    public BoomItemButton Item => itemBt;

    /// <summary>The item button's picture: <see cref="ResourceManager.ItemFree"/> or <see cref="ResourceManager.ItemAds"/>.</summary>
    public SpriteRef? ItemImage => itemBt.ItemImage;

    /// <summary>The places of the pause and watch-video buttons; the watch-video button's reward is <see cref="OnWatchVideoReward"/>.</summary>
    public PlayScreenSlots Slots { get; }

    public Button pauseBt { get; }

    /// <summary>The item button is in its free mode (no video needed).</summary>
    public bool IsItemFree => itemBt.IsItemFree;

    /// <summary>The level number shown, counted from 1.</summary>
    public int ShownLevel { get; private set; }

    public TargetConfig? targetInfo { get; private set; }

    /// <summary>The progress figure a score target shows now; it counts towards the newest progress.</summary>
    public int ShownProgress { get; private set; }

    /// <summary>The block value last drawn in the block row.</summary>
    public int value { get; private set; }

    public IReadOnlyList<TargetImageItem> TargetImages => targetBlockList;

    public bool IsScoreTargetShown => targetScoreGroup.Active;

    public bool IsBlockTargetShown => targetBlockGroup.Active;

    public bool IsLevelDoneTickShown => levelDoneImage.Active;

    /// <summary>How far the level-done tick has been drawn, 0 to 1.</summary>
    public float LevelDoneFill { get; private set; }

    /// <summary>Shows the screen for level <paramref name="level"/> (from 0) and its target.</summary>
    public void Show(int level, TargetConfig targetInfo)
    {
        Show();
        this.targetInfo = targetInfo;
        ShownLevel = level + 1;
        leveTx.Text = ScreenParts.LevelTitle(level);
        switch (targetInfo.Type())
        {
            case TARGET_TYPE.SCORE:
                targetScoreGroup.Active = true;
                targetBlockGroup.Active = false;
                targetTx.Text = "/" + targetInfo.target.ToString(CultureInfo.InvariantCulture);
                break;
            case TARGET_TYPE.BLOCK:
                targetScoreGroup.Active = false;
                targetBlockGroup.Active = true;
                break;
        }
    }

    public override void Init()
    {
        base.Init();
        watchVideo.Init();
    }

    /// <summary>Escape disarms the item, puts down a picked-up block, or pauses; the game is never left from here.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        if (key.Key != GameKey.Escape) return false;
        PlayBackKey.Press(context.Singletons.Get<MapLevel>(), context);
        return true;
    }

    /// <summary>Shows the screen again as it was, after a continue or the pause screen.</summary>
    public override void Show()
    {
        base.Show();
        if (context.Singletons.Get<ConfigManager>().CommonConfig.GetAdsConfig() is { } ads)
        {
            watchVideo.Active(ads.levelVideoAdsPoint ?? [], ads.videoAdsBtShowTime, ads.levelVideoShowNumber, payVideoReward ??= OnWatchVideoReward, "LevelPlay");
        }

        // Resume shows this screen itself: going back a screen could land on the level list the pause opened.
        context.Singletons.Find<GamePauseScreen>()?.SetBehavior(SCREEN_TYPE.PLAY_LEVEL, restartLevel ??= Level.RestartLevel, show ??= Show);
        // Back on the board after a continue offer, as on the endless board.
        context.Singletons.Find<SoundMusicManager>()?.ResumeMusic();
        // Also the way in of a new attempt, whose unused item gets its free mode back here.
        itemBt.Refresh();
    }

    /// <summary>Shows <paramref name="progress"/>: a score counts to it over 0.3 s, a block target fills its slots.</summary>
    public void UpdateProgess(int progress)
    {
        if (targetInfo is null) return;
        if (targetInfo.Type() != TARGET_TYPE.SCORE)
        {
            UpdateTargetImageList(targetInfo.value, progress, targetInfo.target);
            return;
        }

        // A newer figure restarts the count from the one shown now.
        progressCount ??= context.Singletons.Get<CoroutineUtil>().NewSmoothChange(SetShownProgress);
        progressTask = progressCount.Run(ShownProgress, progress, ProgressCountSeconds, null);
    }

    /// <summary>Shows <paramref name="target"/> slots of <paramref name="value"/>, the first <paramref name="progress"/> of them reached.</summary>
    public void UpdateTargetImageList(int value, int progress, int target)
    {
        this.value = value;
        while (targetBlockList.Count < target) targetBlockList.Add(new TargetImageItem(targetBlockGroup, Resources));
        for (var i = 0; i < targetBlockList.Count; i++)
        {
            var slot = targetBlockList[i];
            slot.Node.Active = i < target;
            if (i >= target) continue;
            slot.Node.LocalPosition = new Vector2((i - (target - 1) / 2f) * SlotSpacing, 0f);
            slot.SetData(value, i < progress);
        }
    }

    /// <summary>True draws the level-done tick over 0.3 s; false hides it.</summary>
    public void SetShowLevelDoneTick(bool isShow)
    {
        tickTask?.Stop();
        tickTask = null;
        SetDoneFill(0f);
        levelDoneImage.Active = isShow;
        if (isShow) tickTask = context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(SetDoneFill, 0f, 1f, DoneTickSeconds, null);
    }

    /// <summary>The armed item has been used: the screen comes back.</summary>
    public void DeactiveBoomItem() => itemBt.DeactiveBoomItem();

    /// <summary>The mode put the armed item away unused: the screen comes back and the use is given back.</summary>
    public void OnItemDisarmed() => itemBt.OnItemDisarmed();


    /// <summary>Free mode (the attempt's one free use) or video mode.</summary>
    public void SetItemFreeType(bool isFree) => itemBt.SetItemFreeType(isFree);

    /// <summary>Fades everything but the item button out while the item is armed, and back in after.</summary>
    public void SetActiveItemUI(bool isShow) => itemBt.SetActiveItemUI(isShow);

    public void OnItemBtClick() => itemBt.OnItemBtClick();

    public void OnPauseClick() => PlayScreenParts.OpenPause(context);

    /// <summary>The reward of the timed watch-video button: its coins, and no interstitial at the next level change.</summary>
    public void OnWatchVideoReward()
    {
        Data.GetCoint(context.Singletons.Get<ConfigManager>().CommonConfig.GetAdsConfig()?.levelVideoAdsReward ?? 0);
        isWatchVideoIngame = true;
    }

    /// <summary>True once after a watch-video reward, which spares the player the next interstitial that would have shown.</summary>
    public bool CheckIgnoreFullAdsByWatchVideo()
    {
        if (!isWatchVideoIngame) return false;
        isWatchVideoIngame = false;
        return true;
    }

    private DataManager Data => context.Singletons.Get<DataManager>();

    private MapLevel Level => context.Singletons.Get<MapLevel>();

    private ResourceManager Resources => context.Singletons.Get<ResourceManager>();

    private void SetShownProgress(int shown)
    {
        ShownProgress = shown;
        progressTx.SetNumber(shown);
    }

    private void SetDoneFill(float fill)
    {
        LevelDoneFill = fill;
        levelDoneFill.Amount = fill;
    }
}
