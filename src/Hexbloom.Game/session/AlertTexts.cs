namespace Hexbloom.Game.Session;

/// <summary>Alert texts of the play session.</summary>
public static class AlertTexts
{
    public const string ALERT_MOVING = "Moving";
}
