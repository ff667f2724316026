namespace Hexbloom.Game.Config;

/// <summary>The configuration channel a request asks for; the game only asks for the current one.</summary>
public enum CONFIG_TYPE
{
    CURRENT = 0,
    TEST = 1,
}
