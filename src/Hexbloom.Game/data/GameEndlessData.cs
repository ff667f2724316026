namespace Hexbloom.Game.Data;

/// <summary>The saved endless game.</summary>
public sealed class GameEndlessData : GameData
{
    public int score;
    public int maxBlock;
    public int minSpawnValue;
    public int maxSpawnValue;
}
