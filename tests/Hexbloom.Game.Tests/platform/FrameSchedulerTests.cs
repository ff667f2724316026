/*
 * Checks the scheduler that runs delays, routines, update tasks, tickers and posted work inside
 * the game's frames. ManualClock drives the FrameLoop by hand, so no test waits for real time:
 * Frame runs one frame and Advance as many as the given seconds need. Within a frame, routines,
 * delays and update tasks share one phase in the order they were added, tickers follow, and
 * end-of-frame work comes in the same frame after the routines' update steps. Most order checks
 * write to the shared list and compare it as a whole.
 */
using System.Collections;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Platform;

public class FrameSchedulerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so the loop, clock and list start
    /// fresh and frame counts begin at 0.
    /// </summary>
    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly List<string> calls = [];

    public FrameSchedulerTests() => clock = new ManualClock(loop);

    private FrameScheduler Scheduler => loop.Scheduler;

    [Fact]
    public void Delay_FiresInTheFirstFrameThatReachesItsTime()
    {
        var fired = double.NaN;
        var start = loop.Clock.Time;
        Scheduler.Delay(0.1f, () => fired = loop.Clock.Time);

        clock.Advance(1);

        // A delay may be late by up to one frame but never early: with frames of 1/60 s, 0.1 s
        // ends between 0.1 and about 0.117. The 1e-6 only absorbs rounding.
        Assert.InRange(fired - start, 0.1 - 1e-6, 0.1 + clock.FrameSeconds);
    }

    public static TheoryData<string> StoppableKinds => ["delay", "end of frame", "routine"];

    [Theory]
    [MemberData(nameof(StoppableKinds))]
    public void StoppedTask_NeverRuns(string kind)
    {
        var ran = 0;
        var task = kind switch
        {
            "delay" => Scheduler.Delay(0.05f, () => ran++),
            "end of frame" => Scheduler.AtEndOfFrame(() => ran++),
            _ => Scheduler.StartRoutine(CountEveryFrame(() => ran++)),
        };
        // A routine runs its first step inside StartRoutine, so this is 1 for it and 0 for the
        // other two; the check below compares against it instead of 0.
        var ranBeforeStop = ran;

        task.Stop();
        clock.Advance(0.5);

        Assert.Equal(ranBeforeStop, ran);
        Assert.True(task.IsDone);
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void Routine_StopsItselfFromInsideItsStep()
    {
        var steps = 0;
        ScheduledTask? task = null;
        IEnumerator StopAtThird()
        {
            while (true)
            {
                // The first step runs before StartRoutine has returned, while task is still null.
                // It is only used at step 3, two frames later, when it has been assigned.
                if (++steps == 3) task!.Stop();
                yield return null;
            }
        }

        task = Scheduler.StartRoutine(StopAtThird());
        clock.Advance(0.5);

        Assert.Equal(3, steps);
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void Routine_RunsItsFirstStepInsideTheCall_ThenFollowsItsWaits()
    {
        IEnumerator Steps()
        {
            calls.Add($"start@{loop.Clock.FrameCount}");
            yield return null;
            calls.Add($"update@{loop.Clock.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            calls.Add($"end@{loop.Clock.FrameCount}");
            yield return new WaitForSeconds(0.1f);
            calls.Add($"later@{loop.Clock.FrameCount}");
        }

        Scheduler.StartRoutine(Steps());
        Assert.Equal(["start@0"], calls);

        clock.Advance(0.5);

        // Six frames of 1/60 s after frame 1 make the 0.1 s.
        Assert.Equal(["start@0", "update@1", "end@1", "later@7"], calls);
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void UpdateTask_TakesItsTurnAmongRoutinesAndDelays_FromTheNextFrame_UntilItReportsDone()
    {
        // Added first yet expected last in the frame, which shows that tickers have a phase of
        // their own after the update phase.
        Scheduler.AddTicker(new CountedTask("ticker", 2, calls));
        Scheduler.StartRoutine(CountEveryFrame(() => calls.Add("first")));
        Scheduler.AddUpdateTask(new CountedTask("task", 2, calls));
        Scheduler.Delay(0f, () => calls.Add("delay"));
        Scheduler.StartRoutine(CountEveryFrame(() => calls.Add("last")));
        // Drops the "first" and "last" entries that the two routines wrote while being started.
        calls.Clear();

        clock.Frame();
        Assert.Equal(["first", "task", "delay", "last", "ticker"], calls);
        calls.Clear();
        clock.Frame();
        // The delay has fired and is gone. The task and the ticker report done in this second
        // tick, so neither appears in the third frame.
        Assert.Equal(["first", "task", "last", "ticker"], calls);
        calls.Clear();
        clock.Frame();
        Assert.Equal(["first", "last"], calls);
    }

    [Fact]
    public void UpdateTask_AddedDuringTheUpdatePhase_WaitsForTheNextFrame()
    {
        // The callback runs in the middle of the update phase of frame 1. The new task must not
        // join the pass under way, so the list is still empty after that frame.
        Scheduler.Delay(0f, () => Scheduler.AddUpdateTask(new CountedTask("task", 3, calls)));

        clock.Frame();
        Assert.Empty(calls);
        clock.Advance(1);

        Assert.Equal(["task", "task", "task"], calls);
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void PostedWork_RunsOnTheLoopThreadAtTheEndOfAFrame()
    {
        var ranOn = -1;
        var worker = new Thread(() => Scheduler.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Waiting for the thread makes sure the work is queued before the check that it has not
        // run; Post must not run it on the calling thread.
        worker.Join();
        Assert.Equal(-1, ranOn);

        clock.Frame();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    public static TheoryData<string> ArmedWays => ["delay", "end of frame"];

    [Theory]
    [MemberData(nameof(ArmedWays))]
    public void ReusableCall_WaitsUntilArmed_RunsOncePerArming_AndAgainWhenArmedAfterRunning(string way)
    {
        var ran = 0;
        var call = FrameScheduler.NewCall(() => ran++);
        clock.Advance(0.2);
        Assert.Equal(0, ran);
        // A call that was never armed counts as done, just like one that has finished its run.
        Assert.True(call.IsDone);

        for (var round = 1; round <= 3; round++)
        {
            Arm(call, way, 0.05f);
            // Armed twice before it runs, it still runs once.
            Arm(call, way, 0.05f);
            Assert.False(call.IsDone);
            clock.Advance(0.2);
            Assert.Equal(round, ran);
            Assert.True(call.IsDone);
        }
    }

    [Fact]
    public void ReusableCall_ArmedAgain_WaitsForItsNewTime()
    {
        var ranAt = new List<double>();
        var call = FrameScheduler.NewCall(() => ranAt.Add(loop.Clock.Time));
        var start = loop.Clock.Time;
        Scheduler.Delay(call, 0.1f);
        clock.Advance(0.05);
        // Arming again replaces the old time instead of adding a second one: armed at 0.05 for
        // 0.3, it is due at 0.35, and the first due time of 0.1 must pass without a run.
        Scheduler.Delay(call, 0.3f);
        clock.Advance(0.5);

        var only = Assert.Single(ranAt);
        // Two frames of slack, because both the moment of arming again and the run itself fall on
        // frame boundaries.
        Assert.InRange(only - start, 0.35 - 1e-6, 0.35 + 2 * clock.FrameSeconds);
    }

    [Fact]
    public void ReusableCall_ArmedAtTheEndOfFrame_ThenForADelay_WaitsForTheDelay()
    {
        var ran = 0;
        var call = FrameScheduler.NewCall(() => ran++);
        Scheduler.AtEndOfFrame(call);
        // The later arming wins across kinds too, so the end of the next frame must not run the
        // call.
        Scheduler.Delay(call, 0.5f);
        clock.Frame();
        Assert.Equal(0, ran);

        clock.Advance(0.6);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void ReusableCall_StoppedThenArmed_Runs_AndArmedFromItsOwnRun_RunsEveryFrame()
    {
        var frames = new List<long>();
        ScheduledTask? call = null;
        call = FrameScheduler.NewCall(() =>
        {
            frames.Add(loop.Clock.FrameCount);
            // Armed from inside its own run, the call waits for the end of the next frame. Running
            // again in the same phase would give equal frame numbers below, or loop without end.
            if (frames.Count < 3) Scheduler.AtEndOfFrame(call!);
        });
        Scheduler.AtEndOfFrame(call);
        // Stop takes back the arming but does not use up the call; it can be armed again
        // afterwards.
        call.Stop();
        clock.Frame();
        Assert.Empty(frames);

        Scheduler.AtEndOfFrame(call);
        clock.Advance(0.2);

        Assert.Equal(3, frames.Count);
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
    }

    [Fact]
    public void ReusableCall_ArmedAndRunAgainAndAgain_AllocatesNothing()
    {
        var ran = 0;
        var delayed = FrameScheduler.NewCall(() => ran++);
        var atEnd = FrameScheduler.NewCall(() => ran++);
        // Three rounds first, so that lists which grow and code which is prepared on first use are
        // done before the measuring starts.
        for (var i = 0; i < 3; i++) RunBoth(delayed, atEnd);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) RunBoth(delayed, atEnd);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 3 warm-up rounds and 20 measured ones with two calls each: 23 * 2 = 46, which proves
        // that the calls really ran while nothing was allocated.
        Assert.Equal(46, ran);
    }

    private void RunBoth(ScheduledTask delayed, ScheduledTask atEnd)
    {
        Scheduler.Delay(delayed, 0f);
        Scheduler.AtEndOfFrame(atEnd);
        clock.Frame();
        clock.Frame();
    }

    private void Arm(ScheduledTask call, string way, float seconds)
    {
        if (way == "delay") Scheduler.Delay(call, seconds);
        else Scheduler.AtEndOfFrame(call);
    }

    private sealed class CountedTask(string name, int ticks, List<string> log) : IFrameTask
    {
        private int left = ticks;

        public bool Tick()
        {
            log.Add(name);
            // True asks for another tick, false ends the task. With ticks = 2 the first tick
            // leaves 1 and returns true, the second leaves 0 and returns false, so the name is
            // logged twice.
            return --left > 0;
        }
    }

    /// <summary>
    /// Never ends by itself; only Stop takes it off the scheduler. Its first step runs as soon as
    /// the routine is started.
    /// </summary>
    private static IEnumerator CountEveryFrame(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
