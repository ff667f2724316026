namespace Hexbloom.Desktop.Rendering;

/// <summary>The kinds of generated picture; a block's value picks its colour and number.</summary>
public enum SpriteKind
{
    White = 0,
    Circle = 1,
    HexaUnlock = 2,
    HexaLock = 3,
    Block = 4,
    BlockSelect = 5,
    Ghost = 6,
    Background = 7,
}
