/*
 * Carries advert settings whose field names are the JSON keys; MapUtil reads the interstitial
 * ones.
 */
namespace Hexbloom.Game.Config;

/// <summary>Advert identifiers and frequencies.</summary>
public sealed class AdsConfig
{
    public string? appAdsId;
    public string? videoAdsId;
    public string? fullAdsId;
    public string? bannerAdsId;
    public int videoAdsBtShowTime;
    public List<int>? endlessVideoAdsPoint;
    public int endlessVideoShowNumber;
    public int endlessVideoAdsReward;
    public List<int>? levelVideoAdsPoint;
    public int levelVideoShowNumber;
    public int levelVideoAdsReward;
    public int levelCompleteVideoAdsReward;
    public int blockFullAdsAfterVideo;
    public int gameLevelFullAdsStart;
    /// <summary>
    /// The first entry whose level is at or above the played one decides, so order matters; start 5
    /// with interval 3 gives plays 5, 8, 11.
    /// </summary>
    public List<FullAdsCondition>? gameLevelFullAdsInterval;
    public int gameEndlessFullAdsInterval;
}
