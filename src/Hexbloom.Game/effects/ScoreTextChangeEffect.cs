using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>Counts a score label from one value to another, frame by frame, ending exactly on the last.</summary>
public sealed class ScoreTextChangeEffect(GameContext context, Label textOb)
{
    private readonly TextChangeEffect slide = new(context, textOb);

    public Label textOb => slide.textOb;

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, then runs <paramref name="callBack"/>; a newer count replaces one still running.</summary>
    public ScheduledTask DoSlidingText(int from, int to, float duration, Action? callBack) => slide.DoSlidingText(from, to, duration, callBack);
}
