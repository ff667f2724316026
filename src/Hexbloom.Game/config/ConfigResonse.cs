namespace Hexbloom.Game.Config;

/// <summary>The answer for one named configuration record ("GetConfig"); the game itself only asks for the bundle.</summary>
public sealed class ConfigResonse : BaseResponse
{
    public int version;
    public string configStr = "";
}
