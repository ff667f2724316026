namespace Hexbloom.Game.Session;

/// <summary>Alert texts of the play session and the coin operations.</summary>
public static class AlertTexts
{
    public const string ALERT_MOVING = "Moving";
    public const string ALERT_COIN_BUY_MORE = "Not enought, buy more coin";
}
