using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Effects;

/// <summary>
/// Moves one node from a point to another over a time, linearly or eased by a cubic Bézier curve.
/// Overlapping moves redirect each other; only the move that ends alone calls back.
/// </summary>
public sealed class MyBezierCurve(SceneNode node, FrameScheduler scheduler)
{
    private static readonly Vector2 Ps = Vector2.Zero;
    private static readonly Vector2 Pe = Vector2.One;

    private int callStackSize;
    private bool isStopMove;

    public Vector2 P1 { get; private set; }

    public Vector2 P2 { get; private set; }

    public float Duration { get; private set; } = 1f;

    public Vector2 StartPoint { get; private set; }

    public Vector2 EndPoint { get; private set; }

    /// <summary>Moves started and not yet finished.</summary>
    public int CallStackSize => callStackSize;

    public ScheduledTask DoCubicBezierMove(Vector2 start, Vector2 end, float duration, Vector2 p1, Vector2 p2, Action? callBack)
    {
        P1 = p1;
        P2 = p2;
        return StartMove(start, end, duration, eased: true, callBack);
    }

    public ScheduledTask DoLinearMove(Vector2 start, Vector2 end, float duration, Action? callBack) =>
        StartMove(start, end, duration, eased: false, callBack);

    /// <summary>Ends the running move at its next frame, leaving the node where it is.</summary>
    public void StopMove() => isStopMove = true;

    /// <summary>The y of the cubic Bézier easing curve at parameter <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Ease(float t, Vector2 p1, Vector2 p2)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = Vector2.Lerp(Ps, p1, t);
        var b = Vector2.Lerp(p1, p2, t);
        var c = Vector2.Lerp(p2, Pe, t);
        var d = Vector2.Lerp(a, b, t);
        var e = Vector2.Lerp(b, c, t);
        return Vector2.Lerp(d, e, t).Y;
    }

    private ScheduledTask StartMove(Vector2 start, Vector2 end, float duration, bool eased, Action? callBack)
    {
        StartPoint = start;
        EndPoint = end;
        Duration = duration;
        callStackSize++;
        return scheduler.StartRoutine(MoveRoutine(eased, callBack));
    }

    // Reads the fields every frame so that a later move on the same node redirects this one. The move ends
    // in the frame it arrives, so a 0.05 s step takes three frames at 60 fps rather than four or five.
    private IEnumerator MoveRoutine(bool eased, Action? callBack)
    {
        var start = scheduler.Clock.Time;
        isStopMove = false;
        while (!isStopMove)
        {
            var t = Duration <= 0f ? 1f : (float)((scheduler.Clock.Time - start) / Duration);
            var w = Math.Clamp(eased ? Ease(t, P1, P2) : t, 0f, 1f);
            node.WorldPosition = StartPoint + (EndPoint - StartPoint) * w;
            if (t >= 1f) break;
            yield return null;
        }

        if (!isStopMove) node.WorldPosition = EndPoint;
        if (callBack is not null && callStackSize == 1) callBack();
        callStackSize--;
    }
}
