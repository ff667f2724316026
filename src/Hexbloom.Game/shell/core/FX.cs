namespace Hexbloom.Game.Shell.Core;

/// <summary>The combo banner kinds.</summary>
public enum FX
{
    AWESOME = 0,
    X2 = 1,
    X3 = 2,
    X4 = 3,
    X5 = 4,
    X6 = 5,
    X7 = 6,
}
