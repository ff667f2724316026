namespace Hexbloom.Game.Platform.Scene;

/// <summary>Takes the mouse wheel's turns over its node or anything under it.</summary>
public interface IWheelHandler
{
    /// <summary>
    /// The wheel turned by <paramref name="notches"/>, positive away from the player; fractions come from smooth
    /// wheels and touch pads. False leaves the turn to a handler further up.
    /// </summary>
    bool Wheel(float notches);
}
