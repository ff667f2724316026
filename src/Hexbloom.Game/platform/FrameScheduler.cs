using System.Collections;
using System.Collections.Concurrent;

namespace Hexbloom.Game.Platform;

/// <summary>
/// Runs deferred work on game time: routines and delayed calls in the update phase, end-of-frame calls
/// after it, and completions posted from other threads at the very end of the frame.
/// </summary>
public sealed class FrameScheduler(IGameClock clock)
{
    private static readonly Predicate<UpdateEntry> IsEntryDone = e => e.IsDone;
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
        var task = new ScheduledTask(null, callback) { WaitsForEndOfFrame = true };
        endOfFrameTasks.Add(task);
        return task;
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

        updateTasks.RemoveAll(IsEntryDone);
        tickers.RemoveAll(IsTickerRemoved);
    }

    /// <summary>The end-of-frame phase: end-of-frame work, then completions posted from other threads.</summary>
    public void RunEndOfFrame()
    {
        var count = endOfFrameTasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = endOfFrameTasks[i];
            task.WaitsForEndOfFrame = false;
            if (!task.IsDone) Continue(task);
        }

        endOfFrameTasks.RemoveRange(0, count);
        updateTasks.RemoveAll(IsEntryDone);

        while (mainThreadQueue.TryDequeue(out var action)) action();
    }

    private void Continue(ScheduledTask task)
    {
        var wait = task.Resume(out var ended);
        if (ended) return;

        switch (wait)
        {
            case WaitForEndOfFrame:
                task.WaitsForEndOfFrame = true;
                endOfFrameTasks.Add(task);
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
