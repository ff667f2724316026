namespace Hexbloom.Game.Session;

/// <summary>A step of the board cursor. The cells stand in columns, so a side step goes to the upper or the lower cell of that side.</summary>
public enum CursorStep
{
    Up = 0,
    Down = 1,
    UpLeft = 2,
    UpRight = 3,
    DownLeft = 4,
    DownRight = 5,

    /// <summary>Up-left or down-left, whichever lies nearer the height the cursor came from.</summary>
    Left = 6,

    /// <summary>Up-right or down-right, whichever lies nearer the height the cursor came from.</summary>
    Right = 7,
}
