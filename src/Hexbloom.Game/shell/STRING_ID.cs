namespace Hexbloom.Game.Shell;

/// <summary>The texts the game's logic shows at run time, looked up in the string table.</summary>
public enum STRING_ID
{
    LEVEL_TITLE = 0,
    RESTART = 1,
    PAUSE_HOME = 2,
    PAUSE_RESUME = 3,
    REVIEW_TITLE = 4,
    REVIEW_CONTENT = 5,
    REVIEW_GUIDE = 6,
    NOTI_TITLE = 7,
    NOTI_CONTENT = 8,
    ALERT_COIN = 9,
    ALERT_COIN_BUY_MORE = 10,
    ALERT_CONNECT_LEADER_BOARD = 11,
    ALERT_CONNECT_VIDEO_ADS = 12,
    ALERT_WAIT_ADS = 13,
    ALERT_NO_PATH = 14,
    ALERT_NO_MOVE = 15,
    ALERT_SELECT_BLOCK = 16,
    ALERT_MOVING = 17,
    ALERT_SELECT_BLOCK_TO_CLEAR = 18,
    ALERT_COMING_SOON = 19,
    ALERT_NETWORK = 20,
    DG_DAY = 21,
}
