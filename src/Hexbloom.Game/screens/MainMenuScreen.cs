using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The main menu: the two modes and the daily challenge, the player's best score and best block, the level to play,
/// the lucky coin of the best block and the timed gift. Its first show of a run starts the music.
/// </summary>
public sealed class MainMenuScreen : BaseScreen
{
    public const string GAME_NAME = "Hexbloom";
    public const string LEVEL_PREFIX = "lvl ";
    public const string ALL_DONE = "DONE";

    private const float BestBlockSize = 136f;

    // The row of lesser buttons under the level label: two equal halves of the mode buttons' width.
    private const float RowButtonY = ScreenParts.BottomRowY;
    private const float RowButtonGap = 16f;
    private const float RowButtonWidth = (440f - RowButtonGap) / 2f;

    private static readonly AnimationClip PressClip = new("Press", 0.2f, static (node, t) => node.Scale = 1.12f - 0.12f * t);
    private static readonly AnimationClip IdleClip = new("Idle", 2f, static (node, t) =>
        node.GroupAlpha = 0.35f + 0.3f * MathF.Sin(t * MathF.PI), loop: true);
    private static readonly AnimationClip LuckyClip = new("Lucky", 0.6f, static (node, t) =>
    {
        node.LocalPosition = new Vector2(0f, 40f + 110f * t);
        node.GroupAlpha = 1f - t * t;
    });

    private readonly DeveloperSettings developer;
    private readonly SceneNode bestBlockCanvas;
    private readonly Picture bestBlockImg;
    private readonly Animator pressAnimator;
    private readonly Animator idleAnimator;
    private readonly Picture luckyCoinFx;
    private readonly Animator luckyAnimator;
    private readonly LuckyCoin luckyCoin;
    private bool isFirstTime;

    public MainMenuScreen(GameContext context, DeveloperSettings? developer = null) : base(context, SCREEN_TYPE.MAIN_MENU)
    {
        this.developer = developer ?? new DeveloperSettings();
        luckyCoin = new LuckyCoin(context);
        var title = ScreenParts.Label(Root, "GameName", new Vector2(0f, 445f), 96f, Theme.Text, GAME_NAME);
        gameName = new Clickable(title.Node, new Vector2(520f, 120f));
        gameName.Clicked += OnGameNameBtClick;
        ScreenParts.Label(Root, "BestScoreTitle", new Vector2(0f, 352f), 28f, SecondaryText, "BEST SCORE");
        bestScoreTx = ScreenParts.Label(Root, "BestScore", new Vector2(0f, 300f), 64f, ScreenParts.Accent, "0");

        bestBlockCanvas = Root.AddChild("BestBlockCanvas");
        bestBlockCanvas.LocalPosition = new Vector2(0f, 165f);
        bestBlockCanvas.SortingOrder = Root.SortingOrder + 1;
        var halo = new Picture(bestBlockCanvas, "BestBlockIdleFx", Vector2.Zero, new SpriteRef(SpriteNames.Circle, BestBlockSize * 1.15f, BestBlockSize * 1.15f))
        {
            Color = Theme.AccentFill,
        };
        halo.Node.GroupAlpha = 0f;
        idleAnimator = new Animator(halo.Node, context.Scheduler);
        halo.Node.Animator = idleAnimator;
        bestBlockImg = new Picture(bestBlockCanvas, "BestBlock", Vector2.Zero, null);
        bestBlockBt = new Clickable(bestBlockImg.Node, new Vector2(BestBlockSize, BestBlockSize));
        bestBlockBt.Clicked += OnBestBlockBtClick;
        pressAnimator = new Animator(bestBlockImg.Node, context.Scheduler, context.Pace);
        bestBlockImg.Node.Animator = pressAnimator;
        luckyCoinFx = new Picture(bestBlockCanvas, "LuckyCoinFx", Vector2.Zero, ScreenParts.Coin(56f)) { Active = false };
        luckyAnimator = new Animator(luckyCoinFx.Node, context.Scheduler, context.Pace);
        luckyAnimator.ClipEnded += _ => luckyCoinFx.Active = false;
        luckyCoinFx.Node.Animator = luckyAnimator;
        ScreenParts.Label(Root, "BestBlockTitle", new Vector2(0f, 64f), 28f, SecondaryText, "BEST BLOCK");

        var giftButton = ScreenParts.Button(Root, "GiftButton", new Vector2(0f, -40f), new Vector2(300f, 64f), string.Empty, () => { }, ScreenParts.Secondary);
        ScreenParts.Label(giftButton.Node, "GiftTitle", new Vector2(0f, 52f), 28f, SecondaryText, "FREE GIFT");
        Gift = new GiftButton(context, giftButton);
        Daily = new DailyCard(context, Root, new Vector2(0f, -160f));
        playEndlessBt = ScreenParts.Button(Root, "PlayEndlessButton", new Vector2(0f, -285f), new Vector2(440f, 88f), "Endless", OnPlayEndlessBtClick);
        playLevelBt = ScreenParts.Button(Root, "PlayLevelButton", new Vector2(0f, -400f), new Vector2(440f, 88f), "Levels", OnPlayLevelBtClick);
        curLevelTx = ScreenParts.Label(Root, "CurLevel", new Vector2(0f, -475f), 36f, Theme.Text);
        statisticsBt = ScreenParts.SecondaryButton(Root, "StatisticsButton", new Vector2(-(RowButtonWidth + RowButtonGap) / 2f, RowButtonY), RowButtonWidth, "Statistics", OnStatisticsBtClick);
        // The right half of that row.
        settingsBt = ScreenParts.SecondaryButton(Root, "SettingsButton", new Vector2((RowButtonWidth + RowButtonGap) / 2f, RowButtonY), RowButtonWidth, "Settings", OnSettingsBtClick);
        tagNewLevel = Tag(playLevelBt.Node, "TagNewLevel", "NEW", Theme.Bad);
        tagCompleteAll = Tag(playLevelBt.Node, "TagCompleteAll", "ALL DONE", Theme.Good);
    }

    private static Rgba SecondaryText => Theme.TextSecondary;

    /// <summary>The game's title; tapping it counts towards the hidden unlock.</summary>
    public Clickable gameName { get; }

    public Clickable bestBlockBt { get; }

    public Button playLevelBt { get; }

    public Button playEndlessBt { get; }

    public Button statisticsBt { get; }

    public Button settingsBt { get; }

    public Label bestScoreTx { get; }

    public Label curLevelTx { get; }

    public Label tagNewLevel { get; }

    public Label tagCompleteAll { get; }

    /// <summary>The daily challenge's card.</summary>
    public DailyCard Daily { get; }

    /// <summary>The timed gift hosted on the menu.</summary>
    public GiftButton Gift { get; }

    /// <summary>Taps on the game's name since the menu was first shown in this run.</summary>
    public int AdminCheckCount { get; private set; }

    public float luckyThreshold => luckyCoin.luckyThreshold;

    /// <summary>The picture of the best block shown now.</summary>
    public string? BestBlockSprite => bestBlockImg.Sprite?.Name;

    public override void Init()
    {
        base.Init();
        isFirstTime = true;
        luckyCoin.Reset();
        AdminCheckCount = 0;
        Gift.Init();
    }

    public override void Show()
    {
        base.Show();
        var user = Data.userData;
        bestScoreTx.Text = user.BestScore.ToString(CultureInfo.InvariantCulture);
        bestBlockImg.Sprite = context.Singletons.Get<ResourceManager>().GetBlockSprite(user.BestBlock)?.Sized(BestBlockSize, BestBlockSize);
        bestBlockCanvas.Active = true;
        curLevelTx.Text = LevelLabel(Data);
        tagCompleteAll.Active = user.IsCompleteAll;
        tagNewLevel.Active = user.IsNewLevel;
        Gift.Show();
        Daily.Refresh();
    }

    /// <summary>The level label: the level in progress, else "DONE" once every level is completed, else the next level; counted from 1.</summary>
    public static string LevelLabel(DataManager data)
    {
        var user = data.userData;
        if (data.gameLevelData.onGoingGame) return LEVEL_PREFIX + (data.gameLevelData.level + 1).ToString(CultureInfo.InvariantCulture);
        if (user.IsCompleteAll) return ALL_DONE;
        return LEVEL_PREFIX + (user.LastLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void Hide()
    {
        idleAnimator.Stop();
        Gift.Hide();
        base.Hide();
    }

    /// <summary>The first show of a run starts the best block's glow; the music has started with the first screen.</summary>
    public override void OnShowAniComplete()
    {
        if (isFirstTime)
        {
            isFirstTime = false;
            idleAnimator.Play(IdleClip);
        }

        base.OnShowAniComplete();
    }

    public override void OnHideAniComplete()
    {
        bestBlockCanvas.Active = false;
        base.OnHideAniComplete();
    }

    /// <summary>Counts towards the hidden unlock of every level.</summary>
    public void OnGameNameBtClick() => AdminCheckCount++;

    /// <summary>The lucky coin: a press of the best block may win one coin.</summary>
    public void OnBestBlockBtClick()
    {
        Log(Common.CLICK_BEST_BLOCK);
        pressAnimator.Play(PressClip);
        if (luckyCoin.TryWin(out var isAtTop))
        {
            Sound?.PlaySound(Common.SOUND_ITEM.COIN_APPEAR);
            luckyCoinFx.Active = true;
            luckyAnimator.Play(LuckyClip);
            if (isAtTop) return;
        }

        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
    }

    public void OnPlayEndlessBtClick()
    {
        Log(Common.CLICK_PLAY_ENDLESS);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        context.Singletons.Get<MapEndless>().StartPlay();
    }

    /// <summary>Opens the player's statistics.</summary>
    public void OnStatisticsBtClick()
    {
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        context.Singletons.Get<StatisticsScreen>().Show();
    }

    /// <summary>Resumes the level in progress or starts the next one; with every level completed and none in progress, opens the level select to replay one.</summary>
    public void OnPlayLevelBtClick()
    {
        var data = Data;
        var user = data.userData;
        user.IsNewLevel = false;
        data.SaveUserData();
        if (developer.IsOn && AdminCheckCount == developer.UnlockTapCount)
        {
            AdminCheckCount = 0;
            user.roll = USER_ROLL.ADMIN;
            user.LastLevel = MapUtil.GetLevelCount(context.Singletons.Get<ConfigManager>().AllLevelConfig) - 1;
            data.SaveUserData();
        }

        Log(Common.CLICK_PLAY_LEVEL);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        if (data.gameLevelData.onGoingGame || !user.IsCompleteAll) context.Singletons.Get<MapLevel>().StartPlay();
        else context.Singletons.Get<LevelSelectScreen>().Show();
    }

    /// <summary>Opens the settings over the menu.</summary>
    public void OnSettingsBtClick()
    {
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        context.Singletons.Find<SettingsScreen>()?.Show();
    }

    // A small label on its own coloured tag, at the top-right corner of the level button, inside it.
    private static Label Tag(SceneNode button, string name, string text, Rgba color)
    {
        var tag = new Label(button, name, new Vector2(150f, 26f), 24f, Rgba.White, text) { MaxWidth = 112f, Active = false };
        tag.Node.Sprite = new SpriteRef(SpriteNames.White, 124f, 34f);
        tag.Node.Color = color;
        return tag;
    }

    private DataManager Data => context.Singletons.Get<DataManager>();

    private SoundMusicManager? Sound => context.Singletons.Find<SoundMusicManager>();

    private void Log(string eventName) => context.Singletons.Find<LogManager>()?.LogEvent(eventName);
}
