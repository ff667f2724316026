using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// A value changing smoothly over game time, shown at the end of each frame: the start value at once, then the share of
/// the duration gone by, then the end value one frame after the last step. An owner that keeps one and runs it again for
/// each change allocates nothing; a run stops the one before. Made by <see cref="CoroutineUtil.NewSmoothChange(Action{int})"/>.
/// </summary>
public sealed class SmoothChange<T>
{
    private readonly CoroutineUtil coroutine;
    private readonly Action<T> show;
    private readonly Func<T, T, float, T> between;
    private readonly ScheduledTask step;
    private T from = default!;
    private T to = default!;
    private double start;
    private float duration;
    private float progress;
    private Action? complete;

    /// <param name="between">The value a share (0 to 1) of the way from the first value to the second.</param>
    internal SmoothChange(CoroutineUtil coroutine, Action<T> show, Func<T, T, float, T> between)
    {
        this.coroutine = coroutine;
        this.show = show;
        this.between = between;
        step = CoroutineUtil.NewCall(Step);
    }

    /// <summary>Changes from <paramref name="startValue"/> to <paramref name="endValue"/> over <paramref name="seconds"/>, then runs <paramref name="completeCallBack"/>.</summary>
    public ScheduledTask Run(T startValue, T endValue, float seconds, Action? completeCallBack)
    {
        step.Stop();
        from = startValue;
        to = endValue;
        start = coroutine.Time;
        duration = seconds;
        progress = 0f;
        complete = completeCallBack;
        show(between(from, to, 0f));
        return coroutine.ArmOnNextFrame(step);
    }

    private void Step()
    {
        // A zero duration has no progress to show: the end value comes at the first frame end.
        if (progress > 1f || duration <= 0f)
        {
            var done = complete;
            complete = null;
            show(to);
            done?.Invoke();
            return;
        }

        progress = (float)((coroutine.Time - start) / duration);
        show(between(from, to, Math.Clamp(progress, 0f, 1f)));
        coroutine.ArmOnNextFrame(step);
    }
}
