namespace Hexbloom.Game.Config;

/// <summary>The common head of every configuration service answer.</summary>
public class BaseResponse
{
    public ERROR_CODE errorCode = ERROR_CODE.OK;
    public string? errorString = "";
}
