namespace Hexbloom.Game.Shell.Core;

/// <summary>A block takes a cell of the board (moved there, dropped, merged or placed at the start); its landing check follows.</summary>
/// <param name="Mode">The mode it was played in.</param>
/// <param name="Cell">The cell.</param>
/// <param name="Value">The block's value.</param>
/// <param name="IsUserMove">It is the block the player moved.</param>
public readonly record struct BlockPlacement(PlayMode Mode, int Cell, int Value, bool IsUserMove);
