using System.Collections;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Session;

// Whether the session waits for the player, told from its own state; hosts that play without a window wait on it.
public abstract partial class MapBase
{
    private static readonly Predicate<ScheduledTask> IsStepOver = static task => task.IsDone;

    // Delays and routines of the rules that have not run to their end yet.
    private readonly List<ScheduledTask> pendingSteps = [];

    /// <summary>
    /// True when nothing of the game is under way: no move, help or landing check, no block on the board travelling or
    /// animating, no deferred step of the rules left. The previews of the next blocks may still be fading in; a game that
    /// has ended (a level done or lost) is idle whatever its farewell shows.
    /// </summary>
    public bool IsIdle
    {
        get
        {
            if (state is MAP_STATE.MOVING or MAP_STATE.USE_HELP || hexaInTask.Count > 0) return false;
            if (!IsPlaying) return true;
            foreach (var step in pendingSteps)
            {
                if (!step.IsDone) return false;
            }

            if (hexaMapCtrl is null) return true;
            foreach (var hexa in hexaMapCtrl.hexagonCtrlList)
            {
                if (hexa.ContainBlock is { } block && IsBusy(block)) return false;
            }

            return true;
        }
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time, as a step of the rules.</summary>
    protected ScheduledTask Delay(float seconds, Action callback) => Track(coroutine.ExecuteDelay(seconds, callback));

    /// <summary>Starts <paramref name="routine"/> as a step of the rules; its first step runs inside this call.</summary>
    protected ScheduledTask StartRoutine(IEnumerator routine) => Track(coroutine.StartRoutine(routine));

    /// <summary>Remembers <paramref name="step"/> as under way until it has run; returns it.</summary>
    protected ScheduledTask Track(ScheduledTask step)
    {
        pendingSteps.RemoveAll(IsStepOver);
        // A reusable call armed again may still be listed.
        if (!pendingSteps.Contains(step)) pendingSteps.Add(step);
        return step;
    }

    private static bool IsBusy(BlockController block) => block.Mover.CallStackSize > 0 || block.Node.Animator?.Current is not null;
}
