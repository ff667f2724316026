using System.Collections;
using System.Collections.Concurrent;

namespace Hexbloom.Game.Platform;

/// <summary>
/// Runs deferred work on game time: routines and delayed calls in the update phase, end-of-frame calls
/// after it, and completions posted from other threads at the very end of the frame.
/// </summary>
public sealed class FrameScheduler(IGameClock clock)
{
    private static readonly Predicate<IFrameTask?> IsTickerRemoved = t => t is null;

    // Routines, delayed calls and update tasks in the order they were started, which is the order they run in.
    private readonly List<UpdateEntry> updateTasks = [];
    private readonly List<ScheduledTask> endOfFrameTasks = [];
    private readonly List<IFrameTask?> tickers = [];
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();

    public IGameClock Clock { get; } = clock;

    /// <summary>Number of tasks and tickers still waiting; zero when nothing is deferred.</summary>
    public int PendingCount => updateTasks.Count + endOfFrameTasks.Count + tickers.Count + mainThreadQueue.Count;

    /// <summary>Starts a routine; its first step runs inside this call, up to its first wait.</summary>
    public ScheduledTask StartRoutine(IEnumerator routine)
    {
        var task = new ScheduledTask(routine, null);
        Continue(task);
        return task;
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> of game time (never inside this call).</summary>
    public ScheduledTask Delay(float seconds, Action callback)
    {
        var task = new ScheduledTask(null, callback) { ResumeAt = Clock.Time + seconds };
        AddToUpdate(task);
        return task;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of the current frame.</summary>
    public ScheduledTask AtEndOfFrame(Action callback)
    {
        var task = new ScheduledTask(null, callback);
        AtEndOfFrame(task);
        return task;
    }

    /// <summary>
    /// A call of <paramref name="callback"/> that waits for nothing until it is armed with <see cref="Delay(ScheduledTask, float)"/>
    /// or <see cref="AtEndOfFrame(ScheduledTask)"/>, and can be armed again each time it has run or was stopped: work
    /// that recurs keeps one and allocates nothing.
    /// </summary>
    public static ScheduledTask NewCall(Action callback)
    {
        var call = new ScheduledTask(null, callback);
        call.Stop();
        return call;
    }

    /// <summary>Arms <paramref name="call"/> (made by <see cref="NewCall"/>) to run once after <paramref name="seconds"/>, replacing any time it waited for.</summary>
    public ScheduledTask Delay(ScheduledTask call, float seconds)
    {
        call.Arm();
        call.WaitsForEndOfFrame = false;
        call.ResumeAt = Clock.Time + seconds;
        AddToUpdate(call);
        return call;
    }

    /// <summary>Arms <paramref name="call"/> (made by <see cref="NewCall"/>) to run once at the end of the current frame.</summary>
    public ScheduledTask AtEndOfFrame(ScheduledTask call)
    {
        call.Arm();
        QueueAtEndOfFrame(call);
        return call;
    }

    /// <summary>
    /// Ticks <paramref name="task"/> in every update phase until it returns false. Tickers run after the routines and
    /// delays of a frame, so one added by them ticks in that same frame; one added later waits for the next.
    /// </summary>
    public void AddTicker(IFrameTask task) => tickers.Add(task);

    /// <summary>
    /// Ticks <paramref name="task"/> in every update phase, starting with the next one, until it returns false; unlike a
    /// ticker it takes its turn among the routines and delayed calls, as a routine started at this moment would.
    /// </summary>
    public void AddUpdateTask(IFrameTask task) => updateTasks.Add(new UpdateEntry(null, task));

    /// <summary>Queues work from any thread; it runs on the main loop at the end of a frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>The update phase of a frame.</summary>
    public void Update()
    {
        var now = Clock.Time;
        // Work started during this phase waits for the next frame.
        var count = updateTasks.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = updateTasks[i];
            if (entry.FrameTask is { } frameTask)
            {
                if (!frameTask.Tick()) updateTasks[i] = default;
                continue;
            }

            var task = entry.Task;
            if (task is null || task.IsDone || task.WaitsForEndOfFrame || task.ResumeAt > now) continue;
            Continue(task);
        }

        var tickerCount = tickers.Count;
        for (var i = 0; i < tickerCount; i++)
        {
            var ticker = tickers[i];
            if (ticker is not null && !ticker.Tick()) tickers[i] = null;
        }

        RemoveFinishedUpdates();
        tickers.RemoveAll(IsTickerRemoved);
    }

    /// <summary>The end-of-frame phase: end-of-frame work, then completions posted from other threads.</summary>
    public void RunEndOfFrame()
    {
        var count = endOfFrameTasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = endOfFrameTasks[i];
            task.InEndOfFrameList = false;
            // A call armed for a delay since it joined this list waits for that delay instead.
            if (task.IsDone || !task.WaitsForEndOfFrame) continue;
            task.WaitsForEndOfFrame = false;
            Continue(task);
        }

        endOfFrameTasks.RemoveRange(0, count);
        RemoveFinishedUpdates();

        while (mainThreadQueue.TryDequeue(out var action)) action();
    }

    private void Continue(ScheduledTask task)
    {
        var wait = task.Resume(out var ended);
        if (ended) return;

        switch (wait)
        {
            case WaitForEndOfFrame:
                QueueAtEndOfFrame(task);
                break;
            case WaitForSeconds seconds:
                task.ResumeAt = Clock.Time + seconds.Seconds;
                AddToUpdate(task);
                break;
            default:
                task.ResumeAt = double.NegativeInfinity;
                AddToUpdate(task);
                break;
        }
    }

    private void QueueAtEndOfFrame(ScheduledTask task)
    {
        task.WaitsForEndOfFrame = true;
        // A call armed again while it still waits in the list runs once.
        if (task.InEndOfFrameList) return;
        task.InEndOfFrameList = true;
        endOfFrameTasks.Add(task);
    }

    // Drops finished entries; a call that leaves the list may join it again when it is armed anew.
    private void RemoveFinishedUpdates()
    {
        var kept = 0;
        for (var i = 0; i < updateTasks.Count; i++)
        {
            var entry = updateTasks[i];
            if (entry.IsDone)
            {
                if (entry.Task is { } task) task.InUpdateList = false;
                continue;
            }

            updateTasks[kept++] = entry;
        }

        updateTasks.RemoveRange(kept, updateTasks.Count - kept);
    }

    private void AddToUpdate(ScheduledTask task)
    {
        // A task resumed from the update list stays where it is; one coming from elsewhere joins it.
        if (task.InUpdateList) return;
        task.InUpdateList = true;
        updateTasks.Add(new UpdateEntry(task, null));
    }

    // One place in the update list: a routine or delayed call, or an update task; neither once a finished update task left it.
    private readonly record struct UpdateEntry(ScheduledTask? Task, IFrameTask? FrameTask)
    {
        public bool IsDone => FrameTask is null && Task is not { IsDone: false };
    }
}
