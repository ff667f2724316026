namespace Hexbloom.Game.Shell.Core;

/// <summary>A whole number counting smoothly from one value to another, shown through a callback.</summary>
public sealed class IntSmoothChange(CoroutineUtil coroutine, Action<int> show) : SmoothChange(coroutine)
{
    private int from;
    private int to;

    /// <summary>Counts from <paramref name="start"/> to <paramref name="end"/> over <paramref name="seconds"/>, stopping a count under way.</summary>
    public Platform.ScheduledTask Run(int start, int end, float seconds, Action? completeCallBack)
    {
        from = start;
        to = end;
        return Run(seconds, completeCallBack);
    }

    protected override void ShowProgress(float share) => show((int)(from + (to - from) * share));

    protected override void ShowEnd() => show(to);
}
