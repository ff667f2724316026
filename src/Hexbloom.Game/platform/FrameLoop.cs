namespace Hexbloom.Game.Platform;

/// <summary>One frame of the game: advance the clock, run the update phase, then the end-of-frame phase.</summary>
public sealed class FrameLoop
{
    public FrameLoop()
    {
        Clock = new GameClock();
        Scheduler = new FrameScheduler(Clock);
    }

    public GameClock Clock { get; }

    public FrameScheduler Scheduler { get; }

    /// <summary>Runs after the clock advanced and before deferred work, e.g. to feed polled input.</summary>
    public event Action? FrameStarted;

    public void RunFrame(float realSeconds)
    {
        Clock.Advance(realSeconds);
        FrameStarted?.Invoke();
        Scheduler.Update();
        Scheduler.RunEndOfFrame();
    }
}
