using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService.Leaderboard;

/// <summary>How many levels the newest published configuration has; its level texts are read again only for a new version.</summary>
public sealed class PublishedLevelCount(IServiceStore store)
{
    // Replaced whole, so requests running at once never see the count of one version with the number of another.
    private Known known = new(0, 0);

    public int Get()
    {
        var latest = store.Latest();
        var seen = known;
        if (seen.Version == latest.Version) return seen.Count;
        var count = ConfigJson.Read<AllLevelConfig>(latest.Bundle.allLevelConfigStr)?.allLevelInfo?.Count ?? 0;
        known = new Known(latest.Version, count);
        return count;
    }

    private sealed record Known(int Version, int Count);
}
