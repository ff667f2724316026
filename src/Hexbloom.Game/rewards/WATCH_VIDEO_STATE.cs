namespace Hexbloom.Game.Rewards;

/// <summary>Where the timed watch-video button stands: shown without or with a video ready, or hidden until its next window.</summary>
public enum WATCH_VIDEO_STATE
{
    INIT = 0,
    NOT_READY = 1,
    READY = 2,
    WAIT = 3,
}
