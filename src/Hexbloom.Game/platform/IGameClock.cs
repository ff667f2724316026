namespace Hexbloom.Game.Platform;

/// <summary>Game time as the rules see it: frame time multiplied by the time scale.</summary>
public interface IGameClock
{
    /// <summary>Seconds of game time since start; stands still while <see cref="TimeScale"/> is 0.</summary>
    double Time { get; }

    /// <summary>Game seconds that passed in the current frame.</summary>
    float DeltaTime { get; }

    float TimeScale { get; set; }

    long FrameCount { get; }

    /// <summary>Seconds of frame time since start, whatever the time scale: adverts count down on it while game time stands still.</summary>
    double UnscaledTime { get; }

    /// <summary>Frame seconds that passed in the current frame, whatever the time scale.</summary>
    float UnscaledDeltaTime { get; }
}
