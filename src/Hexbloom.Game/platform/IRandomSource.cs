namespace Hexbloom.Game.Platform;

/// <summary>Uniform random numbers for the rules; inject a seeded one to repeat a game.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    float Range(float min, float max);
}
