namespace Hexbloom.Game.Services;

/// <summary>How a post of a finished daily challenge ended.</summary>
public enum DAILY_POST
{
    /// <summary>The service replayed the game and ranked its score.</summary>
    TAKEN,

    /// <summary>The service will never take it: it did not replay, its day has passed, or the day holds the player's score already.</summary>
    REFUSED,

    /// <summary>Not sent or not answered (signed out, no service); it may be sent again later.</summary>
    NOT_SENT,
}
