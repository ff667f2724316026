using Hexbloom.Game.Config;

namespace Hexbloom.Game.Services;

/// <summary>The day's ranking of the daily challenge: its best scores, best first.</summary>
public sealed class DailyTopResponse : BaseResponse
{
    public string day = "";
    public List<LeaderboardEntry> entries = [];
}
