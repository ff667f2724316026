using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// Moves one node from a point to another over a time, linearly or eased by a cubic Bézier curve.
/// Overlapping moves redirect each other; only the move that ends alone calls back.
/// </summary>
public sealed class MyBezierCurve
{
    private static readonly Vector2 Ps = Vector2.Zero;
    private static readonly Vector2 Pe = Vector2.One;

    private readonly SceneNode node;
    private readonly FrameScheduler scheduler;

    // Finished moves wait here for the next one: a block takes a step every 0.05 s, and steps must not allocate.
    private readonly Stack<MoveTask> idleMoves = new();

    private int callStackSize;
    private bool isStopMove;

    public MyBezierCurve(SceneNode node, FrameScheduler scheduler)
    {
        this.node = node;
        this.scheduler = scheduler;
        // Made with the curve, so that even a node's first moves allocate nothing: a travel's next step starts
        // inside the end of the step before, while that one is not back here yet.
        idleMoves.Push(new MoveTask(this));
        idleMoves.Push(new MoveTask(this));
    }

    public Vector2 P1 { get; private set; }

    public Vector2 P2 { get; private set; }

    public float Duration { get; private set; } = 1f;

    public Vector2 StartPoint { get; private set; }

    public Vector2 EndPoint { get; private set; }

    /// <summary>Moves started and not yet finished.</summary>
    public int CallStackSize => callStackSize;

    public void DoCubicBezierMove(Vector2 start, Vector2 end, float duration, Vector2 p1, Vector2 p2, Action? callBack)
    {
        P1 = p1;
        P2 = p2;
        StartMove(start, end, duration, eased: true, callBack);
    }

    public void DoLinearMove(Vector2 start, Vector2 end, float duration, Action? callBack) =>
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

    private void StartMove(Vector2 start, Vector2 end, float duration, bool eased, Action? callBack)
    {
        StartPoint = start;
        EndPoint = end;
        Duration = duration;
        callStackSize++;
        var move = idleMoves.Count > 0 ? idleMoves.Pop() : new MoveTask(this);
        // The first frame's step runs at once, so a move of no duration ends (and calls back) inside this call.
        if (move.Begin(eased, callBack)) scheduler.AddUpdateTask(move);
    }

    // One move in flight. It reads the curve's fields every frame so that a later move on the same node redirects
    // it. It ends in the frame it arrives, so a 0.05 s step takes three frames at 60 fps rather than four or five.
    private sealed class MoveTask(MyBezierCurve curve) : IFrameTask
    {
        private double start;
        private bool eased;
        private Action? callBack;

        public bool Begin(bool isEased, Action? onEnd)
        {
            start = curve.scheduler.Clock.Time;
            eased = isEased;
            callBack = onEnd;
            curve.isStopMove = false;
            return Tick();
        }

        public bool Tick()
        {
            if (!curve.isStopMove)
            {
                var t = curve.Duration <= 0f ? 1f : (float)((curve.scheduler.Clock.Time - start) / curve.Duration);
                var w = Math.Clamp(eased ? Ease(t, curve.P1, curve.P2) : t, 0f, 1f);
                curve.node.WorldPosition = curve.StartPoint + (curve.EndPoint - curve.StartPoint) * w;
                if (t < 1f) return true;
                curve.node.WorldPosition = curve.EndPoint;
            }

            var onEnd = callBack;
            callBack = null;
            if (onEnd is not null && curve.callStackSize == 1) onEnd();
            curve.callStackSize--;
            curve.idleMoves.Push(this);
            return false;
        }
    }
}
