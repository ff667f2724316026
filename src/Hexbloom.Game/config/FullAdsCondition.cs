namespace Hexbloom.Game.Config;

/// <summary>One step of the level-mode interstitial interval: applies up to and including <see cref="level"/>.</summary>
public sealed class FullAdsCondition
{
    public int level;
    public int interval;
}
