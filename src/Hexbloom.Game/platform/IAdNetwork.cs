namespace Hexbloom.Game.Platform;

/// <summary>
/// The ad network as the ads manager needs it: one shared rewarded video, interstitials and bottom banners made on
/// request. Events may arrive on any thread; when the viewer earned the reward, <see cref="RewardedVideoRewarded"/>
/// comes before <see cref="RewardedVideoClosed"/>.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    /// <summary>Starts loading a rewarded video; <see cref="RewardedVideoLoaded"/> follows a load that filled.</summary>
    void LoadRewardedVideo(string unitId);

    /// <summary>True only between a finished load and the next show.</summary>
    bool IsRewardedVideoLoaded { get; }

    void ShowRewardedVideo();

    event Action? RewardedVideoLoaded;

    event Action? RewardedVideoRewarded;

    event Action? RewardedVideoClosed;

    /// <summary>A new interstitial for <paramref name="unitId"/>, not yet loading.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A new full-width banner along the bottom of the window for <paramref name="unitId"/>, not yet loading; once loaded it stays up.</summary>
    IBannerAd CreateBanner(string unitId);
}
