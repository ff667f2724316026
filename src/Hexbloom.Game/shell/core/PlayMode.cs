namespace Hexbloom.Game.Shell.Core;

/// <summary>Which of the two ways of playing a play event comes from.</summary>
public enum PlayMode
{
    Endless = 0,
    Level = 1,
}
