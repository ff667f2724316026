namespace Hexbloom.Game.Shell.Core;

/// <summary>The block colours: the standard hues, or a set that stays apart for every kind of colour blindness; stored as its number.</summary>
public enum BlockPaletteKind
{
    Standard = 0,
    ColourBlind = 1,
}
