using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>A number on a label that slides from one value to another instead of jumping.</summary>
public sealed class TextChangeEffect(Label textOb, CoroutineUtil coroutine)
{
    private ScheduledTask? slideTask;
    private bool hasShown;
    private Action<int>? showSliding;

    /// <summary>Told each new whole number a slide shows (not the values set at once).</summary>
    public event Action<int>? ValueShown;

    /// <summary>The number the label shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>
    /// Counts the label from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds
    /// of game time, then runs <paramref name="callBack"/>. A slide still running is stopped where it is.
    /// </summary>
    public ScheduledTask DoSlidingText(int from, int to, float duration, Action? callBack)
    {
        slideTask?.Stop();
        slideTask = coroutine.ExcuteSmoothChange(showSliding ??= ShowSliding, from, to, duration, callBack);
        return slideTask;
    }

    /// <summary>Stops a slide and shows <paramref name="value"/> at once.</summary>
    public void SetValue(int value)
    {
        slideTask?.Stop();
        Show(value);
    }

    private void ShowSliding(int value)
    {
        if (Show(value)) ValueShown?.Invoke(value);
    }

    private bool Show(int value)
    {
        if (value == Shown && hasShown) return false;
        hasShown = true;
        Shown = value;
        textOb.SetNumber(value);
        return true;
    }
}
