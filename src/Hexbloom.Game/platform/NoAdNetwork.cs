namespace Hexbloom.Game.Platform;

/// <summary>The desktop has no ad network: no advert ever loads, so every video offer shows its not-ready path and no interstitial shows.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public static readonly NoAdNetwork Instance = new();

    public bool IsRewardedVideoLoaded => false;

    public bool IsInterstitialLoaded => false;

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

    public event Action? InterstitialClosed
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

    public void LoadInterstitial(string unitId)
    {
    }

    public void ShowInterstitial()
    {
    }
}
