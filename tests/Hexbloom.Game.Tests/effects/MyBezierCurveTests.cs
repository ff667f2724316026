/*
 * Checks that a mover carries a node from one point to another, at constant speed or eased along a
 * cubic curve, and reports its arrival. Each test starts a move on the shared node, steps the
 * frame loop by hand through the manual clock, then compares the node's position and the number of
 * callbacks. CallStackSize has to be back at zero once moves have finished, been replaced or been
 * stopped.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Effects;

public class MyBezierCurveTests
{
    /// <summary>
    /// Both inner points have height 1, which makes the easing fast at first and slow near the end.
    /// </summary>
    private static readonly Vector2 P1 = new(0.41f, 1f);
    private static readonly Vector2 P2 = new(0.63f, 1f);

    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly SceneNode node = new("Moved");
    private readonly MyBezierCurve mover;

    public MyBezierCurveTests()
    {
        clock = new ManualClock(loop);
        mover = new MyBezierCurve(node, loop.Scheduler);
    }

    [Fact]
    public void LinearStep_EndsExactlyOnItsEndPointInTheFrameItArrives_AndCallsBackOnce()
    {
        var start = new Vector2(1f, 1f);
        var end = new Vector2(3.3f, -1.7f);
        var calls = new List<long>();
        // Records the frame number, not just a count, so the list shows both when the callback
        // came and that it came once.
        mover.DoLinearMove(start, end, 0.05f, () => calls.Add(loop.Clock.FrameCount));
        Assert.Equal(start, node.WorldPosition);

        clock.Frame();
        clock.Frame();
        Assert.Empty(calls);
        Assert.NotEqual(end, node.WorldPosition);
        clock.Frame();
        // Three frames of 1/60 s reach the 0.05 s: the move ends in that frame, not one later.
        Assert.Equal([3L], calls);
        Assert.Equal(end, node.WorldPosition);

        clock.Advance(0.5);
        Assert.Single(calls);
        Assert.Equal(0, mover.CallStackSize);
    }

    [Fact]
    public void LinearMove_KeepsConstantSpeed()
    {
        var positions = new List<float>();
        mover.DoLinearMove(Vector2.Zero, new Vector2(12f, 0f), 0.2f, null);
        // At 1/60 s a frame the move takes 12 frames for 12 units, one unit each; stopping after
        // 11 keeps the arrival frame out of the comparison.
        for (var i = 0; i < 11; i++)
        {
            clock.Frame();
            positions.Add(node.WorldPosition.X);
        }

        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a);
        Assert.All(steps, step => Assert.Equal(1f, step, 3));
    }

    [Fact]
    public void OverlappingMoves_OnlyTheLastCallsBack_AndTheNodeEndsWhereItWasSentLast()
    {
        var first = 0;
        var second = 0;
        mover.DoLinearMove(Vector2.Zero, new Vector2(10f, 0f), 0.2f, () => first++);
        clock.Frame();
        clock.Frame();
        var redirectEnd = new Vector2(0f, 5f);
        // The second move starts from where the node stands, so it does not jump; the first is
        // still counted, hence a stack of 2.
        mover.DoLinearMove(node.WorldPosition, redirectEnd, 0.05f, () => second++);
        Assert.Equal(2, mover.CallStackSize);

        clock.Advance(1);

        // The first move's callback is dropped, not postponed: a full second covers both
        // durations.
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(redirectEnd, node.WorldPosition);
        Assert.Equal(0, mover.CallStackSize);
    }

    [Fact]
    public void StopMove_LeavesTheNodeWhereItWas_AndStillCallsBackWhenAlone()
    {
        var calls = 0;
        var end = new Vector2(10f, 0f);
        mover.DoLinearMove(Vector2.Zero, end, 0.2f, () => calls++);
        clock.Frame();
        clock.Frame();
        var stoppedAt = node.WorldPosition;

        mover.StopMove();
        clock.Advance(1);

        // Stopping neither sends the node to its end point nor swallows the callback, so a caller
        // waiting for the move still continues.
        Assert.Equal(stoppedAt, node.WorldPosition);
        Assert.NotEqual(end, node.WorldPosition);
        Assert.Equal(1, calls);
        Assert.Equal(0, mover.CallStackSize);
    }

    /// <summary>
    /// For t = 0.25 the height is 0.75 − 0.1875 + 0.015625 = 0.578125; values of t outside 0 to 1
    /// give the height of the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.578125f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Easing_IsTheCurvesHeightAtT_ClampedToTheCurve(float t, float expected)
    {
        // With both inner points at height 1 the curve is 3t − 3t² + t³.
        Assert.Equal(expected, MyBezierCurve.Ease(t, P1, P2), 5);
    }

    [Fact]
    public void EasedMove_IsSevenEighthsOfTheWayAtHalfTime_AndArrivesExactly()
    {
        var end = new Vector2(8f, -4f);
        var calls = 0;
        mover.DoCubicBezierMove(Vector2.Zero, end, 0.2f, P1, P2, () => calls++);

        // Six frames are 0.1 s, half the duration, where the easing gives 0.875 and the node
        // stands at (7, −3.5).
        for (var i = 0; i < 6; i++) clock.Frame();
        Assert.Equal(0.875f * end.X, node.WorldPosition.X, 3);
        Assert.Equal(0.875f * end.Y, node.WorldPosition.Y, 3);
        Assert.Equal(0, calls);

        clock.Advance(0.5);
        Assert.Equal(end, node.WorldPosition);
        Assert.Equal(1, calls);
    }
}
