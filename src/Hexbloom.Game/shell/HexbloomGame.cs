using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Builds one whole game from its options and starts it. Hosts (the window, tests, tools) create it, drive
/// <see cref="Loop"/> frame by frame and tap the nodes of <see cref="GameContext.Scene"/>.
/// </summary>
public sealed class HexbloomGame
{
    private readonly bool enterEndless;
    private readonly bool enterLevelSelect;

    public HexbloomGame(HexbloomGameOptions options)
    {
        Loop = new FrameLoop();
        enterEndless = options.EnterEndless;
        // The local network draws from a random source of its own: advert outcomes never move the game's own draws.
        LocalAds = options.LocalAds is { } adSettings ? new LocalAdNetwork(Loop.Scheduler, new SeededRandom(unchecked(options.Seed * 7919 + 17)), adSettings) : null;
        enterLevelSelect = options.EnterLevelSelect;
        // Services the options leave out get the context's defaults.
        Context = new GameContext(Loop.Scheduler, new SeededRandom(options.Seed), options.Log, options.Resources)
        {
            DataFolder = options.DataFolder,
            Time = options.Time,
            Analytics = options.Analytics,
            AdNetwork = LocalAds ?? options.AdNetwork,
            Audio = options.Audio,
            Http = options.Http,
            UrlOpener = options.UrlOpener,
            ViewMotion = options.ViewMotion,
        };

        // The look first: every screen, picture and effect is built in it.
        Look = new LookSettings(Context.Preferences);
        Context.Singletons.Register(Look);
        if (options.Theme is { } theme) Look.Theme = theme;
        if (options.BlockPalette is { } palette) Look.BlockPaletteKind = palette;
        if (options.HighContrast is { } highContrast) Look.HighContrast = highContrast;
        _ = new LookSwitcher(Context, Look);
        // Before anything that moves: the motions follow the saved animation speed from the first frame.
        Settings = new GameSettings(Context, options.Fullscreen);
        _ = new CoroutineUtil(Context);
        _ = new TimeScaleKeeper(Context);
        Localization = new LocalizationManager(Context);
        // Pictures first: pools, boards and screens pick theirs as they are made.
        new ResourceManager(Context).Init();
        Tutorial = new TutorialManager(Context);
        _ = new PoolObject(Context, Tutorial);
        _ = new ComboFxController(Context);
        _ = new BoardFxController(Context);
        _ = new BgController(Context);
        _ = new Fading(Context);
        _ = new CameraController(Context);
        GameManager = new GameManager(Context);
        Loader = new GameLoadManager(Context, options.EnterEndless || options.EnterLevelSelect);
        PermanentUI = new PermanentUI(Context) { FAN_PAGE = options.FanPage };
        _ = new UIManager(Context);
        var input = new InputManager(Context, options.Developer, options.ScreenshotFolder);
        // The hints have a random source of their own, so that showing one changes no game.
        _ = new SplashScreen(Context, new SeededRandom(options.Seed));
        _ = new PrivacyScreen(Context, options.PrivacyPage);
        _ = new DailyGiftScreen(Context);
        _ = new MainMenuScreen(Context, options.Developer);
        _ = new ReviewScreen(Context, options.StorePage);
        _ = new GamePauseScreen(Context, options.StorePage);
        var playEndless = new PlayEndlessScreen(Context);
        var playDaily = new PlayDailyScreen(Context);
        var continueScreen = new ContinueScreen(Context);
        var gameOver = new GameOverScreen(Context, options.StorePage);
        var unlockPopup = new UnlockHexaPopup(Context);
        var newBlockPopup = new AchieveNewblockPopup(Context);
        var tutorialPopup = new TutorialPopup(Context);
        var playLevel = new PlayLevelScreen(Context);
        var targetPopup = new LevelTargetPopup(Context);
        var levelComplete = new LevelCompleteScreen(Context, options.StorePage);
        var levelFail = new LevelFailScreen(Context);
        var levelSelect = new LevelSelectScreen(Context);
        _ = new StatisticsScreen(Context);
        _ = new SettingsScreen(Context);
        _ = new GameClient(Context, options.ClientSettings);
        _ = new LogManager(Context, () => DataManager is { IsLoaded: true } data && data.userData.Privacy);
        _ = new PlayAnalytics(Context);
        _ = new PlayServiceManager(Context);
        _ = new LeaderboardPosting(Context);
        _ = new LeaderboardScreen(Context);
        _ = new DailyPosting(Context);
        _ = new DailyTopPopup(Context);
        Sound = new SoundMusicManager(Context);
        var ads = new AdsManager(Context);
        if (LocalAds is not null) _ = new AdOverlay(Context, LocalAds);
        _ = new CrossAdsLoader(Context, options.CrossAdsListAddress(), options.PictureDecoder, options.InstalledApps);
        _ = new CrossAdsPanel(Context, options.PictureDecoder);
        ConfigManager = new ConfigManager(Context);
        DataManager = new DataManager(Context);
        Statistics = new StatisticsRecorder(Context);
        var collaborators = new ModeCollaborators(Tutorial, ads, newBlockPopup, tutorialPopup);
        Endless = new MapEndless(Context, collaborators, playEndless, continueScreen, unlockPopup, gameOver);
        Level = new MapLevel(Context, collaborators, playLevel, continueScreen, targetPopup, levelComplete, levelFail, levelSelect);
        Daily = new MapDaily(Context, collaborators, playDaily);
        Loader.Loaded += OnLoaded;
        input.Start();
    }

    public FrameLoop Loop { get; }

    /// <summary>The ad network that runs inside the game, when the options asked for it.</summary>
    public LocalAdNetwork? LocalAds { get; }

    public GameContext Context { get; }

    /// <summary>The player's theme, block palette and high-contrast choice.</summary>
    public LookSettings Look { get; }

    public GameManager GameManager { get; }

    public GameLoadManager Loader { get; }

    public DataManager DataManager { get; }

    public ConfigManager ConfigManager { get; }

    public StatisticsRecorder Statistics { get; }

    public PermanentUI PermanentUI { get; }

    public MapEndless Endless { get; }

    public MapDaily Daily { get; }

    public MapLevel Level { get; }

    public TutorialManager Tutorial { get; }

    public LocalizationManager Localization { get; }

    public SoundMusicManager Sound { get; }

    /// <summary>The player's volumes, animation speed and window choice.</summary>
    public GameSettings Settings { get; }

    /// <summary>True once the loading has shown the first real screen (and entered the endless game, when the options ask).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Shows the splash, whose arrival loads the player data, settles the configuration and starts the services.</summary>
    public void Start() => GameManager.Start();

    /// <summary>
    /// Writes the player record (with its settings), both saved games and the statistics as they stand, for a window that closes:
    /// what was set to go "with the next save" is kept too. Nothing before the loading.
    /// </summary>
    public void SaveAll()
    {
        if (!DataManager.IsLoaded) return;
        DataManager.SaveUserData();
        DataManager.SaveGameEndlessData();
        DataManager.SaveGameLevelData();
        if (DataManager.DailyData.onGoingGame) DataManager.SaveGameDailyData();
        Statistics.Save();
    }

    private void OnLoaded()
    {
        // The one start of the music in a run: the first real screen, whichever it is (gift, menu or play).
        Sound.PlayMusic();
        if (enterEndless) Endless.StartPlay();
        else if (enterLevelSelect) Context.Singletons.Get<LevelSelectScreen>().Show();
        IsStarted = true;
    }
}
