/*
 * Draws from a seeded Random, so the same seed and sequence of calls repeat the same numbers.
 */
namespace Hexbloom.Game.Platform;

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    /// <summary>
    /// An empty or reversed range returns its minimum without using up a draw.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
