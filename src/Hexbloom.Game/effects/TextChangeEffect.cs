using System.Collections;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>A number on a label that slides from one value to another instead of jumping, or counts down the seconds.</summary>
public sealed class TextChangeEffect(Label textOb, CoroutineUtil coroutine)
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    private SmoothChange<int>? slide;
    private ScheduledTask? slideTask;
    private ScheduledTask? countDownTask;
    private bool hasShown;

    /// <summary>Told each new whole number a slide shows (not the values set at once).</summary>
    public event Action<int>? ValueShown;

    /// <summary>Told each second a countdown shows, as its tick sounds.</summary>
    public event Action<int>? Ticked;

    /// <summary>The number the label shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>A countdown is running and will call back when it reaches its end.</summary>
    public bool isCountDown { get; private set; }

    /// <summary>
    /// Counts the label from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds
    /// of game time, then runs <paramref name="callBack"/>. A slide still running is stopped where it is.
    /// </summary>
    public ScheduledTask DoSlidingText(int from, int to, float duration, Action? callBack)
    {
        // One slide kept for every change: a score that moves at each merge makes nothing new.
        slide ??= coroutine.NewSmoothChange(ShowSliding);
        slideTask = slide.Run(from, to, duration, callBack);
        return slideTask;
    }

    /// <summary>
    /// Shows <paramref name="from"/>, <paramref name="from"/> − 1 … down to <paramref name="to"/> + 1 for a second each, each
    /// with a tick, then <paramref name="to"/>, and runs <paramref name="callBack"/> unless stopped first.
    /// </summary>
    public ScheduledTask DoCountDown(int from, int to, Action? callBack)
    {
        countDownTask?.Stop();
        isCountDown = true;
        countDownTask = coroutine.StartRoutine(CountDown(from, to, callBack));
        return countDownTask;
    }

    /// <summary>Stops the countdown where it is: no further tick and no callback.</summary>
    public void StopCountDown()
    {
        isCountDown = false;
        countDownTask?.Stop();
    }

    /// <summary>Stops a slide and shows <paramref name="value"/> at once.</summary>
    public void SetValue(int value)
    {
        slideTask?.Stop();
        Show(value);
    }

    private IEnumerator CountDown(int from, int to, Action? callBack)
    {
        for (var current = from; to < current && isCountDown; current--)
        {
            Show(current);
            Ticked?.Invoke(current);
            yield return OneSecond;
        }

        Show(to);
        if (!isCountDown) yield break;
        isCountDown = false;
        callBack?.Invoke();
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
