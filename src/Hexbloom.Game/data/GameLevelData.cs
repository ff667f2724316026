namespace Hexbloom.Game.Data;

/// <summary>The saved level game.</summary>
public sealed class GameLevelData : GameData
{
    public int level;
    public GameProgress progress = new();
}
