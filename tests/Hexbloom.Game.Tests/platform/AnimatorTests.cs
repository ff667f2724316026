/*
 * Checks when an animator's clips end, and that replacing, stopping, freezing or looping a clip
 * changes this as expected. The constructor records each ended clip with its time, and the clips
 * made here record each pose they are given. Tests play a clip, advance the manual clock and read
 * the two lists.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform;

public class AnimatorTests
{
    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly Animator animator;
    private readonly List<(string Clip, double Time)> ends = [];
    /// <summary>
    /// Holds the progress passed to each clip's pose callback, from 0 at the start to 1 at the end,
    /// whatever the clip's length.
    /// </summary>
    private readonly List<float> poses = [];

    public AnimatorTests()
    {
        clock = new ManualClock(loop);
        animator = new Animator(new SceneNode("Animated"), loop.Scheduler);
        animator.ClipEnded += clip => ends.Add((clip.Name, loop.Clock.Time));
    }

    /// <summary>
    /// Inside this method the parameter loop hides the frame loop field of the same name.
    /// </summary>
    private AnimationClip Clip(string name, float length, bool loop = false) => new(name, length, (_, t) => poses.Add(t), loop);

    [Fact]
    public void Clip_RaisesOneEndEventWhenItsLengthHasPlayed_WithTheFinalPose()
    {
        var start = loop.Clock.Time;
        animator.Play(Clip("Show", 0.2f));

        clock.Advance(1);

        var end = Assert.Single(ends);
        Assert.Equal("Show", end.Clip);
        Assert.InRange(end.Time - start, 0.2 - 1e-6, 0.2 + clock.FrameSeconds);
        Assert.Equal(0f, poses[0]);
        // The last pose is exactly 1 even if the ending frame overshoots the length.
        Assert.Equal(1f, poses[^1]);
        Assert.Null(animator.Current);
    }

    [Fact]
    public void PlayingAnotherClip_ReplacesTheFirst_OnlyTheSecondEnds()
    {
        animator.Play(Clip("Hide", 0.15f));
        clock.Advance(0.1);
        var restart = loop.Clock.Time;
        animator.Play(Clip("Show", 0.2f));

        clock.Advance(1);

        var end = Assert.Single(ends);
        Assert.Equal("Show", end.Clip);
        // The length counts from the second Play; the 0.1 s already spent on the first clip is not
        // carried over.
        Assert.InRange(end.Time - restart, 0.2 - 1e-6, 0.2 + clock.FrameSeconds);
    }

    [Fact]
    public void StoppedClip_NeverEnds()
    {
        animator.Play(Clip("Show", 0.2f));
        clock.Advance(0.1);

        animator.Stop();
        clock.Advance(1);

        Assert.Empty(ends);
    }

    [Fact]
    public void Clip_HoldsWhileTimeScaleIsZero()
    {
        animator.Play(Clip("Show", 0.2f));
        loop.Clock.TimeScale = 0f;
        clock.Advance(2);
        Assert.Empty(ends);

        loop.Clock.TimeScale = 1f;
        // The clip was frozen before its first frame, so it still needs its whole 0.2 s.
        clock.Advance(0.25);
        Assert.Single(ends);
    }

    [Fact]
    public void LoopingClip_EndsOnceEveryLength()
    {
        animator.Play(Clip("Pulse", 0.25f, loop: true));

        clock.Advance(1.01);

        // Ends fall at 0.25, 0.5, 0.75 and 1 s; the extra 0.01 s makes sure the fourth is reached.
        Assert.Equal(4, ends.Count);
        Assert.NotNull(animator.Current);
    }
}
