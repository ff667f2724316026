namespace Hexbloom.Game.Config;

/// <summary>A level's target: reach <see cref="target"/> points, or make <see cref="target"/> blocks of <see cref="value"/>.</summary>
public sealed class TargetConfig
{
    public string? type;
    public int target;
    public int value;

    /// <summary>The target kind named by <see cref="type"/>, by exact name.</summary>
    /// <exception cref="InvalidOperationException">The name is none of the kinds; validated configurations never hold one.</exception>
    public TARGET_TYPE Type() =>
        TryParseType(type, out var result)
            ? result
            : throw new InvalidOperationException($"Unknown target type \"{type}\".");

    /// <summary>Converts an exact, case-sensitive kind name.</summary>
    public static bool TryParseType(string? name, out TARGET_TYPE type)
    {
        // Enum.TryParse would also take "1", "block" with ignoreCase, or "SCORE, BLOCK".
        (var known, type) = name switch
        {
            nameof(TARGET_TYPE.SCORE) => (true, TARGET_TYPE.SCORE),
            nameof(TARGET_TYPE.BLOCK) => (true, TARGET_TYPE.BLOCK),
            nameof(TARGET_TYPE.CHAIN) => (true, TARGET_TYPE.CHAIN),
            nameof(TARGET_TYPE.STRIKE) => (true, TARGET_TYPE.STRIKE),
            _ => (false, TARGET_TYPE.SCORE),
        };
        return known;
    }
}
