using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The game's only contact with the ad network: keeps one rewarded video and one interstitial requested, tells its
/// observers whether a video is ready, shows a video with a reward and an ignore callback, shows an interstitial
/// when the rules ask for one, and the bottom banner. Game time stands still and the music pauses while an advert
/// is up. The network's close events are handled at the end of the frame, on the game loop.
/// </summary>
public sealed class AdsManager : IRewardedVideos
{
    public const string EVENT_VIDEO_CLICK = "VideoClick";
    public const string EVENT_VIDEO_DONE = "VideoDone";
    public const string EVENT_VIDEO_SKIP = "VideoSkip";
    public const string PARAM_REQUEST_POS = "RequestPos";

    private readonly GameContext context;
    private readonly IAdNetwork network;
    private readonly List<AdsStatusObserver> observerList = [];
    // The observers as they stood when a notification began: one may register or leave while it is told.
    private readonly List<AdsStatusObserver> notifying = [];
    private bool isAdInit;
    private bool isSubscribed;

    // Written by the network's rewarded event, which may arrive on another thread.
    private volatile bool isGetBonus;
    private bool isBannerShow;
    private double blockFullAdsUntil = double.NegativeInfinity;
    private string requestPos = string.Empty;
    private Action? videoRewardCallBack;
    private Action? videoRewardIgnoreCallback;
    private Action? interstitialCallBack;
    private IInterstitialAd? interstitial;
    private IBannerAd? banner;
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

    /// <summary>No interstitial shows now: a rewarded video paid its reward less than the configured time ago.</summary>
    public bool IsBlockFullAds => context.Clock.Time < blockFullAdsUntil;

    /// <summary>Starts the network and requests the first interstitial and video. A repeated call subscribes nothing twice.</summary>
    public void Init()
    {
        network.Initialize(Config?.appAdsId ?? string.Empty);
        isAdInit = true;
        if (!isSubscribed)
        {
            network.RewardedVideoRewarded += HandleRewardBasedVideoRewarded;
            network.RewardedVideoClosed += HandleRewardBasedVideoClosed;
            network.RewardedVideoLoaded += HandleRewardBasedVideoLoaded;
            isSubscribed = true;
        }

        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    /// <summary>Replaces the current interstitial with a new one and loads it.</summary>
    public void RequestInterstitial()
    {
        if (!isAdInit) return;
        interstitial = network.CreateInterstitial(Config?.fullAdsId ?? string.Empty);
        interstitial.Load();
    }

    public void RequestRewardBasedVideo()
    {
        if (!isAdInit) return;
        network.LoadRewardedVideo(Config?.videoAdsId ?? string.Empty);
    }

    public bool IsRewardVideoReady() => isAdInit && network.IsRewardedVideoLoaded;

    /// <summary>Whether the current interstitial has loaded; with none requested yet, requests one.</summary>
    public bool IsInterstitialReady()
    {
        if (!isAdInit) return false;
        if (interstitial is null)
        {
            RequestInterstitial();
            return false;
        }

        return interstitial.IsLoaded;
    }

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
        Notify(false);
        this.requestPos = requestPos;
        LogEvent(EVENT_VIDEO_CLICK);
    }

    /// <summary>
    /// Shows an interstitial when one is ready, <paramref name="gameCondition"/> holds and no reward blocks it;
    /// <paramref name="callBack"/> runs when it closes, or at once, in this call, when none shows.
    /// </summary>
    public void CheckShowInterstitial(bool gameCondition, Action? callBack)
    {
        if (!gameCondition || IsBlockFullAds || !IsInterstitialReady())
        {
            callBack?.Invoke();
            return;
        }

        TimeScale.HoldStill();
        Sound?.PauseMusic();
        var shown = interstitial!;
        shown.Closed += HandleOnAdClosed;
        interstitialCallBack = callBack;
        shown.Show();
        // A fresh one loads while this one is still on screen.
        RequestInterstitial();
    }

    /// <summary>An interstitial before an endless game starts again, by the endless rule over <paramref name="playCount"/>.</summary>
    public void CheckShowEndlessInterstitial(int playCount, Action callBack) =>
        CheckShowInterstitial(MapUtil.IsShowGameEndlessFullAds(Config, playCount), callBack);

    /// <summary>
    /// An interstitial before level <paramref name="level"/> (from 0) is played, by the level rule over
    /// <paramref name="playCount"/>; <paramref name="waivedWhenDue"/> is asked only when the rule calls for one, and
    /// true cancels it.
    /// </summary>
    public void CheckShowLevelInterstitial(int level, int playCount, Action callBack, Func<bool>? waivedWhenDue = null)
    {
        var due = MapUtil.IsShowGameLevelFullAds(Config, level, playCount);
        CheckShowInterstitial(due && waivedWhenDue?.Invoke() != true, callBack);
    }

    /// <summary>Creates and loads the bottom banner; needs no <see cref="Init"/>.</summary>
    public void showBannerAd()
    {
        banner = network.CreateBanner(Config?.bannerAdsId ?? string.Empty);
        banner.Loaded += HandleBannerLoaded;
        banner.Load();
    }

    public bool IsBannerShow() => isBannerShow;

    /// <summary>Registers <paramref name="observer"/> and tells it at once whether a video is ready.</summary>
    public void AdsObserver(AdsStatusObserver observer)
    {
        observerList.Add(observer);
        observer.VideoAdsStatusChangeEvent(IsRewardVideoReady());
    }

    /// <summary>Removes one registration of <paramref name="observer"/>, if it has one.</summary>
    public void RemoveAdsObserver(AdsStatusObserver observer) => observerList.Remove(observer);

    private void HandleRewardBasedVideoRewarded() => isGetBonus = true;

    private void HandleRewardBasedVideoLoaded() => Notify(true);

    private void HandleRewardBasedVideoClosed()
    {
        var rewarded = isGetBonus;
        context.Scheduler.Post(() => OnVideoClosed(rewarded));
    }

    private void HandleOnAdClosed() => context.Scheduler.Post(OnInterstitialClosed);

    private void HandleBannerLoaded() => isBannerShow = true;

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
            // A second reward inside the window moves its end later, never earlier.
            blockFullAdsUntil = Math.Max(blockFullAdsUntil, context.Clock.Time + (Config?.blockFullAdsAfterVideo ?? 0));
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

    // Game time runs again even when no callback was given, or it would stand still for good.
    private void OnInterstitialClosed()
    {
        TimeScale.ReleaseStill();
        Sound?.ResumeMusic();
        interstitialCallBack?.Invoke();
    }

    private void Notify(bool isReady)
    {
        notifying.AddRange(observerList);
        foreach (var observer in notifying)
        {
            if (observer is null) context.Log.Debug("Null Observer");
            else observer.VideoAdsStatusChangeEvent(isReady);
        }

        notifying.Clear();
    }

    private void LogEvent(string eventName) =>
        LogManager.LogEvent(eventName, [new AnalyticsParameter(PARAM_REQUEST_POS, requestPos)]);
}
