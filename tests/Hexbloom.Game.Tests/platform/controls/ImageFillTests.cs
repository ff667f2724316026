/*
 * Checks the outline an image fill gives for a picture seen as a unit square around the origin,
 * with edges at 0.5. GetOutline writes its points into the caller's buffer and returns how many it
 * wrote; the Outline helper cuts the buffer to that count. A radial outline starts at the centre
 * and then follows the border from the top, and ClockwiseTurnFromTop and FanArea turn it into a
 * share that can be held against the amount.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

public class ImageFillTests
{
    /// <summary>
    /// A full turn is left out because its last point is back at the top, where the measured turn
    /// is 0 and not 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(0.99f)]
    public void ARadialOutline_SweepsTheShareOfAFullTurnItIsGiven_StepByStepClockwise(float amount)
    {
        var outline = Outline(new ImageFill(FillMethod.Radial360) { Amount = amount });

        Assert.Equal(Vector2.Zero, outline[0]);
        // The first point is the centre, which has no angle, so the turns are measured from the
        // second on.
        var turns = outline[1..].Select(ClockwiseTurnFromTop).ToArray();
        Assert.Equal(0f, turns[0]);
        Assert.Equal(amount, turns[^1], 5);
        Assert.All(turns.Zip(turns.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} after {pair.First}"));
        // The larger of the two coordinates is 0.5 exactly on the square's border, so this keeps
        // the points off the inside and the outside.
        Assert.All(outline[1..], p => Assert.Equal(0.5f, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), 5));
    }

    /// <summary>
    /// For a radial fill, the share of the turn equals the share of the area at multiples of an
    /// eighth: 0.125 gives the triangle (0, 0), (0, 0.5), (0.5, 0.5) with area 0.125. Between them
    /// the two differ, while a horizontal fill matches at any amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    public void TheTrianglesDrawn_CoverTheShareOfThePicture_WhereTheSquareIsSymmetric(FillMethod method, float amount)
    {
        var outline = Outline(new ImageFill(method) { Amount = amount });

        Assert.Equal(amount, FanArea(outline), 4);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, -0.5f)]
    public void ARadialFill_SweepsFromTheTop_TowardsItsSide(bool clockwise, float side)
    {
        var outline = Outline(new ImageFill(FillMethod.Radial360) { Amount = 0.25f, Clockwise = clockwise });

        // A quarter turn passes the corner (side, 0.5) and ends in the middle of that side, at
        // (side, 0).
        Assert.Equal([Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(side, 0.5f)], outline[..3]);
        Assert.Equal(side, outline[^1].X, 5);
        Assert.Equal(0f, outline[^1].Y, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    public void AnEmptyFill_DrawsNothing(float amount)
    {
        var fill = new ImageFill(FillMethod.Radial360) { Amount = amount };

        Assert.Equal(0f, fill.Amount);
        Assert.Empty(Outline(fill));
    }

    [Fact]
    public void TheAmount_StaysWithinTheWholePicture() =>
        Assert.Equal(1f, new ImageFill(FillMethod.Horizontal) { Amount = 1.7f }.Amount);

    private static float ClockwiseTurnFromTop(Vector2 p)
    {
        // Swapping the usual order of Atan2 measures from the top, clockwise: (0.5, 0) gives 0.25.
        // The left half comes out negative, so (-0.5, 0) gives -0.25 and is lifted to 0.75.
        var turn = MathF.Atan2(p.X, p.Y) / MathF.Tau;
        return turn < 0f ? turn + 1f : turn;
    }

    private static Vector2[] Outline(ImageFill fill)
    {
        var points = new Vector2[ImageFill.MaxOutlinePoints];
        return points[..fill.GetOutline(points)];
    }

    // The area of the triangles the view draws: a fan around the first point.
    private static float FanArea(Vector2[] outline)
    {
        var area = 0f;
        for (var i = 1; i < outline.Length - 1; i++)
        {
            var a = outline[i] - outline[0];
            var b = outline[i + 1] - outline[0];
            // Half the cross product of two sides is a triangle's area. With fewer than three
            // points the loop does not run and the area is 0.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }

        return area;
    }
}
