namespace Hexbloom.Game.Config;

/// <summary>Outcome of a configuration service call.</summary>
public enum ERROR_CODE
{
    OK = 0,
    FUNCTION_NOT_FOUND = 1,
    INVALID_NEW_VERSION = 2,
    INVALID_VERSION_REQUEST = 3,
    INVALID_FORMAT = 4,
}
