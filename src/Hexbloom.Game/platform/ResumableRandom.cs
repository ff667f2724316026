namespace Hexbloom.Game.Platform;

/// <summary>
/// A seeded random source whose whole state is one number, so a saved game can carry on with exactly the draws it
/// would have had (SplitMix64). The same seed gives the same numbers on every machine and runtime.
/// </summary>
public sealed class ResumableRandom(ulong state) : IRandomSource
{
    /// <summary>Everything the next draws depend on; a source made from it draws on the same.</summary>
    public ulong State { get; private set; } = state;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        // The top 32 bits scaled onto the span: no division, and a bias far below anything a game could notice.
        return (int)(minInclusive + (long)(((Next() >> 32) * span) >> 32));
    }

    public float Range(float min, float max) => min + (Next() >> 40) / (float)(1 << 24) * (max - min);

    private ulong Next()
    {
        State += 0x9E3779B97F4A7C15UL;
        var z = State;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
