namespace Hexbloom.Game.Shell.Core;

/// <summary>The two looks of every screen; stored as its number.</summary>
public enum ThemeKind
{
    Dark = 0,
    Light = 1,
}
