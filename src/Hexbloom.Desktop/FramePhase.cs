namespace Hexbloom.Desktop;

/// <summary>The steps of one frame of the window's loop, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Input and the game's own frame.</summary>
    Update = 0,
    Sound = 1,

    /// <summary>Walking the scene for what it shows.</summary>
    Collect = 2,

    /// <summary>Issuing the canvas's draw calls.</summary>
    Canvas = 3,

    /// <summary>Drawing the canvas into the window.</summary>
    Present = 4,
}
