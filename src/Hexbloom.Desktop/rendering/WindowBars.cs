/*
 * Splits the window around the canvas into four bars: those above and below span the full window
 * width, while left and right cover only the rows between them.
 */
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>The window's parts outside the canvas, in window pixels: above, below, left and right of it (any may be empty).</summary>
public readonly struct WindowBars
{
    public const int Count = 4;

    private readonly Rectangle above;
    private readonly Rectangle below;
    private readonly Rectangle left;
    private readonly Rectangle right;

    public WindowBars(CanvasView view, int windowWidth, int windowHeight)
    {
        var size = view.SizeInWindow;
        // Clamping to the window keeps a canvas that overhangs an edge from giving a negative
        // size: an Offset.Y of -10 makes top 0 and the bar above empty.
        var top = MathF.Max(0f, view.Offset.Y);
        var bottom = MathF.Min(windowHeight, view.Offset.Y + size.Y);
        var canvasLeft = MathF.Max(0f, view.Offset.X);
        var canvasRight = MathF.Min(windowWidth, view.Offset.X + size.X);
        above = new Rectangle(0f, 0f, windowWidth, top);
        below = new Rectangle(0f, bottom, windowWidth, MathF.Max(0f, windowHeight - bottom));
        left = new Rectangle(0f, top, canvasLeft, MathF.Max(0f, bottom - top));
        right = new Rectangle(canvasRight, top, MathF.Max(0f, windowWidth - canvasRight), MathF.Max(0f, bottom - top));
    }

    /// <summary>True when the canvas fills the window.</summary>
    public bool IsEmpty => Area(above) + Area(below) + Area(left) + Area(right) < 1f;

    /// <summary>
    /// An index other than 0, 1 or 2 gives the right bar instead of throwing, so loops should stop
    /// before Count.
    /// </summary>
    public Rectangle this[int index] => index switch
    {
        0 => above,
        1 => below,
        2 => left,
        _ => right,
    };

    private static float Area(Rectangle r) => r.Width * r.Height;
}
