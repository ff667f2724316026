namespace Hexbloom.Game.Config;

/// <summary>Which configuration service the client talks to.</summary>
public enum SERVER
{
    LOCAL = 0,
    CLOUD = 1,
}
