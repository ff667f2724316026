namespace Hexbloom.Game.Rewards;

/// <summary>Where the timed gift button stands.</summary>
public enum GIFT_STATE
{
    WAIT = 0,
    CLAIM = 1,
    WAIT_NEW_SLICE = 2,
}
