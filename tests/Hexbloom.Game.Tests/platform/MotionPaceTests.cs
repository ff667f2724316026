/*
 * Plays clips and waits on a hand-driven clock and records the loop time at which they end. The
 * fast pace halves a length, and a MotionPace reaches a motion only if it was handed to its
 * Animator or WaitForSeconds. Upper bounds allow one frame, since an end is only noticed when a
 * frame runs.
 */
using System.Collections;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform;

/// <summary>Motions that follow the pace take its share of their length; a change of pace holds from the moment it is made.</summary>
public class MotionPaceTests
{
    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly MotionPace pace = new();

    public MotionPaceTests() => clock = new ManualClock(loop);

    [Theory]
    [InlineData(false, 0.4)]
    [InlineData(true, 0.2)]
    public void AClip_EndsAfterThePacesShareOfItsLength(bool fast, double expected)
    {
        pace.IsFast = fast;
        var animator = new Animator(new SceneNode("Block"), loop.Scheduler, pace);
        double? endedAt = null;
        animator.ClipEnded += _ => endedAt = loop.Clock.Time;

        animator.Play(new AnimationClip("Show", 0.4f));
        clock.Advance(1);

        Assert.NotNull(endedAt);
        Assert.InRange(endedAt.Value, expected - 1e-6, expected + clock.FrameSeconds);
    }

    [Fact]
    public void AClip_TurnedFastHalfWay_PlaysItsRestInHalfTheTime()
    {
        var animator = new Animator(new SceneNode("Screen"), loop.Scheduler, pace);
        double? endedAt = null;
        animator.ClipEnded += _ => endedAt = loop.Clock.Time;
        animator.Play(new AnimationClip("Show", 0.6f));
        clock.Advance(0.3);

        pace.IsFast = true;
        clock.Advance(1);

        // Half of the 0.6 s has played when the pace changes. The remaining 0.3 s takes 0.15 s, so
        // the end falls at 0.45 and not at 0.3, as it would if the whole length were halved
        // afterwards.
        Assert.InRange(endedAt!.Value, 0.45 - 1e-6, 0.45 + clock.FrameSeconds);
    }

    [Theory]
    [InlineData(false, 0.5)]
    [InlineData(true, 0.25)]
    public void APacedWait_ResumesItsRoutineAfterThePacesShare_AndAPlainOneIgnoresThePace(bool fast, double expected)
    {
        pace.IsFast = fast;
        var resumed = new List<(string Wait, double At)>();
        loop.Scheduler.StartRoutine(Waits("paced", new WaitForSeconds(0.5f, pace), resumed));
        // Runs beside the paced wait with the same 0.5 s but no pace, so its end must stay at 0.5
        // even in the fast row.
        loop.Scheduler.StartRoutine(Waits("plain", new WaitForSeconds(0.5f), resumed));

        clock.Advance(1);

        Assert.InRange(resumed.Single(r => r.Wait == "paced").At, expected - 1e-6, expected + clock.FrameSeconds);
        Assert.InRange(resumed.Single(r => r.Wait == "plain").At, 0.5 - 1e-6, 0.5 + clock.FrameSeconds);
    }

    /// <summary>
    /// The wait is reached inside StartRoutine, so it counts from time 0 and the recorded time is
    /// its length.
    /// </summary>
    private IEnumerator Waits(string name, WaitForSeconds wait, List<(string, double)> resumed)
    {
        yield return wait;
        resumed.Add((name, loop.Clock.Time));
    }
}
