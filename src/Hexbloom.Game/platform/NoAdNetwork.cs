/*
 * Answers every advert call without doing anything: loads and shows return at once, the loaded
 * flags stay false and the events discard their handlers, so no callback ever arrives.
 * Interstitials and banners are one shared object, which works because it holds no state.
 */
namespace Hexbloom.Game.Platform;

/// <summary>Adverts switched off: nothing ever loads, so every video offer shows its not-ready path and no banner takes room.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public static readonly NoAdNetwork Instance = new();

    public bool IsRewardedVideoLoaded => false;

    /// <summary>
    /// The empty accessors store no handler, so this static instance never keeps a subscriber
    /// alive, and unsubscribing is harmless.
    /// </summary>
    public event Action? RewardedVideoLoaded
    {
        add { }
        remove { }
    }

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

    public IInterstitialAd CreateInterstitial(string unitId) => Unfilled.Instance;

    public IBannerAd CreateBanner(string unitId) => Unfilled.Instance;

    /// <summary>
    /// One set of members serves both advert interfaces, so a single instance can stand for either,
    /// whatever the unit id.
    /// </summary>
    private sealed class Unfilled : IInterstitialAd, IBannerAd
    {
        public static readonly Unfilled Instance = new();

        public bool IsLoaded => false;

        public event Action? Loaded
        {
            add { }
            remove { }
        }

        public event Action? Closed
        {
            add { }
            remove { }
        }

        public void Load()
        {
        }

        public void Show()
        {
        }
    }
}
