namespace Hexbloom.Game.Platform.Scene;

/// <summary>The keys the game listens to; letters and digits come as <see cref="Character"/> with the typed character; the space bar comes as <see cref="Space"/> only.</summary>
public enum GameKey
{
    Escape = 0,
    Enter = 1,
    Backspace = 2,
    Left = 3,
    Right = 4,
    Up = 5,
    Down = 6,
    Character = 7,
    F12 = 8,
    Tab = 9,
    Space = 10,

    /// <summary>Shift+Tab.</summary>
    BackTab = 11,
}
