namespace Hexbloom.Game.Shell.Core;

/// <summary>A move, or a sequence placing blocks, is over: the mode waits for a tap and the game has been saved.</summary>
/// <param name="Mode">The mode it was played in.</param>
/// <param name="ComboLevel">The combo level the next merge builds on (0 after a move without a merge).</param>
public readonly record struct MoveEnd(PlayMode Mode, int ComboLevel);
