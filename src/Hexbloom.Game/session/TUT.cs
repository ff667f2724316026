namespace Hexbloom.Game.Session;

/// <summary>The tutorial kinds; the game teaches only the move.</summary>
public enum TUT
{
    MOVE = 0,
}
