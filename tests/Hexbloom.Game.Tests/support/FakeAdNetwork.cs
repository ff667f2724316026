using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>An ad network the test drives: it says whether a load fills, and plays the viewer's reward and close.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    private bool isVideoRequested;

    /// <summary>Video and banner loads succeed at once while true.</summary>
    public bool Fill { get; set; }

    /// <summary>Interstitial loads succeed at once while true.</summary>
    public bool FillInterstitial { get; set; }

    /// <summary>How many interstitials have been shown.</summary>
    public int InterstitialShows => Interstitials.Count(i => i.WasShown);

    public bool IsRewardedVideoLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    /// <summary>Every interstitial the game made, oldest first.</summary>
    public List<FakeInterstitial> Interstitials { get; } = [];

    /// <summary>Every banner the game made, oldest first.</summary>
    public List<FakeBanner> Banners { get; } = [];

    /// <summary>The interstitial on screen, if any.</summary>
    public FakeInterstitial? ShownInterstitial => Interstitials.LastOrDefault(i => i.IsShowing);

    /// <summary>An interstitial is on screen now.</summary>
    public bool IsInterstitialShowing => ShownInterstitial is not null;

    /// <summary>The viewer closes the interstitial on screen.</summary>
    public void CloseInterstitial() => ShownInterstitial?.Close();

    public event Action? RewardedVideoLoaded;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public void Initialize(string appId)
    {
    }

    public void LoadRewardedVideo(string unitId)
    {
        Loads++;
        isVideoRequested = true;
        if (Fill) FinishVideoLoad();
    }

    /// <summary>A requested video finishes loading now, whatever <see cref="Fill"/> says.</summary>
    public void FinishVideoLoad()
    {
        if (!isVideoRequested) return;
        isVideoRequested = false;
        IsRewardedVideoLoaded = true;
        RewardedVideoLoaded?.Invoke();
    }

    public void ShowRewardedVideo()
    {
        Shows++;
        IsRewardedVideoLoaded = false;
        IsShowing = true;
    }

    /// <summary>The viewer watches to the end: the reward event, then the close event.</summary>
    public void WatchToEnd()
    {
        RewardedVideoRewarded?.Invoke();
        Close();
    }

    /// <summary>The viewer closes the video (early, unless the reward event came first).</summary>
    public void Close()
    {
        IsShowing = false;
        RewardedVideoClosed?.Invoke();
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitial(this);
        Interstitials.Add(ad);
        return ad;
    }

    public IBannerAd CreateBanner(string unitId)
    {
        var banner = new FakeBanner(this);
        Banners.Add(banner);
        return banner;
    }

    /// <summary>An interstitial that loads at once while its network fills interstitials.</summary>
    public sealed class FakeInterstitial(FakeAdNetwork network) : IInterstitialAd
    {
        public bool IsLoaded { get; private set; }

        public bool IsShowing { get; private set; }

        public bool WasShown { get; private set; }

        public event Action? Loaded;

        public event Action? Closed;

        public void Load()
        {
            if (!network.FillInterstitial) return;
            IsLoaded = true;
            Loaded?.Invoke();
        }

        public void Show()
        {
            IsLoaded = false;
            IsShowing = true;
            WasShown = true;
        }

        /// <summary>The viewer closes it.</summary>
        public void Close()
        {
            IsShowing = false;
            Closed?.Invoke();
        }
    }

    /// <summary>A banner that loads at once while its network fills.</summary>
    public sealed class FakeBanner(FakeAdNetwork network) : IBannerAd
    {
        public event Action? Loaded;

        public void Load()
        {
            if (network.Fill) Loaded?.Invoke();
        }
    }
}
