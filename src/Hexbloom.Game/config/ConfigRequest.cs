namespace Hexbloom.Game.Config;

/// <summary>The argument of "GetAllConfig": the channel and the version the game already holds.</summary>
public sealed class ConfigRequest
{
    public CONFIG_TYPE type;
    public string configName = "";
    public int configVer;
}
