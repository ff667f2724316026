using System.Numerics;
using Hexbloom.Desktop.Rendering;

namespace Hexbloom.Desktop.Tests.Rendering;

public class CanvasViewTests
{
    [Theory]
    [InlineData(720, 1280, 1f, 0f, 0f)] // the canvas itself
    [InlineData(540, 960, 0.75f, 0f, 0f)] // the default window: same shape
    [InlineData(1000, 960, 0.75f, 230f, 0f)] // wider: bars left and right
    [InlineData(540, 1200, 0.75f, 0f, 120f)] // taller: bars above and below
    [InlineData(1920, 1080, 0.8375f, 658f, 4f)] // a landscape monitor: 603 x 1072, whole pixels
    [InlineData(541, 961, 0.75f, 0f, 0f)] // odd sizes: the whole-pixel canvas below, bars floored
    public void Fit_ScalesToTheTighterSideAndCentres(int width, int height, float scale, float offsetX, float offsetY)
    {
        var view = CanvasView.Fit(width, height);

        Assert.Equal(scale, view.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), view.Offset);
        Assert.True(view.Offset.X + view.SizeInWindow.X <= width + 0.01f);
        Assert.True(view.Offset.Y + view.SizeInWindow.Y <= height + 0.01f);
    }

    [Theory]
    [InlineData(1200, 700)]
    [InlineData(560, 1300)]
    [InlineData(1000, 700)]
    [InlineData(1366, 768)]
    [InlineData(541, 961)]
    [InlineData(333, 1001)]
    public void Fit_GivesACanvasOfWholePixels_OnWholePixelOffsets(int width, int height)
    {
        var view = CanvasView.Fit(width, height);
        var size = view.SizeInWindow;

        // A fraction of a pixel at the canvas's edge shows as a one-pixel seam between the canvas and the bars.
        Assert.Equal(MathF.Round(size.X), size.X);
        Assert.Equal(MathF.Round(size.Y), size.Y);
        // And the scale fills them: drawing at the scale reaches the last pixel and stops there.
        Assert.Equal(size.X, 720f * view.Scale, 0.01f);
        Assert.Equal(size.Y, 1280f * view.Scale, 0.01f);
        Assert.Equal(MathF.Floor(view.Offset.X), view.Offset.X);
        Assert.Equal(MathF.Floor(view.Offset.Y), view.Offset.Y);
        // No more than one step smaller than the largest canvas that fits.
        var largest = MathF.Min(width / 720f, height / 1280f);
        Assert.InRange(view.Scale, largest - 1f / 80f, largest);
    }

    [Fact]
    public void Fit_OfAMinimisedWindow_StillMapsPoints()
    {
        var view = CanvasView.Fit(0, 0);

        Assert.True(float.IsFinite(view.WindowToCanvas(new Vector2(10f, 10f)).X));
    }

    [Theory]
    [InlineData(1000, 960, 230f, 0f, 0f, 0f)] // top-left corner of the letterboxed canvas
    [InlineData(1000, 960, 500f, 480f, 360f, 640f)] // window centre is canvas centre
    [InlineData(1000, 960, 770f, 960f, 720f, 1280f)]
    [InlineData(540, 1200, 270f, 120f, 360f, 0f)]
    public void WindowPoints_MapIntoTheCanvasAndBack(int width, int height, float wx, float wy, float cx, float cy)
    {
        var view = CanvasView.Fit(width, height);

        var canvas = view.WindowToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = view.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Theory]
    [InlineData(-0.01f, 10f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(719.9f, 1279.9f, true)]
    [InlineData(720f, 10f, false)]
    [InlineData(10f, 1280f, false)]
    public void OnlyPointsOnTheCanvas_AreOnIt(float x, float y, bool inside) =>
        Assert.Equal(inside, CanvasView.ContainsCanvasPixel(new Vector2(x, y)));

    [Fact]
    public void TheWorld_IsTenUnitsAcross_WithYUp()
    {
        var left = CanvasView.LayerToCanvas(new Vector2(-5f, 0f), CanvasView.PixelsPerWorldUnit);
        var right = CanvasView.LayerToCanvas(new Vector2(5f, 0f), CanvasView.PixelsPerWorldUnit);
        var up = CanvasView.LayerToCanvas(new Vector2(0f, 1f), CanvasView.PixelsPerWorldUnit);

        Assert.Equal(new Vector2(0f, 640f), left);
        Assert.Equal(new Vector2(720f, 640f), right);
        Assert.Equal(new Vector2(360f, 568f), up);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -360f, 640f)]
    [InlineData(72f, 2.5f, -4f)]
    public void LayerPoints_RoundTripThroughTheCanvas(float unitPixels, float x, float y)
    {
        var point = new Vector2(x, y);

        var back = CanvasView.CanvasToLayer(CanvasView.LayerToCanvas(point, unitPixels), unitPixels);

        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
    }
}
