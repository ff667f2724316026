using System.Numerics;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A point moving smoothly from one place to another, shown through a callback.</summary>
public sealed class VectorSmoothChange(CoroutineUtil coroutine, Action<Vector3> show) : SmoothChange(coroutine)
{
    private Vector3 from;
    private Vector3 to;

    /// <summary>Moves from <paramref name="start"/> to <paramref name="end"/> over <paramref name="seconds"/>, stopping a move under way.</summary>
    public Platform.ScheduledTask Run(Vector3 start, Vector3 end, float seconds, Action? completeCallBack)
    {
        from = start;
        to = end;
        return Run(seconds, completeCallBack);
    }

    protected override void ShowProgress(float share) => show(from + (to - from) * share);

    protected override void ShowEnd() => show(to);
}
