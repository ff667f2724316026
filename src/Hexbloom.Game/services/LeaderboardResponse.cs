using Hexbloom.Game.Config;

namespace Hexbloom.Game.Services;

/// <summary>The answer to "GetLeaderboard": the top of the board, best first, and the asking player's own row when it has one.</summary>
public sealed class LeaderboardResponse : BaseResponse
{
    public LEADER_BOARD board;
    public List<LeaderboardEntry> entries = [];
    public LeaderboardEntry? player;
}
