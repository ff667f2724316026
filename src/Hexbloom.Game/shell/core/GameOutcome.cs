namespace Hexbloom.Game.Shell.Core;

/// <summary>How a game ended: a level won, or a game lost.</summary>
/// <param name="Mode">The mode.</param>
/// <param name="Level">The level, from 0 (0 in the endless mode).</param>
/// <param name="Score">The game's score.</param>
public readonly record struct GameOutcome(PlayMode Mode, int Level, int Score);
