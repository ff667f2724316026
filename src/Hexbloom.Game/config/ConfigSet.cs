using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Config;

/// <summary>The three configuration records the game runs with, read from a bundle and checked together.</summary>
public sealed record ConfigSet(CommonConfig Common, EndlessConfig Endless, AllLevelConfig Levels)
{
    /// <summary>
    /// Reads the bundle's texts and checks them with <see cref="ConfigValidator"/>. A text the bundle lacks is taken
    /// from <paramref name="current"/> when one is given. Null, with every problem found, when the game cannot run
    /// with the result.
    /// </summary>
    public static ConfigSet? Read(AllConfig? bundle, ConfigSet? current, IResourceStore maps, out IReadOnlyList<string> problems)
    {
        var found = new List<string>();
        problems = found;
        if (bundle is null)
        {
            found.Add("The bundle is missing.");
            return null;
        }

        var common = ReadText(bundle.commonConfigStr, current?.Common, found);
        var endless = ReadText(bundle.endlessConfigStr, current?.Endless, found);
        var levels = ReadText(bundle.allLevelConfigStr, current?.Levels, found);
        if (common is null || endless is null || levels is null) return null;
        found.AddRange(ConfigValidator.Validate(common, endless, levels, maps));
        return found.Count == 0 ? new ConfigSet(common, endless, levels) : null;
    }

    /// <summary>A whole bundle of these records: the texts <paramref name="source"/> has are kept as they came, the others written.</summary>
    public AllConfig ToBundle(AllConfig? source = null) => new()
    {
        commonConfigStr = Present(source?.commonConfigStr) ?? ConfigJson.Write(Common),
        allLevelConfigStr = Present(source?.allLevelConfigStr) ?? ConfigJson.Write(Levels),
        endlessConfigStr = Present(source?.endlessConfigStr) ?? ConfigJson.Write(Endless),
    };

    private static T? ReadText<T>(string? text, T? current, List<string> problems) where T : class
    {
        if (Present(text) is not { } present)
        {
            if (current is null) problems.Add($"{typeof(T).Name}: the bundle has no text for it.");
            return current;
        }

        if (ConfigJson.TryRead<T>(present, out var record, out var error)) return record;
        problems.Add(error);
        return null;
    }

    // An empty text carries nothing, as an absent one.
    private static string? Present(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
