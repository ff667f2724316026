namespace Hexbloom.Game.Platform;

/// <summary>The desktop has no ad network: no rewarded video ever loads, so every video offer shows its not-ready path.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public static readonly NoAdNetwork Instance = new();

    public bool IsRewardedVideoLoaded => false;

    public event Action? RewardedVideoRewarded
    {
        add { }
        remove { }
    }

    public event Action? RewardedVideoClosed
    {
        add { }
        remove { }
    }

    public void Initialize(string appId)
    {
    }

    public void LoadRewardedVideo(string unitId)
    {
    }

    public void ShowRewardedVideo()
    {
    }
}
