/*
 * Checks the choice of picture size for a given drawn size: the steps must be close enough that
 * drawing never enlarges a picture and never shrinks it by more than a third.
 */
using Hexbloom.Desktop.Rendering;

namespace Hexbloom.Desktop.Tests.Rendering;

public class SpriteAtlasTests
{
    [Fact]
    public void APictureIsNeverEnlarged_NorShrunkBelowTwoThirds()
    {
        // Half steps are exact in a float, so the loop gathers no rounding error and does reach
        // 512.
        for (var size = 16f; size <= 512f; size += 0.5f)
        {
            var picture = SpriteAtlas.PictureSize(size);

            Assert.True(picture >= size, $"{size} px is drawn from a {picture} px picture");
            Assert.True(picture <= size * 1.5f, $"{size} px is drawn from a {picture} px picture");
        }
    }

    /// <summary>
    /// Just above a step the next one is taken: 16.01 gives 24, close to the limit of 1.5. Beyond
    /// 512 the largest picture is used even though it must then be enlarged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.01f, 24)]
    [InlineData(2000f, 512)]
    public void TheSmallestAndLargestSteps_CoverTheRest(float size, int expected) =>
        Assert.Equal(expected, SpriteAtlas.PictureSize(size));
}
