namespace Hexbloom.ConfigService.Store;

/// <summary>Where a player stands with one day's daily challenge board.</summary>
public enum DailyStatus
{
    /// <summary>No score of the player on that day yet.</summary>
    Open,

    /// <summary>The score was entered.</summary>
    Kept,

    /// <summary>The token is not the player's (or there is no such player).</summary>
    Refused,

    /// <summary>The player has a score on that day already.</summary>
    AlreadyPosted,

    /// <summary>The player has used up its daily posts for now.</summary>
    TooMany,
}
