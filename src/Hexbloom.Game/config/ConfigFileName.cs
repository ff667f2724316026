namespace Hexbloom.Game.Config;

/// <summary>Names of the built-in configuration texts, read under <see cref="FOLDER"/>.</summary>
public static class ConfigFileName
{
    public const string FOLDER = "Configs/";
    public const string CommonConfig = "CommonConfig";
    public const string AllLevelConfig = "AllLevelConfig";
    public const string EndlessConfig = "EndlessConfig";
}
