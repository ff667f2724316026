namespace Hexbloom.Game.Rewards;

/// <summary>
/// Where the restart and replay buttons ask for an interstitial. The ads manager shows none yet, so the action runs
/// at once, as it does whenever no interstitial is due.
/// </summary>
public static class InterstitialStandIn
{
    /// <summary>Runs <paramref name="callBack"/>: at once, since no interstitial can show.</summary>
    public static void CheckShowInterstitial(Action callBack) => callBack();
}
