using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService.Tests;

/// <summary>Bundles made from the game's built-in texts, changed where a test needs it.</summary>
public static class TestBundles
{
    /// <summary>A valid bundle told apart by its help price and new-levels flag.</summary>
    public static AllConfig Marked(int helpCost, bool isNewLevel = false) => Changed(
        endless: e => e.helpCost = helpCost,
        levels: l => l.isNewLevel = isNewLevel);

    public static AllConfig Changed(Action<CommonConfig>? common = null, Action<EndlessConfig>? endless = null,
        Action<AllLevelConfig>? levels = null)
    {
        var builtIn = BuiltInConfig.Bundle();
        return new AllConfig
        {
            commonConfigStr = Change(builtIn.commonConfigStr, common),
            endlessConfigStr = Change(builtIn.endlessConfigStr, endless),
            allLevelConfigStr = Change(builtIn.allLevelConfigStr, levels),
        };
    }

    private static string Change<T>(string? text, Action<T>? change) where T : class
    {
        var record = ConfigJson.Read<T>(text)!;
        change?.Invoke(record);
        return ConfigJson.Write(record);
    }
}
