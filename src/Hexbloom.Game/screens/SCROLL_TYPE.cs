namespace Hexbloom.Game.Screens;

/// <summary>The direction a scrolling list moves in.</summary>
public enum SCROLL_TYPE
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
