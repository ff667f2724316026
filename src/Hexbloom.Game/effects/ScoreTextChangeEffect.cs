using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>A score label that counts from one value to another, frame by frame, ending exactly on the last.</summary>
public sealed class ScoreTextChangeEffect(Label textOb, CoroutineUtil coroutine)
{
    private readonly TextChangeEffect slide = new(textOb, coroutine);

    /// <summary>The score the label shows now.</summary>
    public int Shown => slide.Shown;

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, then runs <paramref name="callBack"/>; a newer count replaces one still running.</summary>
    public ScheduledTask DoSlidingText(int from, int to, float duration, Action? callBack) => slide.DoSlidingText(from, to, duration, callBack);

    /// <summary>Stops a count and shows <paramref name="score"/> at once.</summary>
    public void SetValue(int score) => slide.SetValue(score);
}
