namespace Hexbloom.Game.Platform;

/// <summary>Steps a frame loop by hand in fixed frames, for tests and tools that run without a window.</summary>
public sealed class ManualClock(FrameLoop loop, float frameSeconds = 1f / 60f)
{
    public float FrameSeconds { get; } = frameSeconds;

    public double Time => loop.Clock.Time;

    /// <summary>Runs as many whole frames as fit into <paramref name="seconds"/> of real time (at least one).</summary>
    public void Advance(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds / FrameSeconds));
        for (var i = 0; i < frames; i++) loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs exactly one frame.</summary>
    public void Frame() => loop.RunFrame(FrameSeconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            loop.RunFrame(FrameSeconds);
        }

        return condition();
    }
}
