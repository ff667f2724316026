using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// A value changing smoothly over game time, shown at the end of each frame: progress 0 at once, then the share of the
/// duration gone by, then the end value one frame after the last step. An owner that keeps one and runs it again for each
/// change allocates nothing; a run stops the one before.
/// </summary>
public abstract class SmoothChange
{
    private readonly CoroutineUtil coroutine;
    private readonly ScheduledTask step;
    private double start;
    private float duration;
    private float progress;
    private Action? complete;

    protected SmoothChange(CoroutineUtil coroutine)
    {
        this.coroutine = coroutine;
        step = CoroutineUtil.NewCall(Step);
    }

    /// <summary>Shows the value at <paramref name="share"/> (0 to 1) of the way.</summary>
    protected abstract void ShowProgress(float share);

    /// <summary>Shows the end value exactly.</summary>
    protected abstract void ShowEnd();

    /// <summary>Starts the change over <paramref name="seconds"/>; <paramref name="completeCallBack"/> runs once it showed its end.</summary>
    protected ScheduledTask Run(float seconds, Action? completeCallBack)
    {
        step.Stop();
        start = coroutine.Time;
        duration = seconds;
        progress = 0f;
        complete = completeCallBack;
        ShowProgress(0f);
        return coroutine.ArmOnNextFrame(step);
    }

    private void Step()
    {
        // A zero duration has no progress to show: the end value comes at the first frame end.
        if (progress > 1f || duration <= 0f)
        {
            var done = complete;
            complete = null;
            ShowEnd();
            done?.Invoke();
            return;
        }

        progress = (float)((coroutine.Time - start) / duration);
        ShowProgress(Math.Clamp(progress, 0f, 1f));
        coroutine.ArmOnNextFrame(step);
    }
}
