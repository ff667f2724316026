namespace Hexbloom.Game.Services;

/// <summary>One row of a leaderboard: its rank from 1, the player and the player's best.</summary>
public sealed class LeaderboardEntry
{
    public long rank;
    public long playerId;
    public string userName = "";
    public long value;
}
