namespace Hexbloom.Game.Shell.Core;

/// <summary>How a level stands for the player, which picks its icon in the level list.</summary>
public enum LEVEL_STATE
{
    COMPLETE = 0,

    /// <summary>The level to play next.</summary>
    LAST = 1,

    LOCK = 2,
}
