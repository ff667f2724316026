namespace Hexbloom.Game.Platform;

/// <summary>
/// How long the game's motions take: travels, merges, effects, screen changes and the pauses before the end
/// screens. Fast shortens them all by one factor. Timers the player reads or waits out (countdowns, advert and gift
/// windows) and every rule and random draw ignore it.
/// </summary>
public sealed class MotionPace
{
    /// <summary>The share of its normal length that a motion takes at the fast pace.</summary>
    public const float FAST_FACTOR = 0.5f;

    /// <summary>The share of its normal length that a motion takes now: 1, or <see cref="FAST_FACTOR"/>.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>Motions take <see cref="FAST_FACTOR"/> of their length; off, all of it.</summary>
    public bool IsFast
    {
        get => Factor < 1f;
        set => Factor = value ? FAST_FACTOR : 1f;
    }

    /// <summary>How long a motion of <paramref name="normalSeconds"/> at the normal pace takes now.</summary>
    public float Seconds(float normalSeconds) => normalSeconds * Factor;
}
