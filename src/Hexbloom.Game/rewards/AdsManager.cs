using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The game's only contact with the ad network: keeps one rewarded video and one interstitial requested, shows the
/// video with a reward and an ignore callback and the interstitial when the game's rules allow one, and holds game
/// time still while either is up. The network's close events are handled at the end of the frame, on the game loop.
/// </summary>
public sealed class AdsManager
{
    public const string EVENT_VIDEO_CLICK = "VideoClick";
    public const string EVENT_VIDEO_DONE = "VideoDone";
    public const string EVENT_VIDEO_SKIP = "VideoSkip";
    public const string PARAM_REQUEST_POS = "RequestPos";

    private readonly GameContext context;
    private readonly IAdNetwork network;
    private bool isAdInit;
    private bool isSubscribed;

    // Written by the network's rewarded event, which may arrive on another thread.
    private volatile bool isGetBonus;
    private bool isBlockFullAds;
    private bool hasInterstitial;
    private Action? interstitialCallBack;
    private string requestPos = string.Empty;
    private Action? videoRewardCallBack;
    private Action? videoRewardIgnoreCallback;
    private ConfigManager? configs;
    private LogManager? logManager;
    private SoundMusicManager? sound;
    private TimeScaleKeeper? timeScale;

    public AdsManager(GameContext context)
    {
        this.context = context;
        network = context.AdNetwork;
        context.Singletons.Register(this);
    }

    private AdsConfig? Config => Configs.CommonConfig.GetAdsConfig();

    private ConfigManager Configs => configs ??= context.Singletons.Get<ConfigManager>();

    private LogManager LogManager => logManager ??= context.Singletons.Get<LogManager>();

    // Games without sound have none.
    private SoundMusicManager? Sound => sound ??= context.Singletons.Find<SoundMusicManager>();

    private TimeScaleKeeper TimeScale => timeScale ??= context.Singletons.Get<TimeScaleKeeper>();

    /// <summary>Starts the network and requests the first video. A repeated call subscribes nothing twice.</summary>
    public void Init()
    {
        network.Initialize(Config?.appAdsId ?? string.Empty);
        isAdInit = true;
        if (!isSubscribed)
        {
            network.RewardedVideoRewarded += HandleRewardBasedVideoRewarded;
            network.RewardedVideoClosed += HandleRewardBasedVideoClosed;
            network.InterstitialClosed += HandleOnAdClosed;
            isSubscribed = true;
        }

        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    public void RequestInterstitial()
    {
        if (!isAdInit) return;
        hasInterstitial = true;
        network.LoadInterstitial(Config?.fullAdsId ?? string.Empty);
    }

    /// <summary>An interstitial has loaded; before the first request, asks for one and answers no.</summary>
    public bool IsInterstitialReady()
    {
        if (!isAdInit) return false;
        if (hasInterstitial) return network.IsInterstitialLoaded;
        RequestInterstitial();
        return false;
    }

    /// <summary>
    /// Shows an interstitial when one is ready, <paramref name="gameCondition"/> holds and no rewarded video paid
    /// lately; <paramref name="callBack"/> runs when it closes, or at once when none shows.
    /// </summary>
    public void CheckShowInterstitial(bool gameCondition, Action? callBack)
    {
        if (!gameCondition || isBlockFullAds || !IsInterstitialReady())
        {
            callBack?.Invoke();
            return;
        }

        TimeScale.HoldStill();
        Sound?.PauseMusic();
        interstitialCallBack = callBack;
        network.ShowInterstitial();
        // The next one loads while this one is on screen.
        RequestInterstitial();
    }

    public void RequestRewardBasedVideo()
    {
        if (!isAdInit) return;
        network.LoadRewardedVideo(Config?.videoAdsId ?? string.Empty);
    }

    public bool IsRewardVideoReady() => isAdInit && network.IsRewardedVideoLoaded;

    /// <summary>
    /// Shows the rewarded video: <paramref name="completeCallBack"/> runs when it closes with its reward earned,
    /// <paramref name="ignoreCallBack"/> when it closes without. Does nothing when no video is ready.
    /// </summary>
    public void ShowRewardVideo(Action completeCallBack, Action ignoreCallBack, string requestPos)
    {
        if (!IsRewardVideoReady()) return;
        TimeScale.HoldStill();
        Sound?.PauseMusic();
        isGetBonus = false;
        videoRewardCallBack = completeCallBack;
        videoRewardIgnoreCallback = ignoreCallBack;
        network.ShowRewardedVideo();
        this.requestPos = requestPos;
        LogEvent(EVENT_VIDEO_CLICK);
    }

    private void HandleRewardBasedVideoRewarded() => isGetBonus = true;

    private void HandleRewardBasedVideoClosed()
    {
        var rewarded = isGetBonus;
        context.Scheduler.Post(() => OnVideoClosed(rewarded));
    }

    private void HandleOnAdClosed() => context.Scheduler.Post(OnInterstitialClosed);

    private void OnInterstitialClosed()
    {
        TimeScale.ReleaseStill();
        Sound?.ResumeMusic();
        var done = interstitialCallBack;
        interstitialCallBack = null;
        done?.Invoke();
    }

    private void OnVideoClosed(bool rewarded)
    {
        TimeScale.ReleaseStill();
        Sound?.ResumeMusic();
        var reward = videoRewardCallBack;
        var ignore = videoRewardIgnoreCallback;
        videoRewardCallBack = null;
        videoRewardIgnoreCallback = null;
        if (rewarded)
        {
            // A player who has just watched a video for a reward is not shown an interstitial for a while.
            isBlockFullAds = true;
            context.Singletons.Get<CoroutineUtil>().ExecuteDelay(Config?.blockFullAdsAfterVideo ?? 0, () => isBlockFullAds = false);
            reward?.Invoke();
            isGetBonus = false;
            LogEvent(EVENT_VIDEO_DONE);
        }
        else
        {
            ignore?.Invoke();
            LogEvent(EVENT_VIDEO_SKIP);
        }

        RequestRewardBasedVideo();
    }

    private void LogEvent(string eventName) =>
        LogManager.LogEvent(eventName, [new AnalyticsParameter(PARAM_REQUEST_POS, requestPos)]);
}
