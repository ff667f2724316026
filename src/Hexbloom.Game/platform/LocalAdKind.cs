namespace Hexbloom.Game.Platform;

/// <summary>What the local ad network has on screen.</summary>
public enum LocalAdKind
{
    None = 0,
    RewardedVideo = 1,
    Interstitial = 2,
}
