using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Config;

/// <summary>Configuration bundles made from the shipped texts, changed where a test needs it.</summary>
public static class ConfigBundles
{
    public static CommonConfig Common() => Read<CommonConfig>(ConfigFileName.CommonConfig);

    public static EndlessConfig Endless() => Read<EndlessConfig>(ConfigFileName.EndlessConfig);

    public static AllLevelConfig Levels() => Read<AllLevelConfig>(ConfigFileName.AllLevelConfig);

    public static AllConfig Bundle(CommonConfig? common = null, EndlessConfig? endless = null, AllLevelConfig? levels = null) => new()
    {
        commonConfigStr = ConfigJson.Write(common ?? Common()),
        endlessConfigStr = ConfigJson.Write(endless ?? Endless()),
        allLevelConfigStr = ConfigJson.Write(levels ?? Levels()),
    };

    /// <summary>A valid bundle told apart from the shipped one by its help price and its new-levels flag.</summary>
    public static AllConfig Marked(int helpCost, bool isNewLevel = true)
    {
        var endless = Endless();
        endless.helpCost = helpCost;
        var levels = Levels();
        levels.isNewLevel = isNewLevel;
        return Bundle(endless: endless, levels: levels);
    }

    public static string Answer(int version, AllConfig bundle) =>
        ConfigJson.Write(new AllConfigResonse { version = version, allConfig = bundle });

    private static T Read<T>(string name) where T : class =>
        ConfigJson.Read<T>(EmbeddedResourceStore.Instance.LoadText(ConfigFileName.FOLDER + name))
        ?? throw new InvalidOperationException($"{name} does not read");
}
