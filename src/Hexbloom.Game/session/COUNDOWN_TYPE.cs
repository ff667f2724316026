namespace Hexbloom.Game.Session;

/// <summary>How a continue is paid: by watching a rewarded video, or with coins.</summary>
public enum COUNDOWN_TYPE
{
    VIDEO = 0,
    COINT = 1,
}
