using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Watches the game as a whole: shows the splash at start, answers the window's focus, and keeps track of
/// whether the configuration service can be reached, asking again every 30 s while it cannot.
/// </summary>
public sealed class GameManager
{
    /// <summary>How often an unreachable service is asked again.</summary>
    public const float INTERNET_RECHECK_SECONDS = 30f;

    private readonly GameContext context;
    private ScheduledTask? recheckTask;

    public GameManager(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    /// <summary>The result of the last reachability check.</summary>
    public bool isHasInternet { get; private set; }

    private GameClient Client => context.Singletons.Get<GameClient>();

    /// <summary>The start hook: shows the splash, whose arrival starts the loading.</summary>
    public void Start()
    {
        context.Log.Info("Gameload Start");
        context.Singletons.Get<SplashScreen>().Show();
    }

    /// <summary>The window lost (<paramref name="focus"/> false) or regained the focus.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (!focus) return;
        var ui = context.Singletons.Get<UIManager>();
        if (ui.CurScreen is ReviewScreen review)
        {
            review.BackFromReview();
            return;
        }

        if (ui.CurScreenType == SCREEN_TYPE.SPLASH) return;
        // Coins granted while the window was away show up on the counters.
        context.Singletons.Get<CoroutineUtil>().CallOnNextFrame(() => context.Singletons.Get<PermanentUI>().UpdateCoin());
    }

    /// <summary>Whether the configuration service answered its last request; without a service set, never.</summary>
    public bool CheckInternet()
    {
        isHasInternet = Client.IsServiceAnswering;
        context.Log.Info(isHasInternet ? "Internet connection ok." : "Internet connection error.");
        if (!isHasInternet && Client.URI is not null) ScheduleRecheck();
        return isHasInternet;
    }

    /// <summary>
    /// Checks again and signs the player in to the leaderboard once the service answers after being unreachable.
    /// The advert network is local and started with or without a service, and the cross-promotion is not retried
    /// (its offer only comes with the first main menu).
    /// </summary>
    public void FrequenceCheckInternet()
    {
        recheckTask = null;
        var hadInternet = isHasInternet;
        if (CheckInternet() && !hadInternet) context.Singletons.Get<PlayServiceManager>().Init();
    }

    private void ScheduleRecheck()
    {
        if (recheckTask is not null) return;
        recheckTask = context.Singletons.Get<CoroutineUtil>().ExecuteDelay(INTERNET_RECHECK_SECONDS, () =>
            Client.SendRequestAsync(ConfigManager.GET_ALL_CONFIG, string.Empty, _ => FrequenceCheckInternet(), _ => FrequenceCheckInternet()));
    }
}
