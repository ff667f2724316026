namespace Hexbloom.Desktop.Rendering;

/// <summary>The kinds of generated picture; a block's value picks its colour and number, a banner's its multiplier.</summary>
public enum SpriteKind
{
    White = 0,
    Circle = 1,
    HexaUnlock = 2,
    HexaLock = 3,
    Block = 4,
    BlockSelect = 5,
    Ghost = 6,
    Round = 7,
    SoftShadow = 8,
    Ribbon = 9,
    GrayBlock = 10,
    Banner = 11,
    Coin = 12,
    CoinHeap = 13,
    Close = 14,
    Pause = 15,
    Video = 16,
    ItemFree = 17,
    ItemAds = 18,
    LevelCompleted = 19,
    LevelCurrent = 20,
    LevelLock = 21,
    AppIcon = 22,
    Background = 23,
    Cursor = 24,
    NoMove = 25,
    ContinueOk = 26,
    ContinueOkCoin = 27,
}
