namespace Hexbloom.Game.Shell.Core;

/// <summary>The kind of each full screen; the screen manager reports the current one.</summary>
public enum SCREEN_TYPE
{
    NONE = 0,
    SPLASH = 1,
    MAIN_MENU = 2,
    PLAY_ENDLESS = 3,
    PAUSE = 4,
    CONTINUE = 5,
    GAME_OVER = 6,
    REVIEW = 7,
    DAILY_GIFT = 8,
    PRIVACY = 9,
    LEVEL_COMPLETE = 10,
    LEVEL_FAIL = 11,
    PLAY_LEVEL = 12,
    LEVEL_SELECT = 13,
    STATISTICS = 14,
    PLAY_DAILY = 15,
}
