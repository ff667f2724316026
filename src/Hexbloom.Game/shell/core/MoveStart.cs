namespace Hexbloom.Game.Shell.Core;

/// <summary>The player sent a block on its way.</summary>
/// <param name="Mode">The mode it was played in.</param>
/// <param name="From">The cell it leaves.</param>
/// <param name="To">The cell it travels to.</param>
public readonly record struct MoveStart(PlayMode Mode, int From, int To);
