namespace Hexbloom.Game.Session;

/// <summary>Alert texts of the play session, the coin operations and the video offers.</summary>
public static class AlertTexts
{
    public const string ALERT_MOVING = "Moving";
    public const string ALERT_COIN_BUY_MORE = "Not enought, buy more coin";
    public const string ALERT_CONNECT_VIDEO_ADS = "Video Ads not ready";
    public const string ALERT_SELECT_BLOCK_TO_CLEAR = "Select a block to clear it";
}
