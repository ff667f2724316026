namespace Hexbloom.Game.Data;

/// <summary>
/// The saved daily challenge: the day it was started on, the game as it stands, the state of its own random source
/// and every move made, in order, for the service to replay.
/// </summary>
public sealed class GameDailyData : GameData
{
    /// <summary>The UTC day the challenge was started on, "yyyy-MM-dd"; empty before the first one.</summary>
    public string day = "";

    public int score;
    public int maxBlock;
    public int minSpawnValue;
    public int maxSpawnValue;

    /// <summary>The merge streak carried into the next move.</summary>
    public int comboLevel;

    /// <summary>The challenge's random source as the game was saved.</summary>
    public ulong randomState;

    /// <summary>The moves made: the block's cell, then the cell it went to, for each move in order.</summary>
    public List<int> moves = [];

    /// <summary>The service has taken the finished game's score (or had it already).</summary>
    public bool posted;
}
