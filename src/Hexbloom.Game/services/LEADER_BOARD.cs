namespace Hexbloom.Game.Services;

/// <summary>The game's two leaderboards: a score and a level number are not ranked together.</summary>
public enum LEADER_BOARD
{
    /// <summary>The best score of an endless game.</summary>
    SCORE = 0,

    /// <summary>The highest level completed, counted from 1.</summary>
    LEVEL = 1,
}
