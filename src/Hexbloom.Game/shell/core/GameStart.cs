namespace Hexbloom.Game.Shell.Core;

/// <summary>A new game, or a new attempt at a level, begins.</summary>
/// <param name="Mode">The mode.</param>
/// <param name="Level">The level, from 0 (0 in the endless mode).</param>
/// <param name="IsRestart">The game on the board is played again from its start.</param>
public readonly record struct GameStart(PlayMode Mode, int Level, bool IsRestart);
