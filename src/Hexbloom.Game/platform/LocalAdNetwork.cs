namespace Hexbloom.Game.Platform;

/// <summary>
/// An ad network that runs inside the game: loads finish after a short random delay and fill at the configured rate,
/// and what it shows is a full-screen overlay the game draws (see <see cref="ShowingChanged"/>). A rewarded video
/// earns its reward after <see cref="VIDEO_SECONDS"/> and can be closed at any time; an interstitial can be closed
/// after <see cref="INTERSTITIAL_CLOSE_SECONDS"/>. It counts on the unscaled clock, since adverts stop game time,
/// and draws from a random source of its own, so that advert outcomes never change the game's own draws.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IFrameTask
{
    public const float VIDEO_SECONDS = 5f;
    public const float INTERSTITIAL_CLOSE_SECONDS = 2f;

    // A load takes between half and one and a half times the mean.
    private const double MinDelayShare = 0.5;
    private const double MaxDelayShare = 1.5;

    private readonly IGameClock clock;
    private readonly IRandomSource random;
    private readonly LocalAdSettings settings;
    private readonly List<PendingLoad> pending = [];
    private readonly List<PendingLoad> finished = [];
    private bool isVideoLoaded;
    private bool isVideoRewarded;
    private Interstitial? shownInterstitial;
    private double showStart;

    public LocalAdNetwork(FrameScheduler scheduler, IRandomSource random, LocalAdSettings settings)
    {
        clock = scheduler.Clock;
        this.random = random;
        this.settings = settings;
        scheduler.AddTicker(this);
    }

    public bool IsRewardedVideoLoaded => isVideoLoaded;

    /// <summary>The advert on screen now.</summary>
    public LocalAdKind Showing { get; private set; }

    /// <summary>Unscaled seconds the advert on screen has been up.</summary>
    public double ShowingSeconds => Showing == LocalAdKind.None ? 0 : clock.UnscaledTime - showStart;

    /// <summary>The video on screen has played to its end and earned its reward.</summary>
    public bool IsShowingRewarded => Showing == LocalAdKind.RewardedVideo && isVideoRewarded;

    /// <summary>The advert on screen may be closed now: a video always, an interstitial once its wait is over.</summary>
    public bool CanCloseShowing => Showing == LocalAdKind.RewardedVideo ||
                                   (Showing == LocalAdKind.Interstitial && ShowingSeconds >= INTERSTITIAL_CLOSE_SECONDS);

    /// <summary>A banner has loaded; it stays along the bottom of the window for the rest of the run.</summary>
    public bool IsBannerLoaded { get; private set; }

    /// <summary>Raised when an advert comes on screen and when it goes.</summary>
    public event Action? ShowingChanged;

    public event Action? RewardedVideoLoaded;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public void Initialize(string appId)
    {
    }

    public void LoadRewardedVideo(string unitId) => Request(null, null);

    public void ShowRewardedVideo()
    {
        if (!isVideoLoaded || Showing != LocalAdKind.None) return;
        isVideoLoaded = false;
        isVideoRewarded = false;
        BeginShowing(LocalAdKind.RewardedVideo);
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    public IBannerAd CreateBanner(string unitId) => new Banner(this);

    /// <summary>The viewer closes the advert on screen, if it may be closed yet; a video closed before its end earns nothing.</summary>
    public void CloseShowing()
    {
        if (!CanCloseShowing) return;
        var kind = Showing;
        var interstitial = shownInterstitial;
        Showing = LocalAdKind.None;
        shownInterstitial = null;
        ShowingChanged?.Invoke();
        if (kind == LocalAdKind.RewardedVideo) RewardedVideoClosed?.Invoke();
        else interstitial?.RaiseClosed();
    }

    bool IFrameTask.Tick()
    {
        if (Showing == LocalAdKind.RewardedVideo && !isVideoRewarded && ShowingSeconds >= VIDEO_SECONDS)
        {
            isVideoRewarded = true;
            RewardedVideoRewarded?.Invoke();
        }

        if (pending.Count > 0) FinishDueLoads();
        return true;
    }

    private void FinishDueLoads()
    {
        var now = clock.UnscaledTime;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].ReadyAt > now) continue;
            finished.Add(pending[i]);
            pending.RemoveAt(i);
        }

        // In the order they were asked for.
        for (var i = finished.Count - 1; i >= 0; i--)
        {
            var load = finished[i];
            if (load.Fills) Complete(load);
        }

        finished.Clear();
    }

    private void Complete(PendingLoad load)
    {
        if (load.Interstitial is { } interstitial)
        {
            interstitial.MarkLoaded();
        }
        else if (load.Banner is { } banner)
        {
            IsBannerLoaded = true;
            banner.RaiseLoaded();
        }
        else
        {
            isVideoLoaded = true;
            RewardedVideoLoaded?.Invoke();
        }
    }

    // Both draws are made at the request, so that the outcomes depend only on the order of the requests.
    private void Request(Interstitial? interstitial, Banner? banner)
    {
        var fills = random.Range(0f, 1f) < settings.FillRate;
        var delay = settings.LoadSeconds * random.Range((float)MinDelayShare, (float)MaxDelayShare);
        pending.Add(new PendingLoad(clock.UnscaledTime + delay, fills, interstitial, banner));
    }

    private void BeginShowing(LocalAdKind kind)
    {
        Showing = kind;
        showStart = clock.UnscaledTime;
        ShowingChanged?.Invoke();
    }

    private void ShowInterstitial(Interstitial interstitial)
    {
        if (Showing != LocalAdKind.None) return;
        shownInterstitial = interstitial;
        BeginShowing(LocalAdKind.Interstitial);
    }

    private readonly record struct PendingLoad(double ReadyAt, bool Fills, Interstitial? Interstitial, Banner? Banner);

    private sealed class Interstitial(LocalAdNetwork network) : IInterstitialAd
    {
        private bool isShown;

        public bool IsLoaded { get; private set; }

        public event Action? Loaded;

        public event Action? Closed;

        public void Load()
        {
            if (!IsLoaded && !isShown) network.Request(this, null);
        }

        public void Show()
        {
            if (!IsLoaded || isShown) return;
            isShown = true;
            IsLoaded = false;
            network.ShowInterstitial(this);
        }

        public void MarkLoaded()
        {
            if (isShown) return;
            IsLoaded = true;
            Loaded?.Invoke();
        }

        public void RaiseClosed() => Closed?.Invoke();
    }

    private sealed class Banner(LocalAdNetwork network) : IBannerAd
    {
        public event Action? Loaded;

        public void Load() => network.Request(null, this);

        public void RaiseLoaded() => Loaded?.Invoke();
    }
}
