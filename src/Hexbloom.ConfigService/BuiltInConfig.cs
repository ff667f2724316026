using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.ConfigService;

/// <summary>The configuration texts built into the game, and the maps its checks look up.</summary>
public static class BuiltInConfig
{
    public static IResourceStore Maps => EmbeddedResourceStore.Instance;

    /// <summary>The game's own three texts, as it ships them.</summary>
    public static AllConfig Bundle() => new()
    {
        commonConfigStr = Text(ConfigFileName.CommonConfig),
        endlessConfigStr = Text(ConfigFileName.EndlessConfig),
        allLevelConfigStr = Text(ConfigFileName.AllLevelConfig),
    };

    private static string Text(string name) =>
        EmbeddedResourceStore.Instance.LoadText(ConfigFileName.FOLDER + name)
        ?? throw new InvalidOperationException($"The game build has no built-in {name}.");
}
