namespace Hexbloom.Game.Data;

/// <summary>The player's role.</summary>
public enum USER_ROLL
{
    ADMIN = 0,
    PLAYER = 1,
}
