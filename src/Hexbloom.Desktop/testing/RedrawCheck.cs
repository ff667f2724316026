using System.Globalization;
using Hexbloom.Desktop.Rendering;
using Raylib_cs;

namespace Hexbloom.Desktop.Testing;

/// <summary>
/// The window tests' check of partial redraws (--redraw-check FILE): every canvas drawn again only in part is drawn
/// whole as well, into a canvas of its own, and the two are compared pixel by pixel. One line per checked frame: the
/// rectangle drawn (left, top, width, height), the canvas's pixels and the largest difference of one channel.
/// </summary>
public sealed class RedrawCheck(string path) : IDisposable
{
    private readonly StreamWriter output = new(path) { AutoFlush = true };
    private RenderTexture2D reference;

    /// <summary>Compares the canvas the renderer just drew with the same frame drawn whole, when it drew only part of it.</summary>
    public void Compare(SceneRenderer renderer)
    {
        var region = renderer.Changed;
        if (region.IsEmpty || region.IsWhole) return;
        var canvas = renderer.Canvas;
        if (reference.Texture.Width != canvas.Width || reference.Texture.Height != canvas.Height)
        {
            if (reference.Id != 0) ColorTarget.Unload(reference);
            reference = ColorTarget.Load(canvas.Width, canvas.Height);
        }

        renderer.DrawWhole(reference);
        var inPart = Raylib.LoadImageFromTexture(canvas);
        var whole = Raylib.LoadImageFromTexture(reference.Texture);
        var difference = PictureCheck.LargestDifference(inPart, whole);
        Raylib.UnloadImage(inPart);
        Raylib.UnloadImage(whole);
        var area = region.Area;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{area.X} {area.Y} {area.Width} {area.Height} {canvas.Width * canvas.Height} {difference}"));
    }

    public void Dispose()
    {
        if (reference.Id != 0) ColorTarget.Unload(reference);
        output.Dispose();
    }
}
