namespace Hexbloom.Game.Data;

/// <summary>The saved endless game.</summary>
public sealed class GameEndlessData : GameData
{
    public int score;
    public int maxBlock;
    public int minSpawnValue;
    public int maxSpawnValue;

    /// <summary>The player's best score when this game began; <see cref="UNKNOWN_BEST"/> in a save from before it was kept.</summary>
    public int preBestScore = UNKNOWN_BEST;

    public const int UNKNOWN_BEST = -1;
}
