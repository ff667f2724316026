using System.Collections;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// The loading sequence, run once when the splash is up: the player data, the configuration, then every manager
/// in a fixed order. At 100 % it hands over to the daily gift (no gift claimed today) or the main menu.
/// </summary>
public sealed class GameLoadManager
{
    public const int BEFORE_CONFIG_WEIGHT = 10;
    public const int LOAD_CONFIG_WEIGHT = 40;
    public const int INIT_MANAGER_WEIGHT = 40;
    public const int AFTER_CONFIG_WEIGHT = 10;

    private readonly GameContext context;
    private readonly bool goesStraightToPlay;
    private bool isLoadStarted;

    /// <param name="goesStraightToPlay">The host goes on into a game at once, so the hand-over passes the daily gift by.</param>
    public GameLoadManager(GameContext context, bool goesStraightToPlay = false)
    {
        this.context = context;
        this.goesStraightToPlay = goesStraightToPlay;
        context.Singletons.Register(this);
    }

    /// <summary>How far loading has come, 0 to 100; it only grows.</summary>
    public int LoadProgess { get; private set; }

    /// <summary>The first real screen has been shown.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Raised once, right after the first real screen has been shown.</summary>
    public event Action? Loaded;

    /// <summary>Starts the loading; a second call (the splash shown again) does nothing.</summary>
    public void LoadGame()
    {
        if (isLoadStarted) return;
        isLoadStarted = true;
        Get<CoroutineUtil>().StartRoutine(CheckProgessTask());
        BeforeConfigTask();
        Get<ConfigManager>().GetConfig(() =>
        {
            ProgessDone(LOAD_CONFIG_WEIGHT);
            AfterConfigTask();
            InitManager();
        });
    }

    /// <summary>Adds <paramref name="value"/> to the progress and returns the new total.</summary>
    public int ProgessDone(int value) => LoadProgess += value;

    public void BeforeConfigTask()
    {
        Get<DataManager>().Init();
        // Fixtures of the loading run without statistics.
        context.Singletons.Find<StatisticsRecorder>()?.Init();
        ProgessDone(BEFORE_CONFIG_WEIGHT);
    }

    public void AfterConfigTask() => ProgessDone(AFTER_CONFIG_WEIGHT);

    /// <summary>Starts the managers in their order; those that need the network only when it is reachable.</summary>
    public void InitManager()
    {
        Get<CameraController>().Init();
        Get<LocalizationManager>().Init();
        Get<TutorialManager>().Init();
        // Offline, the check also starts the re-checks that sign the player in once the service answers.
        var isOnline = Get<GameManager>().CheckInternet();
        if (isOnline) Get<PlayServiceManager>().Init();
        // The ad network runs on this machine, so adverts need no network; switched off, it is one that never fills.
        Get<AdsManager>().Init();
        // The promotion is not retried by the re-checks: its offer comes only with the first main menu.
        if (isOnline) context.Singletons.Find<CrossAdsLoader>()?.Init();
        Get<LogManager>().Init();
        Get<SoundMusicManager>().Init();
        Get<UIManager>().Init();
        ProgessDone(INIT_MANAGER_WEIGHT);
    }

    /// <summary>Waits at each frame's end for the progress to reach 100, then shows the first real screen.</summary>
    public IEnumerator CheckProgessTask()
    {
        while (LoadProgess < 100) yield return WaitForEndOfFrame.Instance;
        var user = Get<DataManager>().userData;
        if (!goesStraightToPlay && user.LastDay != Common.GetTotalDay(context.Time, context.Log)) Get<DailyGiftScreen>().Show();
        else Get<MainMenuScreen>().Show();
        IsLoaded = true;
        Loaded?.Invoke();
    }

    private T Get<T>() where T : class => context.Singletons.Get<T>();
}
