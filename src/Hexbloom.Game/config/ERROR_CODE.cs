namespace Hexbloom.Game.Config;

/// <summary>Outcome of a configuration service call.</summary>
public enum ERROR_CODE
{
    OK = 0,
    FUNCTION_NOT_FOUND = 1,
    INVALID_NEW_VERSION = 2,
    INVALID_VERSION_REQUEST = 3,
    INVALID_FORMAT = 4,

    /// <summary>The leaderboard token is missing, forged, replaced or another player's.</summary>
    UNAUTHORIZED = 5,

    /// <summary>More leaderboard posts than a player may send in a minute.</summary>
    TOO_MANY_REQUESTS = 6,

    /// <summary>A leaderboard value below 0 or above what the game can reach.</summary>
    OUT_OF_RANGE = 7,

    INVALID_NAME = 8,

    /// <summary>A daily challenge post that is not a game of that day's board played to its end with that score, or of a day that cannot be posted.</summary>
    DAILY_REFUSED = 9,

    /// <summary>The player's daily challenge score of that day is in already.</summary>
    DAILY_ALREADY_POSTED = 10,
}
