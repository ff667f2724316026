namespace Hexbloom.Game.Platform;

/// <summary>The clock the frame loop advances once per frame.</summary>
public sealed class GameClock : IGameClock
{
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }
    public double UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Starts a new frame that took <paramref name="realSeconds"/> of wall time.</summary>
    public void Advance(float realSeconds)
    {
        if (realSeconds < 0f) realSeconds = 0f;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        DeltaTime = realSeconds * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
