namespace Hexbloom.Desktop.Rendering;

/// <summary>A rectangle of whole pixels in a picture page, y down from the page's top as the page is painted.</summary>
public readonly record struct PageRegion(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
