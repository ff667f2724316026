namespace Hexbloom.Game.Services;

/// <summary>The data of "GetLeaderboard": the board, and the player whose own rank comes with it (0 for none).</summary>
public sealed class LeaderboardRequest
{
    public LEADER_BOARD board;
    public long playerId;
}
