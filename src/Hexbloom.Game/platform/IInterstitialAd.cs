namespace Hexbloom.Game.Platform;

/// <summary>One interstitial of the ad network: loaded once, shown once, closed once.</summary>
public interface IInterstitialAd
{
    void Load();

    bool IsLoaded { get; }

    void Show();

    event Action? Loaded;

    event Action? Closed;
}
