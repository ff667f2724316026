namespace Hexbloom.Game.Shell.Core;

/// <summary>A number changing smoothly from one value to another, shown through a callback.</summary>
public sealed class FloatSmoothChange(CoroutineUtil coroutine, Action<float> show) : SmoothChange(coroutine)
{
    private float from;
    private float to;

    /// <summary>Changes from <paramref name="start"/> to <paramref name="end"/> over <paramref name="seconds"/>, stopping a change under way.</summary>
    public Platform.ScheduledTask Run(float start, float end, float seconds, Action? completeCallBack)
    {
        from = start;
        to = end;
        return Run(seconds, completeCallBack);
    }

    protected override void ShowProgress(float share) => show(from + (to - from) * share);

    protected override void ShowEnd() => show(to);
}
