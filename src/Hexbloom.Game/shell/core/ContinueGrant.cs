namespace Hexbloom.Game.Shell.Core;

/// <summary>A continue has been paid for: the help clears the lowest blocks and play goes on.</summary>
/// <param name="Mode">The mode.</param>
/// <param name="UsedHelpCount">The continues used in this game, this one included.</param>
public readonly record struct ContinueGrant(PlayMode Mode, int UsedHelpCount);
