using System.Collections;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>Animates the number of a label: a slide from one value to another, or a seconds countdown that ticks.</summary>
public sealed class TextChangeEffect(GameContext context, Label textOb)
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    private readonly CoroutineUtil coroutine = context.Singletons.Get<CoroutineUtil>();
    private ScheduledTask? countDownTask;
    private ScheduledTask? slideTask;

    public Label textOb { get; } = textOb;

    /// <summary>A countdown is running and will call back when it reaches its end.</summary>
    public bool isCountDown { get; private set; }

    /// <summary>Counts the label from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, then runs <paramref name="callBack"/>; a newer slide replaces one still running.</summary>
    public ScheduledTask DoSlidingText(int from, int to, float duration, Action? callBack)
    {
        slideTask?.Stop();
        slideTask = coroutine.StartRoutine(NumberSlide.Routine(textOb, context.Clock, from, to, duration, callBack));
        return slideTask;
    }

    /// <summary>
    /// Shows <paramref name="from"/>, <paramref name="from"/> − 1 … down to <paramref name="to"/> + 1 for a second each, with
    /// a tick each, then <paramref name="to"/>, and runs <paramref name="callBack"/> unless stopped first.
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

    private IEnumerator CountDown(int from, int to, Action? callBack)
    {
        for (var current = from; to < current && isCountDown; current--)
        {
            textOb.SetNumber(current);
            context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.WATCH_VIDEO_TIK_TOK);
            yield return OneSecond;
        }

        textOb.SetNumber(to);
        if (!isCountDown) yield break;
        isCountDown = false;
        callBack?.Invoke();
    }
}
