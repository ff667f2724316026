namespace Hexbloom.Game.Platform;

/// <summary>A bottom banner of the ad network; the network shows it itself once it has loaded.</summary>
public interface IBannerAd
{
    void Load();

    event Action? Loaded;
}
