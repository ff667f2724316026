namespace Hexbloom.Game.Platform;

/// <summary>
/// The ad network's rewarded video, as the ads manager needs it. Events may arrive on any thread; when the viewer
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
}
