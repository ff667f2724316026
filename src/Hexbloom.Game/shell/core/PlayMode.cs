namespace Hexbloom.Game.Shell.Core;

/// <summary>Which way of playing a play event comes from.</summary>
public enum PlayMode
{
    Endless = 0,
    Level = 1,
    Daily = 2,
}
