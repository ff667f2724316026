using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Config;

namespace Hexbloom.Game.Board;

/// <summary>Helpers that place a board, price its cells, count the levels and space the level interstitials.</summary>
public static class MapUtil
{
    /// <summary>Where the board named <paramref name="name"/> stands inside its session; (0, 0) when it has no entry.</summary>
    public static Vector2 GetMapPosition(CommonConfig config, string name)
    {
        var entry = config.mapPosition?.Find(p => p.map == name);
        return entry is null ? Vector2.Zero : StringToVector(entry.pos);
    }

    /// <summary>
    /// The price of the next endless cell: the entry for the number of cells bought so far, the last entry once
    /// they run out; none when the list is empty.
    /// </summary>
    public static UnlockPrice? GetUnlockPrice(EndlessConfig config, Data.UserData user)
    {
        var prices = config.unlockHexaPrice;
        if (prices is not { Count: > 0 }) return null;
        var index = user.endlessUnlockHexa.Count - (config.startHexaList?.Count ?? 0);
        return prices[Math.Clamp(index, 0, prices.Count - 1)];
    }

    /// <summary>
    /// Whether playing level <paramref name="level"/> (from 0) at level play count <paramref name="playCount"/> deserves
    /// an interstitial: none before the configured start, then every interval-th play of the first condition that
    /// reaches the level, every play beyond them all. An interval below 1 never shows one; without advert settings
    /// none shows.
    /// </summary>
    public static bool IsShowGameLevelFullAds(AdsConfig? config, int level, int playCount)
    {
        if (config is null) return false;
        var sinceStart = playCount - config.gameLevelFullAdsStart;
        if (sinceStart < 0) return false;
        foreach (var condition in config.gameLevelFullAdsInterval ?? [])
        {
            if (condition.level >= level) return condition.interval >= 1 && sinceStart % condition.interval == 0;
        }

        return true;
    }

    /// <summary>Whether starting an endless game again at play count <paramref name="playCount"/> deserves an interstitial; an interval below 1 never does.</summary>
    public static bool IsShowGameEndlessFullAds(AdsConfig? config, int playCount) =>
        config is { gameEndlessFullAdsInterval: >= 1 } && playCount % config.gameEndlessFullAdsInterval == 0;

    /// <summary>The number of configured levels.</summary>
    public static int GetLevelCount(AllLevelConfig config) => config.allLevelInfo?.Count ?? 0;

    /// <summary>Reads "x,y"; (0, 0) when the text is not two decimal numbers.</summary>
    public static Vector2 StringToVector(string? data)
    {
        var parts = data?.Split(',');
        if (parts is null || parts.Length < 2 ||
            !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return Vector2.Zero;
        }

        return new Vector2(x, y);
    }
}
