/*
 * Checks how BlockMark.Of turns a block value into triangles worth ten, bars worth five and dots
 * worth one, and that each pictured value gets a distinct mark of one to seven signs.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Board;

public class BlockMarkTests
{
    [Fact]
    public void EveryValueWithAPicture_HasAMarkOfItsOwn_ThatFitsOneRow()
    {
        var marks = Enumerable.Range(1, SpriteNames.MaxBlockValue).Select(BlockMark.Of).ToList();

        Assert.Equal(marks.Count, marks.Distinct().Count());
        Assert.All(marks, mark => Assert.InRange(mark.Count, 1, 7));
    }

    /// <summary>
    /// The cases include the carries: 4 is four dots, 5 becomes one bar, 9 is 5 + 4 and 10 becomes
    /// one triangle.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(5, 0, 1, 0)]
    [InlineData(9, 0, 1, 4)]
    [InlineData(10, 1, 0, 0)]
    [InlineData(17, 1, 1, 2)]
    [InlineData(30, 3, 0, 0)]
    public void AMark_ReadsAsTensFivesAndOnes(int value, int triangles, int bars, int dots) =>
        Assert.Equal(new BlockMark(triangles, bars, dots), BlockMark.Of(value));

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AValueBelowOne_HasNoMark(int value) => Assert.Equal(0, BlockMark.Of(value).Count);
}
