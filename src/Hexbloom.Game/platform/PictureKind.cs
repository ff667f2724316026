namespace Hexbloom.Game.Platform;

/// <summary>The kinds of picture the game takes from outside.</summary>
public enum PictureKind
{
    None,
    Png,
    Jpeg,
}
