namespace Hexbloom.Game.Config;

/// <summary>Settings shared by the whole game.</summary>
public sealed class CommonConfig
{
    public double CameraMainMenuSize;
    public double TargetPopupCloseTime;
    public List<MapPosition>? mapPosition;
    public AdsConfig? androidAdsConfig;
    public AdsConfig? iosAdsConfig;
    public TutConfig? tutConfig;
    public int reviewReward;

    /// <summary>The advert settings in use; always the android record, the other one is only carried.</summary>
    public AdsConfig? GetAdsConfig() => androidAdsConfig;
}
