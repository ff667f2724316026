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

    /// <summary>The number of configured levels.</summary>
    public static int GetLevelCount(AllLevelConfig config) => config.allLevelInfo?.Count ?? 0;

    /// <summary>Whether a new endless game at the endless mode's <paramref name="playCount"/> deserves an interstitial: every interval-th one.</summary>
    public static bool IsShowGameEndlessFullAds(AdsConfig? config, int playCount) =>
        config is { gameEndlessFullAdsInterval: > 0 } && playCount % config.gameEndlessFullAdsInterval == 0;

    /// <summary>
    /// Whether a level change or replay of level <paramref name="level"/> (from 0) at the level mode's
    /// <paramref name="playCount"/> deserves an interstitial: none before the configured start, then every
    /// interval-th play by the first entry covering the level, every play past them all.
    /// </summary>
    public static bool IsShowGameLevelFullAds(AdsConfig? config, int level, int playCount)
    {
        if (config is null) return false;
        var sinceStart = playCount - config.gameLevelFullAdsStart;
        if (sinceStart < 0) return false;
        foreach (var entry in config.gameLevelFullAdsInterval ?? [])
        {
            if (entry.level >= level) return sinceStart % entry.interval == 0;
        }

        return true;
    }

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
