/*
 * Checks the random source whose state can be saved and continued, and the bounds of its draws:
 * the minimum included, the maximum not.
 */
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Platform;

public class ResumableRandomTests
{
    [Fact]
    public void A_source_made_from_a_saved_state_draws_what_the_first_would_have_drawn()
    {
        var first = new ResumableRandom(42);
        // Draws first, so that the saved state is one from mid-sequence.
        for (var i = 0; i < 5; i++) first.Range(0, 10);
        var resumed = new ResumableRandom(first.State);

        var expected = Enumerable.Range(0, 50).Select(_ => first.Range(0, 1000)).ToArray();
        Assert.Equal(expected, Enumerable.Range(0, 50).Select(_ => resumed.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(-3, 3)]
    [InlineData(0, 61)]
    public void Draws_cover_the_whole_range_and_stay_inside_it(int min, int max)
    {
        var random = new ResumableRandom(7);
        // About 33 draws per value for the widest range of 61; the fixed seed makes the outcome
        // repeatable.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_range_gives_its_minimum()
    {
        Assert.Equal(5, new ResumableRandom(1).Range(5, 5));
        // A maximum below the minimum counts as empty too.
        Assert.Equal(5, new ResumableRandom(1).Range(5, 2));
    }
}
