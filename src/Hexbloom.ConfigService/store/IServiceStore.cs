using Hexbloom.Game.Config;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService.Store;

/// <summary>
/// Everything the service keeps: the published configuration versions and the leaderboard's players and bests. Calls
/// may come from many requests at once, and from other service processes sharing the same store.
/// </summary>
public interface IServiceStore : IDisposable
{
    /// <summary>What the store is, for messages: a file, or a database and its server (never a password).</summary>
    string Name { get; }

    /// <summary>The newest version; the store is never empty.</summary>
    PublishedConfig Latest();

    /// <summary>Stores <paramref name="bundle"/> as the next version and returns its number. The bundle must be whole.</summary>
    int Publish(AllConfig bundle);

    /// <summary>A new player with the hash of its token; returns its id.</summary>
    long AddPlayer(string name, byte[] tokenHash);

    /// <summary>Gives the player a new token when <paramref name="tokenHash"/> is its current one; returns its name, or null when refused.</summary>
    string? ReplaceToken(long playerId, byte[] tokenHash, byte[] newTokenHash);

    /// <summary>Renames the player when <paramref name="tokenHash"/> is its token; false when refused.</summary>
    bool Rename(long playerId, byte[] tokenHash, string name);

    /// <summary>
    /// Records a post of <paramref name="value"/> when the token is the player's and it has sent fewer than
    /// <paramref name="maxPosts"/> posts within <paramref name="window"/>; the board keeps the player's best.
    /// </summary>
    PostOutcome Post(long playerId, byte[] tokenHash, LEADER_BOARD board, long value, int maxPosts, TimeSpan window);

    /// <summary>The first <paramref name="count"/> rows of the board: best first, ties by who reached the value first, then id.</summary>
    IReadOnlyList<LeaderboardEntry> Top(LEADER_BOARD board, int count);

    /// <summary>The player's own row of the board, or null when it has posted nothing there.</summary>
    LeaderboardEntry? RankOf(LEADER_BOARD board, long playerId);

    /// <summary>
    /// Whether the player (when the token is its) may still post a daily challenge score for <paramref name="day"/>.
    /// Counts the post, whatever comes of it, against <paramref name="maxPosts"/> daily posts within <paramref name="window"/>.
    /// </summary>
    DailyStatus CheckDaily(long playerId, byte[] tokenHash, DateOnly day, int maxPosts, TimeSpan window);

    /// <summary>Enters the player's score on <paramref name="day"/>'s board, once: a second score of the same day is refused.</summary>
    DailyStatus AddDaily(long playerId, byte[] tokenHash, DateOnly day, long score);

    /// <summary>The first <paramref name="count"/> scores of <paramref name="day"/>: best first, ties by who posted first, then id.</summary>
    IReadOnlyList<LeaderboardEntry> DailyTop(DateOnly day, int count);
}
