namespace Hexbloom.Desktop;

/// <summary>How large a window may open on a monitor: never larger than the room it has, always in the shape asked for.</summary>
public static class WindowFit
{
    /// <summary>The size shrunk, keeping its shape, until it fits in the room; a size that fits, or no room known, stays.</summary>
    public static (int Width, int Height) Within(int width, int height, int roomWidth, int roomHeight)
    {
        if (roomWidth <= 0 || roomHeight <= 0 || (width <= roomWidth && height <= roomHeight)) return (width, height);
        var scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
