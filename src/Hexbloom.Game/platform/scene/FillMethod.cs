namespace Hexbloom.Game.Platform.Scene;

public enum FillMethod
{
    /// <summary>From the left edge towards the right.</summary>
    Horizontal = 0,

    /// <summary>A sector swept from the top, clockwise unless asked otherwise.</summary>
    Radial360 = 1,
}
