namespace Hexbloom.Game.Rewards;

/// <summary>A button that follows whether a rewarded video is ready.</summary>
public interface AdsStatusObserver
{
    /// <summary>A rewarded video has become ready (<paramref name="isReady"/>) or gone.</summary>
    void VideoAdsStatusChangeEvent(bool isReady);
}
