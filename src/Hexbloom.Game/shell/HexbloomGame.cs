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
    public HexbloomGame(HexbloomGameOptions options)
    {
        Loop = new FrameLoop();
        // Services the options leave out get the context's defaults.
        Context = new GameContext(Loop.Scheduler, new SeededRandom(options.Seed), options.Log, options.Resources)
        {
            DataFolder = options.DataFolder,
            Time = options.Time,
            Analytics = options.Analytics,
            AdNetwork = options.AdNetwork,
            Audio = options.Audio,
            Addresses = options.Addresses ?? new RecordingAddressOpener(),
            Http = options.Http,
        };

        _ = new CoroutineUtil(Context);
        _ = new TimeScaleKeeper(Context);
        Localization = new LocalizationManager(Context);
        Tutorial = new TutorialManager(Context);
        _ = new PoolObject(Context, Tutorial);
        _ = new ComboFxController(Context);
        _ = new BoardFxController(Context);
        _ = new BgController(Context);
        _ = new Fading(Context);
        _ = new FireworksFx(Context);
        PermanentUI = new PermanentUI(Context);
        _ = new UIManager(Context);
        _ = new SplashScreen(Context);
        _ = new PrivacyScreen(Context);
        _ = new DailyGiftScreen(Context);
        _ = new MainMenuScreen(Context);
        _ = new ReviewScreen(Context);
        _ = new GamePauseScreen(Context);
        _ = new PlayEndlessScreen(Context);
        var continueScreen = new ContinueScreen(Context);
        _ = new GameOverScreen(Context);
        var unlockPopup = new UnlockHexaPopup(Context);
        _ = new AchieveNewblockPopup(Context);
        _ = new TutorialPopup(Context);
        _ = new PlayLevelScreen(Context);
        var targetPopup = new LevelTargetPopup(Context);
        _ = new LevelCompleteScreen(Context);
        _ = new LevelFailScreen(Context);
        _ = new GameClient(Context, options.ClientSettings);
        _ = new LogManager(Context);
        _ = new PlayAnalytics(Context);
        Sound = new SoundMusicManager(Context);
        _ = new AdsManager(Context);
        ConfigManager = new ConfigManager(Context);
        DataManager = new DataManager(Context);
        Endless = new MapEndless(Context, Tutorial, continueScreen, unlockPopup);
        Level = new MapLevel(Context, Tutorial, continueScreen, targetPopup);
    }

    public FrameLoop Loop { get; }

    public GameContext Context { get; }

    public DataManager DataManager { get; }

    public ConfigManager ConfigManager { get; }

    public PermanentUI PermanentUI { get; }

    public MapEndless Endless { get; }

    public MapLevel Level { get; }

    public TutorialManager Tutorial { get; }

    public LocalizationManager Localization { get; }

    public SoundMusicManager Sound { get; }

    /// <summary>True once the player data and the configuration are loaded and a mode has started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Loads the player data, settles the configuration, starts the services, then opens the endless game.</summary>
    public void Start()
    {
        DataManager.Init();
        ConfigManager.GetConfig(() =>
        {
            Localization.Init();
            Context.Singletons.Get<AdsManager>().Init();
            Context.Singletons.Get<LogManager>().Init();
            Sound.Init();
            Tutorial.Init();
            PermanentUI.Init();
            Endless.StartPlay();
            // The first screen stands where the main menu will: its first showing starts the music.
            Sound.PlayMusic();
            IsStarted = true;
        });
    }
}
