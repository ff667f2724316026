using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Shell.Core;

/// <summary>Deferred calls on game time: after a delay, at the end of the frame, and smooth value changes.</summary>
public sealed class CoroutineUtil
{
    private readonly FrameScheduler scheduler;

    public CoroutineUtil(GameContext context)
    {
        scheduler = context.Scheduler;
        context.Singletons.Register(this);
    }

    /// <summary>Runs <paramref name="callBack"/> once after <paramref name="time"/> seconds of game time.</summary>
    public ScheduledTask ExecuteDelay(float time, Action? callBack) => scheduler.Delay(time, callBack ?? NoOp);

    /// <summary>Runs <paramref name="callBack"/> at the end of the current frame.</summary>
    public ScheduledTask CallOnNextFrame(Action? callBack) => scheduler.AtEndOfFrame(callBack ?? NoOp);

    /// <summary>
    /// A call of <paramref name="callBack"/> kept by its owner and armed with <see cref="ArmDelay"/> or <see cref="ArmOnNextFrame"/> each time it is wanted: a deferred call that recurs allocates nothing.
    /// </summary>
    public static ScheduledTask NewCall(Action callBack) => FrameScheduler.NewCall(callBack);

    /// <summary>Runs <paramref name="call"/> (from <see cref="NewCall"/>) once after <paramref name="time"/> seconds of game time.</summary>
    public ScheduledTask ArmDelay(ScheduledTask call, float time) => scheduler.Delay(call, time);

    /// <summary>Runs <paramref name="call"/> (from <see cref="NewCall"/>) at the end of the current frame.</summary>
    public ScheduledTask ArmOnNextFrame(ScheduledTask call) => scheduler.AtEndOfFrame(call);

    /// <summary>Starts a routine on the frame loop; its first step runs inside this call.</summary>
    public ScheduledTask StartRoutine(IEnumerator routine) => scheduler.StartRoutine(routine);

    public ScheduledTask ExcuteSmoothChange(Action<int> task, int from, int to, float duration, Action? completeCallBack) =>
        NewSmoothChange(task).Run(from, to, duration, completeCallBack);

    public ScheduledTask ExcuteSmoothChange(Action<float> task, float from, float to, float duration, Action? completeCallBack) =>
        NewSmoothChange(task).Run(from, to, duration, completeCallBack);

    public ScheduledTask ExcuteSmoothChange(Action<Vector3> task, Vector3 from, Vector3 to, float duration, Action? completeCallBack) =>
        NewSmoothChange(task).Run(from, to, duration, completeCallBack);

    /// <summary>A whole number counting through <paramref name="task"/>, truncated on the way; keep it to run change after change.</summary>
    public SmoothChange<int> NewSmoothChange(Action<int> task) => new(this, task, static (from, to, t) => (int)(from + (to - from) * t));

    /// <summary>A number changing through <paramref name="task"/>; keep it to run change after change.</summary>
    public SmoothChange<float> NewSmoothChange(Action<float> task) => new(this, task, static (from, to, t) => from + (to - from) * t);

    /// <summary>A point moving through <paramref name="task"/>; keep it to run change after change.</summary>
    public SmoothChange<Vector3> NewSmoothChange(Action<Vector3> task) => new(this, task, static (from, to, t) => from + (to - from) * t);

    /// <summary>Game time now, in seconds.</summary>
    internal double Time => scheduler.Clock.Time;

    private static void NoOp()
    {
    }
}
