namespace Hexbloom.Game.Shell.Core;

/// <summary>Something was to be paid with more coins than the player has; nothing was spent.</summary>
/// <param name="Cost">The price asked.</param>
/// <param name="Coins">The player's balance.</param>
public readonly record struct CoinShortage(int Cost, int Coins);
