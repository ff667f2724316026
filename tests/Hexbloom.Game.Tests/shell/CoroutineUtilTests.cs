/*
 * Exercises the delayed calls and gradual value changes of CoroutineUtil on a hand-driven clock.
 * Nothing moves until a test runs frames through clock.Frame(), clock.Advance() or the Frames
 * helper, so callbacks can be pinned to an exact frame. Most order checks go through the shared
 * calls list, where Record writes a name with the frame it ran in. The later tests keep one change
 * object and run it repeatedly, checking restart, re-entry from its own completion, and
 * allocation.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class CoroutineUtilTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the loop, clock and call
    /// list start afresh and the first clock.Frame() is frame 1.
    /// </summary>
    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly CoroutineUtil util;
    private readonly List<string> calls = [];

    public CoroutineUtilTests()
    {
        clock = new ManualClock(loop);
        var context = new GameContext(loop.Scheduler, new SeededRandom(1), new RecordingLog(), EmbeddedResourceStore.Instance);
        util = new CoroutineUtil(context);
    }

    private long Frame => loop.Clock.FrameCount;

    /// <summary>
    /// The frame number is read when the returned action runs, not when Record is called, so an
    /// entry such as "inner@2" shows the frame of execution.
    /// </summary>
    private Action Record(string name) => () => calls.Add($"{name}@{Frame}");

    [Fact]
    public void ExecuteDelay_Zero_NeverRunsInsideTheCall_AndWaitsForTheNextFrameEvenFromInsideOne()
    {
        util.ExecuteDelay(0f, () =>
        {
            calls.Add($"outer@{Frame}");
            util.ExecuteDelay(0f, Record("inner"));
            // Checked inside the outer callback: only the outer entry exists, so the nested zero
            // delay did not run its callback on the spot.
            Assert.Single(calls);
        });
        Assert.Empty(calls);

        clock.Frame();
        Assert.Equal(["outer@1"], calls);
        clock.Frame();
        Assert.Equal(["outer@1", "inner@2"], calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void ExecuteDelay_StandsStillWhileTimeScaleIsZero_AndResumesAfter(int framesBeforePause)
    {
        // Half a second is thirty frames of 1/60 s of game time.
        var fired = 0;
        util.ExecuteDelay(0.5f, () => fired++);
        Frames(framesBeforePause);
        loop.Clock.TimeScale = 0f;
        Frames(180);
        Assert.Equal(0, fired);

        loop.Clock.TimeScale = 1f;
        // With 15 frames before the pause, 14 more make 29 running frames, one short of the thirty
        // needed. Had the 180 paused frames counted, the callback would have fired long before.
        Frames(29 - framesBeforePause);
        Assert.Equal(0, fired);
        Frames(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CallOnNextFrame_RunsAtTheEndOfTheCurrentFrame_AfterItsUpdateWork()
    {
        // A zero delay is used to get inside a frame's update. "second" is queued before the frame
        // runs, so finding "end" after it shows that the call waited for the remaining update work
        // and not just for its caller to return.
        util.ExecuteDelay(0f, () =>
        {
            calls.Add($"first@{Frame}");
            util.CallOnNextFrame(Record("end"));
        });
        util.ExecuteDelay(0f, Record("second"));

        clock.Frame();

        Assert.Equal(["first@1", "second@1", "end@1"], calls);
    }

    [Fact]
    public void CallOnNextFrame_FromTheEndOfAFrame_RunsAtTheEndOfTheNextOne()
    {
        // Asked for outside a frame, the outer call runs at the end of frame 1. The inner one is
        // added while those end-of-frame calls are being run and must wait for frame 2, or a call
        // that renews itself would never let the frame finish.
        util.CallOnNextFrame(() =>
        {
            calls.Add($"outer@{Frame}");
            util.CallOnNextFrame(Record("inner"));
        });

        clock.Frame();
        clock.Frame();

        Assert.Equal(["outer@1", "inner@2"], calls);
    }

    [Fact]
    public void DeferredCalls_WithoutCallback_RunEmpty()
    {
        util.ExecuteDelay(0f, null);
        util.CallOnNextFrame(null);
        util.ExcuteSmoothChange(_ => { }, 0, 1, 0.1f, null);

        // Half a second outlasts the 0.1 s change, so all three calls have had time to finish.
        // Nothing left pending shows that a null callback still lets its work end normally.
        clock.Advance(0.5);

        Assert.Equal(0, loop.Scheduler.PendingCount);
    }

    [Theory]
    // 0 → 10: after one frame 0.17 truncates to 0; after 59 frames 9.83 truncates to 9 (rounding would give 10).
    [InlineData(0, 10, 0, 9)]
    // 10 → 0: 9.83 truncates to 9 and 0.17 to 0, toward zero.
    [InlineData(10, 0, 9, 0)]
    public void SmoothChange_Int_TruncatesAndEndsWithTheEndValueThenTheCompletion(int from, int to, int afterOneFrame, int afterFiftyNineFrames)
    {
        var values = new List<(long Frame, int Value)>();
        // Starting the change inside a frame fixes the frame that the later offsets count from.
        // The -1 is replaced before any value is recorded.
        var startFrame = -1L;
        util.ExecuteDelay(0f, () =>
        {
            startFrame = Frame;
            // The completion goes into the same list as the values, marked by int.MinValue, which
            // no step between 0 and 10 can produce. That lets the last assertions check its order
            // against the final values.
            util.ExcuteSmoothChange(v => values.Add((Frame, v)), from, to, 1f, () => values.Add((Frame, int.MinValue)));
        });

        // Two seconds are 120 frames, well past the completion at startFrame + 62.
        clock.Advance(2);

        // The value at t = 0 comes inside the call and again at the end of that frame.
        Assert.Equal([(startFrame, from), (startFrame, from)], values.Take(2));
        // Single also requires that the frame delivered exactly one value; only the starting frame
        // delivers two.
        Assert.Equal(afterOneFrame, values.Single(v => v.Frame == startFrame + 1).Value);
        Assert.Equal(afterFiftyNineFrames, values.Single(v => v.Frame == startFrame + 59).Value);
        var progress = values.Where(v => v.Value != int.MinValue).Select(v => v.Value).ToList();
        // Order() sorts upward, so a falling run is reversed before the comparison. Either way the
        // values may repeat but never turn back.
        Assert.Equal(progress.Order(), from < to ? progress : progress.AsEnumerable().Reverse());
        // After sixty frames t is exactly 1 in single precision, so it first exceeds 1 at frame 61; the end comes one frame later.
        Assert.Equal([(startFrame + 60, to), (startFrame + 61, to), (startFrame + 62, to), (startFrame + 62, int.MinValue)], values.TakeLast(4));
        Assert.Single(values, v => v.Value == int.MinValue);
    }

    [Fact]
    public void SmoothChange_Float_PassesHalfWayAtHalfTimeAndEndsExactly()
    {
        var values = new List<float>();
        var done = 0;
        util.ExcuteSmoothChange(v => values.Add(v), 0f, 2f, 0.5f, () => done++);

        // Fifteen frames are 0.25 s, half of the duration, so the value is 0 + (2 - 0) * 0.5 = 1.
        Frames(15);
        // Four decimals leave room for rounding on the way; the end value below is compared
        // exactly.
        Assert.Equal(1f, values[^1], 4);
        clock.Advance(1);

        Assert.Equal(2f, values[^1]);
        Assert.Equal(1, done);
        Assert.All(values, v => Assert.InRange(v, 0f, 2f));
        Assert.Equal(values.Order(), values);
    }

    [Fact]
    public void SmoothChange_Vector_MovesEveryComponentTogetherAndEndsExactly()
    {
        var to = new Vector3(3f, -6f, 9f);
        var values = new List<Vector3>();
        var done = 0;
        util.ExcuteSmoothChange(v => values.Add(v), Vector3.Zero, to, 0.5f, () => done++);

        clock.Advance(1);

        Assert.Equal(to, values[^1]);
        Assert.Equal(1, done);
        // Requires a value from the middle of the run, which a change that jumped straight to its
        // end would not give.
        Assert.Contains(values, v => v.X is > 0.5f and < 2.5f);
        Assert.All(values, v =>
        {
            // The share covered is worked out from X and then demanded of the others: at X = 1.5
            // it is 0.5, so Y must be -3 and Z 4.5.
            var share = v.X / to.X;
            Assert.Equal(to.Y * share, v.Y, 4);
            Assert.Equal(to.Z * share, v.Z, 4);
        });
    }

    [Fact]
    public void SmoothChange_ZeroDuration_DeliversTheEndValueThenCompletesAtTheEndOfTheCurrentFrame()
    {
        util.ExecuteDelay(0f, () =>
        {
            util.ExcuteSmoothChange(v => calls.Add($"{v}@{Frame}"), 4, 7, 0f, Record("done"));
            // Only the start value arrives during the call itself, even with no duration; the end
            // value and the completion follow at the end of the same frame.
            Assert.Equal(["4@1"], calls);
        });

        // The two frames after the completion would show any value or completion delivered late or
        // twice.
        Frames(3);

        Assert.Equal(["4@1", "7@1", "done@1"], calls);
    }

    [Fact]
    public void SmoothChange_Stopped_DeliversNothingMoreAndNeverCompletes()
    {
        var values = new List<int>();
        var done = 0;
        var task = util.ExcuteSmoothChange(values.Add, 0, 100, 1f, () => done++);
        Frames(10);
        // The start value and the steps of ten frames have already arrived, so the test compares
        // against this count and not against zero.
        var seen = values.Count;

        task.Stop();
        clock.Advance(2);

        Assert.Equal(seen, values.Count);
        Assert.Equal(0, done);
    }

    [Fact]
    public void KeptSmoothChange_RunAgain_StopsTheFirstAndCountsTheSameAsANewChange()
    {
        var kept = new List<int>();
        var fresh = new List<int>();
        var change = util.NewSmoothChange((int value) => kept.Add(value));
        // Left alone, this one-second run would complete within the 70 frames of the test, so a
        // missing "first" entry proves that the second Run stopped it.
        change.Run(0, 1000, 1f, Record("first"));
        Frames(10);
        // Drops the values of the first run, so the list can be compared item by item with that of
        // the fresh change.
        kept.Clear();
        change.Run(500, 100, 0.5f, Record("kept"));
        util.ExcuteSmoothChange(fresh.Add, 500, 100, 0.5f, Record("fresh"));
        Frames(60);

        Assert.Equal(fresh, kept);
        Assert.Equal(100, kept[^1]);
        Assert.DoesNotContain(calls, c => c.StartsWith("first", StringComparison.Ordinal));
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void KeptSmoothChange_RunFromItsOwnCompletion_RunsAgain()
    {
        var shown = new List<float>();
        SmoothChange<float>? change = null;
        var runs = 0;
        change = util.NewSmoothChange((float value) => shown.Add(value));
        change.Run(0f, 1f, 0.1f, () =>
        {
            // Only the first completion starts another run, from inside the callback; the second
            // one just raises runs to 2. Thirty frames leave ample room for two runs of six frames
            // each.
            if (++runs == 1) change!.Run(1f, 3f, 0.1f, () => runs++);
        });
        Frames(30);

        Assert.Equal(2, runs);
        Assert.Equal(3f, shown[^1]);
    }

    [Fact]
    public void KeptSmoothChange_RunAgainAndAgain_AllocatesNothing()
    {
        var last = 0;
        var change = util.NewSmoothChange((int value) => last = value);
        // Warm-up runs, so that one-time costs such as compiling the methods and growing internal
        // lists fall before the measurement.
        for (var i = 0; i < 3; i++)
        {
            change.Run(0, 50, 0.1f, null);
            Frames(10);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            change.Run(i, 50 + i, 0.1f, null);
            // Ten frames outlast a 0.1 s run, which takes six frames and a little more to
            // complete, so each Run starts after the last has ended.
            Frames(10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last run has i = 9 and ends at 50 + 9 = 59, which shows that the measured runs
        // really delivered their values.
        Assert.Equal(59, last);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) clock.Frame();
    }
}
