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
            Http = options.Http,
        };

        _ = new CoroutineUtil(Context);
        // Pictures first: pools, boards and screens pick theirs as they are made.
        new ResourceManager(Context).Init();
        Tutorial = new TutorialManager(Context);
        _ = new PoolObject(Context, Tutorial);
        _ = new ComboFxController(Context);
        PermanentUI = new PermanentUI(Context);
        _ = new UIManager(Context);
        _ = new PlayEndlessScreen(Context);
        _ = new ContinueScreen(Context);
        _ = new GameOverScreen(Context);
        _ = new UnlockHexaPopup(Context);
        _ = new AchieveNewblockPopup(Context);
        _ = new TutorialPopup(Context);
        _ = new PlayLevelScreen(Context);
        _ = new LevelTargetPopup(Context);
        _ = new LevelCompleteScreen(Context);
        _ = new LevelFailScreen(Context);
        _ = new GameClient(Context, options.ClientSettings);
        _ = new LogManager(Context);
        _ = new AdsManager(Context);
        ConfigManager = new ConfigManager(Context);
        DataManager = new DataManager(Context);
        Endless = new MapEndless(Context, Tutorial);
        Level = new MapLevel(Context, Tutorial);
    }

    public FrameLoop Loop { get; }

    public GameContext Context { get; }

    public DataManager DataManager { get; }

    public ConfigManager ConfigManager { get; }

    public PermanentUI PermanentUI { get; }

    public MapEndless Endless { get; }

    public MapLevel Level { get; }

    public TutorialManager Tutorial { get; }

    /// <summary>True once the player data and the configuration are loaded and a mode has started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Loads the player data, settles the configuration, starts the services, then opens the endless game.</summary>
    public void Start()
    {
        DataManager.Init();
        ConfigManager.GetConfig(() =>
        {
            Context.Singletons.Get<AdsManager>().Init();
            Context.Singletons.Get<LogManager>().Init();
            Tutorial.Init();
            PermanentUI.Init();
            Endless.StartPlay();
            IsStarted = true;
        });
    }
}
