namespace Hexbloom.Game.Shell;

/// <summary>How quickly the game's motions play; stored in the preferences by its number.</summary>
public enum AnimationSpeed
{
    Normal = 0,
    Fast = 1,
}
