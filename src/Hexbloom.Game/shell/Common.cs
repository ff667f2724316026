using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Shell;

/// <summary>Constants shared across the game.</summary>
public static class Common
{
    public const string PREF_NEXT_TIME_CLAIM = "NextTimeClaim";
    public const string PREF_CROSS_ADS_VER = "CrAdsVer";
    public const string PREF_CROSS_ADS_URL = "CrAdsUrl";

    public static readonly DateTime AnchorDay = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public const long EIGHT_HOURS_TICKS = 288_000_000_000L;

    /// <summary>World width the camera always shows.</summary>
    public const float SCREEN_WIDTH_IN_WORLD = 10f;

    // Files of the persistent data folder, named relative to it.
    public const string LOCAL_USER_DATA_FILE_PATH = DataFolderNames.USER_DATA;
    public const string LOCAL_GAME_LEVEL_FILE_PATH = DataFolderNames.GAME_LEVEL_DATA;
    public const string LOCAL_GAME_ENDLESS_FILE_PATH = DataFolderNames.GAME_ENDLESS_DATA;
    public const string LOCAL_GAME_DAILY_FILE_PATH = DataFolderNames.GAME_DAILY_DATA;
    public const string LOCAL_CONFIG_FILE_PATH = DataFolderNames.CONFIG_CACHE;

    public const int MIN_BLOCK_TO_COMBINE = 4;
    public const float MOVE_COMBINE_TIME = 0.2f;

    /// <summary>A travelling block takes this long from one cell to the next.</summary>
    public const float MOVE_STEP_TIME = 0.05f;
    public const float TEXT_CHANGE_TIME = 0.5f;
    public const float COMBO_FX_INTERVAL = 0.5f;
    public const float START_BLOCK_ACHIEVE_POPUP = 8f;

    // Analytics events of the main menu, the permanent layer and the timed gift.
    public const string CLICK_PLAY_LEVEL = "Click_Play_Level";
    public const string CLICK_PLAY_ENDLESS = "Click_Play_Endless";
    public const string CLICK_BEST_BLOCK = "Click_Best_Block";
    public const string CLICK_CLAIM_HOUR_GIFT = "Click_Claim_Hour_Gift";
    public const string CLICK_FAN_PAGE = "Click_Fan_Page";
    public const string CLICK_HAPTIC_ON = "Click_Haptic_On";
    public const string CLICK_HAPTIC_OFF = "Click_Haptic_Off";
    public const string CLICK_MUSIC_ON = "Click_Music_On";
    public const string CLICK_MUSIC_OFF = "Click_Music_Off";
    public const string CLICK_LEADER_BOARD = "Click_Leader_Board";

    /// <summary>The kind of each popup.</summary>
    public enum POPUP_TYPE
    {
        TUTORIAL = 0,
        ACHIEVE_NEW_BLOCK = 1,
        LEVEL_TARGET = 2,
        UNLOCK_HEXA = 3,
        LEADER_BOARD = 4,
        CROSS_ADS = 5,
        DAILY_TOP = 6,
        SETTINGS = 7,
    }

    /// <summary>The game's sound effects; the clip of each is named after it followed by "_SOUND".</summary>
    public enum SOUND_ITEM
    {
        TOUCH = 0,
        PAUSE = 1,
        REVIEW = 2,
        NEW_BEST_GAME_PLAY = 3,
        WATCH_VIDEO_TIK_TOK = 4,
        WATCH_VIDEO_TIME_OUT = 5,
        GAME_OVER = 6,
        SCORE_SLIDING = 7,
        NEW_BEST_GAME_OVER = 8,
        ALERT_MSG = 9,
        START = 10,
        SELECT_BLOCK = 11,
        MOVE_WITHOUT_SCORE = 12,
        MATCH1 = 13,
        MATCH2 = 14,
        MATCH3 = 15,
        MATCH4 = 16,
        MATCH5 = 17,
        MATCH6 = 18,
        COIN_APPEAR = 19,
        COIN_COME_IN = 20,
        ITEM_BOOM = 21,
        BLOCK_FALL = 22,
    }

    /// <summary>The reference canvas of the interface layer, portrait; windows letterbox it.</summary>
    public const float CANVAS_WIDTH = 720f;
    public const float CANVAS_HEIGHT = 1280f;

    // Analytics events of the level screens.
    public const string CLICK_GO_HOME = "Click_Go_Home";
    public const string CLICK_PAUSE = "Click_Pause";
    public const string CLICK_SHARE = "Click_Share";

    /// <summary>Today's day number: whole local days since <see cref="AnchorDay"/>; it changes at local midnight.</summary>
    public static long GetTotalDay(TimeProvider time, IGameLog log)
    {
        var days = Math.Abs((long)(time.GetLocalNow().DateTime - AnchorDay).TotalDays);
        log.Info("Total day: " + days);
        return days;
    }
}
