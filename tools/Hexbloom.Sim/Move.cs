namespace Hexbloom.Sim;

/// <summary>A player's move: tap the block on <see cref="From"/>, then the free cell <see cref="To"/>.</summary>
public readonly record struct Move(int From, int To);
