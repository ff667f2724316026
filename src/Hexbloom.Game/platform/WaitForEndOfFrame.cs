namespace Hexbloom.Game.Platform;

/// <summary>Yielded by a routine to resume at the end of the current frame, after the update phase.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
