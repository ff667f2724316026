/*
 * Checks for each block value that the small shapes of its mark stay legible and separate at the
 * smallest block size. BlockMark.Of gives the shapes, and MarkLayout turns them into pixel boxes
 * for a given inradius. The tests then compare those boxes with minimum sizes, the number, the
 * block's hexagon and each other.
 */
using System.Numerics;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Rendering;

public class MarkLayoutTests
{
    // A block's inradius on the endless board in a 540 x 960 window, in pixels.
    private const float SmallBlock = 27f;

    // Inside the block's ink rim.
    private const float BodyInradius = 0.88f;

    public static TheoryData<int> Values => [.. Enumerable.Range(1, SpriteNames.MaxBlockValue)];

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryShape_IsLargeEnoughToRead_AtTheSmallestBlock(int value)
    {
        var mark = BlockMark.Of(value);
        var unit = MarkLayout.Unit(mark, SmallBlock);

        for (var i = 0; i < mark.Count; i++)
        {
            var size = MarkLayout.Size(mark, i, unit);
            // The shorter side needs 3 px and the longer 4.5: a 3 × 5 dash passes, a 4 × 4 dot
            // does not.
            Assert.True(MathF.Min(size.X, size.Y) >= 3f, $"shape {i} of {value} is {size} px");
            Assert.True(MathF.Max(size.X, size.Y) >= 4.5f, $"shape {i} of {value} is {size} px");
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void TheShapes_StandApart_UnderTheNumber_AndInsideTheBlock(int value)
    {
        var mark = BlockMark.Of(value);
        var unit = MarkLayout.Unit(mark, SmallBlock);
        var (numberCenter, numberHeight) = MarkLayout.Number(mark, SmallBlock);
        // Half sizes make each edge a single addition or subtraction from the center.
        var boxes = Enumerable.Range(0, mark.Count).Select(i => (Center: MarkLayout.Center(mark, i, SmallBlock), Half: MarkLayout.Size(mark, i, unit) / 2f)).ToList();

        for (var i = 0; i < boxes.Count; i++)
        {
            var (center, half) = boxes[i];
            // Y grows downwards, so this asks for 1 px between the number's bottom and the shape's
            // top.
            Assert.True(center.Y - half.Y >= numberCenter.Y + numberHeight / 2f + 1f, $"shape {i} of {value} runs into the number");
            // A hexagon is convex, so a box whose four corners are inside lies inside whole. The
            // limit is 0.88 × 27 = 23.76 px.
            foreach (var corner in new[] { center - half, center + half, center + new Vector2(half.X, -half.Y), center + new Vector2(-half.X, half.Y) })
                Assert.True(InsideHexagon(corner, BodyInradius * SmallBlock), $"shape {i} of {value} reaches past the block at {corner}");
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // The gap along each axis, negative where the boxes overlap on it. One clear axis
                // is enough: gaps of 2 and -3 mean the shapes stand side by side, 2 px apart.
                var apart = Vector2.Abs(center - boxes[j].Center) - half - boxes[j].Half;
                Assert.True(MathF.Max(apart.X, apart.Y) >= 1.5f, $"shapes {i} and {j} of {value} touch");
            }
        }
    }

    // Flat sides above and below, corners left and right, as the board's cells stand.
    private static bool InsideHexagon(Vector2 point, float inradius) =>
        MathF.Abs(point.Y) <= inradius && MathF.Abs(point.X) * MathF.Sqrt(3f) / 2f + MathF.Abs(point.Y) / 2f <= inradius;
}
