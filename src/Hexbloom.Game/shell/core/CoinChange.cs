namespace Hexbloom.Game.Shell.Core;

/// <summary>The player's coins changed.</summary>
/// <param name="Coins">The balance now.</param>
/// <param name="Change">What was added (negative when coins were spent).</param>
public readonly record struct CoinChange(int Coins, int Change);
