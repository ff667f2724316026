namespace Hexbloom.Game.Platform.Scene;

/// <summary>Names of the board's pictures; the view generates a picture for each.</summary>
public static class SpriteNames
{
    public const int MaxBlockValue = 30;

    public const string HexaUnlock = "hexa_unlock";
    public const string HexaLock = "hexa_lock";
    public const string BlockSelect = "block_select";
    public const string Ghost = "ghost";
    public const string Circle = "circle";
    public const string White = "white";

    /// <summary>The screen's vertical gradient, drawn behind the board.</summary>
    public const string Background = "background";

    /// <summary>"block_1" … "block_30", indexed by value; built once so that changing a value allocates nothing.</summary>
    public static readonly string[] Block = Enumerable.Range(0, MaxBlockValue + 1).Select(v => "block_" + v).ToArray();
}
