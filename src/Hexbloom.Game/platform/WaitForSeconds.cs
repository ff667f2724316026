namespace Hexbloom.Game.Platform;

/// <summary>
/// Yielded by a routine to resume after this many seconds of game time; with a <see cref="MotionPace"/>, after the
/// time the pace gives that many seconds when the wait begins.
/// </summary>
public sealed class WaitForSeconds(float seconds, MotionPace? pace = null)
{
    public float Seconds => pace is null ? seconds : pace.Seconds(seconds);
}
