namespace Hexbloom.Game.Platform;

/// <summary>
/// The ad network's rewarded video and interstitial, as the ads manager needs them. Events may arrive on any thread; when the viewer
/// earned the reward, <see cref="RewardedVideoRewarded"/> comes before <see cref="RewardedVideoClosed"/>.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    /// <summary>Starts loading a rewarded video; <see cref="IsRewardedVideoLoaded"/> turns true when one is ready.</summary>
    void LoadRewardedVideo(string unitId);

    /// <summary>True only between a finished load and the next show.</summary>
    bool IsRewardedVideoLoaded { get; }

    void ShowRewardedVideo();

    event Action? RewardedVideoRewarded;

    event Action? RewardedVideoClosed;

    /// <summary>Starts loading a new interstitial in place of the last; <see cref="IsInterstitialLoaded"/> turns true when it is ready.</summary>
    void LoadInterstitial(string unitId);

    bool IsInterstitialLoaded { get; }

    void ShowInterstitial();

    /// <summary>Raised once when a shown interstitial closes.</summary>
    event Action? InterstitialClosed;
}
