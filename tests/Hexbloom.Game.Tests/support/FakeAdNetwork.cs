using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>An ad network the test drives: it says whether a load fills, and plays the viewer's reward and close, and an interstitial's close.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>Loads succeed at once while true.</summary>
    public bool Fill { get; set; }

    public bool IsRewardedVideoLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    /// <summary>Interstitial loads succeed at once while true.</summary>
    public bool FillInterstitial { get; set; }

    public bool IsInterstitialLoaded { get; private set; }

    public int InterstitialShows { get; private set; }

    public bool IsInterstitialShowing { get; private set; }

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public void Initialize(string appId)
    {
    }

    public void LoadRewardedVideo(string unitId)
    {
        Loads++;
        if (Fill) IsRewardedVideoLoaded = true;
    }

    public void ShowRewardedVideo()
    {
        Shows++;
        IsRewardedVideoLoaded = false;
        IsShowing = true;
    }

    public void LoadInterstitial(string unitId) => IsInterstitialLoaded = FillInterstitial;

    public void ShowInterstitial()
    {
        InterstitialShows++;
        IsInterstitialLoaded = false;
        IsInterstitialShowing = true;
    }

    /// <summary>The viewer closes the interstitial.</summary>
    public void CloseInterstitial()
    {
        IsInterstitialShowing = false;
        InterstitialClosed?.Invoke();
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
}
