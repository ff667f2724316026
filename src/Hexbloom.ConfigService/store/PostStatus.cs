namespace Hexbloom.ConfigService.Store;

/// <summary>Whether a leaderboard post was taken.</summary>
public enum PostStatus
{
    Kept,

    /// <summary>The token is not the player's (or there is no such player).</summary>
    Refused,

    /// <summary>The player has used up its posts for now.</summary>
    TooMany,
}
