namespace Hexbloom.Game.Session;

/// <summary>Where a mode asks for a rewarded video; the advert manager is one.</summary>
public interface IRewardedVideos
{
    /// <summary>A rewarded video can be played now.</summary>
    bool IsRewardVideoReady();

    /// <summary>
    /// Plays a rewarded video: <paramref name="completeCallBack"/> runs when it earned its reward, <paramref name="ignoreCallBack"/>
    /// when it was closed early. <paramref name="requestPos"/> names the place it was asked from, for the analytics.
    /// </summary>
    void ShowRewardVideo(Action completeCallBack, Action ignoreCallBack, string requestPos);
}
