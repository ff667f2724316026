using System.Collections;

namespace Hexbloom.Game.Platform;

/// <summary>
/// A deferred step on the frame loop: a routine (an iterator yielding null, <see cref="WaitForSeconds"/>
/// or <see cref="WaitForEndOfFrame"/>), a callback after a delay, or a callback at the end of the frame.
/// </summary>
public sealed class ScheduledTask
{
    private readonly IEnumerator? routine;
    private readonly Action? callback;

    internal ScheduledTask(IEnumerator? routine, Action? callback)
    {
        this.routine = routine;
        this.callback = callback;
    }

    public bool IsDone { get; private set; }

    internal double ResumeAt { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    internal bool InUpdateList { get; set; }

    internal bool InEndOfFrameList { get; set; }

    /// <summary>Stops the task; a stopped task never runs again, unless it is a reusable call armed anew.</summary>
    public void Stop() => IsDone = true;

    internal void Arm()
    {
        if (routine is not null) throw new InvalidOperationException("Only a call can be armed again, not a routine.");
        IsDone = false;
    }

    /// <summary>Runs the task up to its next wait; returns the wait it yielded, or null when it ended.</summary>
    internal object? Resume(out bool ended)
    {
        ended = false;
        if (IsDone)
        {
            ended = true;
            return null;
        }

        if (routine is null)
        {
            IsDone = true;
            ended = true;
            callback?.Invoke();
            return null;
        }

        if (!routine.MoveNext())
        {
            IsDone = true;
            ended = true;
            return null;
        }

        // Stop() may have been called from inside the routine's own step.
        ended = IsDone;
        return routine.Current;
    }
}
