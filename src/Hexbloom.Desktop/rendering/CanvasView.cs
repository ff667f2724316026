using System.Numerics;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Where the fixed portrait canvas sits in the window (scaled to fit, centred, bars elsewhere), and how
/// points travel between window pixels, canvas pixels (y down), the screen layer and the world (both y up).
/// </summary>
public readonly record struct CanvasView(float Scale, Vector2 Offset)
{
    public const int Width = (int)Common.CANVAS_WIDTH;
    public const int Height = (int)Common.CANVAS_HEIGHT;

    /// <summary>Canvas pixels per world unit: the camera always shows the same world width.</summary>
    public const float PixelsPerWorldUnit = Common.CANVAS_WIDTH / Common.SCREEN_WIDTH_IN_WORLD;

    // Scales in steps of 1/80 give the canvas whole pixels on both sides (720 and 1280 are 9 and 16 times 80): a
    // canvas a fraction of a pixel wide leaves a one-pixel seam of half-covered pixels along its edge.
    private const int ScaleSteps = 80;

    /// <summary>The largest canvas of whole pixels that fits a window of this size, centred with whole-pixel bars.</summary>
    public static CanvasView Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)Width, windowHeight / (float)Height);
        if (scale <= 0f) scale = 1f;
        else if (scale >= 1f / ScaleSteps) scale = MathF.Floor(scale * ScaleSteps + 1e-4f) / ScaleSteps;
        var offset = new Vector2(MathF.Floor((windowWidth - Width * scale) / 2f), MathF.Floor((windowHeight - Height * scale) / 2f));
        return new CanvasView(scale, offset);
    }

    /// <summary>The canvas's size in window pixels, whole: the scale's steps make it so up to float rounding, which this drops.</summary>
    public Vector2 SizeInWindow => new(MathF.Round(Width * Scale), MathF.Round(Height * Scale));

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;

    public static bool ContainsCanvasPixel(Vector2 canvas) => canvas.X >= 0f && canvas.Y >= 0f && canvas.X < Width && canvas.Y < Height;

    /// <summary>A point of a layer whose unit is <paramref name="unitPixels"/> canvas pixels, origin at the centre, y up.</summary>
    public static Vector2 LayerToCanvas(Vector2 point, float unitPixels) =>
        new(Width / 2f + point.X * unitPixels, Height / 2f - point.Y * unitPixels);

    public static Vector2 CanvasToLayer(Vector2 canvas, float unitPixels) =>
        new((canvas.X - Width / 2f) / unitPixels, (Height / 2f - canvas.Y) / unitPixels);
}
