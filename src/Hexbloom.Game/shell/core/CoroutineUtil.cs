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

    /// <summary>Starts a routine on the frame loop; its first step runs inside this call.</summary>
    public ScheduledTask StartRoutine(IEnumerator routine) => scheduler.StartRoutine(routine);

    public ScheduledTask ExcuteSmoothChange(Action<int> task, int from, int to, float duration, Action? completeCallBack) =>
        SmoothChange(t => task((int)(from + (to - from) * t)), () => task(to), duration, completeCallBack);

    public ScheduledTask ExcuteSmoothChange(Action<float> task, float from, float to, float duration, Action? completeCallBack) =>
        SmoothChange(t => task(from + (to - from) * t), () => task(to), duration, completeCallBack);

    public ScheduledTask ExcuteSmoothChange(Action<Vector3> task, Vector3 from, Vector3 to, float duration, Action? completeCallBack) =>
        SmoothChange(t => task(from + (to - from) * t), () => task(to), duration, completeCallBack);

    private ScheduledTask SmoothChange(Action<float> atProgress, Action atEnd, float duration, Action? complete)
    {
        atProgress(0f);
        return scheduler.StartRoutine(SmoothChangeRoutine(atProgress, atEnd, duration, complete));
    }

    private IEnumerator SmoothChangeRoutine(Action<float> atProgress, Action atEnd, float duration, Action? complete)
    {
        var start = scheduler.Clock.Time;
        var t = 0f;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            // A zero duration has no progress to show: deliver the end value at the first frame end.
            if (t > 1f || duration <= 0f)
            {
                atEnd();
                complete?.Invoke();
                yield break;
            }

            t = (float)((scheduler.Clock.Time - start) / duration);
            atProgress(Math.Clamp(t, 0f, 1f));
        }
    }

    private static void NoOp()
    {
    }
}
