using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Rendering;

/// <summary>Text painted into generated pictures: measured by its ink, drawn plain, outlined or with a gradient.</summary>
public sealed class PaintText(GameFont font)
{
    private const int OutlineDirections = 24;

    /// <summary>The text's advance width and inked rows at <paramref name="size"/> pixels.</summary>
    public (float Width, float InkTop, float InkBottom) Measure(string text, float size)
    {
        var width = 0f;
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var c in text)
        {
            var glyph = font.GlyphIndex(c);
            width += font.Advance(glyph);
            var (inkTop, inkBottom) = font.InkRows(glyph);
            top = Math.Min(top, inkTop);
            bottom = Math.Max(bottom, inkBottom);
        }

        var scale = size / font.BaseSize;
        return (width * scale, top * scale, bottom * scale);
    }

    /// <summary>The largest size at which <paramref name="text"/> fits <paramref name="width"/> pixels and inks <paramref name="inkHeight"/> pixels at most.</summary>
    public float Fit(string text, float width, float inkHeight)
    {
        var (w, top, bottom) = Measure(text, font.BaseSize);
        return font.BaseSize * MathF.Min(width / w, inkHeight / (bottom - top));
    }

    /// <summary>Where the line box must start for the text's ink to be centred on <paramref name="center"/>.</summary>
    public Vector2 CenteredOrigin(string text, float size, Vector2 center)
    {
        var (width, top, bottom) = Measure(text, size);
        return center - new Vector2(width / 2f, (top + bottom) / 2f);
    }

    public void Draw(string text, Vector2 lineTopLeft, float size, Rgba color)
    {
        var pen = lineTopLeft;
        var scale = size / font.BaseSize;
        foreach (var c in text)
        {
            var glyph = font.GlyphIndex(c);
            font.DrawGlyph(glyph, pen, size, color.ToColor());
            pen.X += font.Advance(glyph) * scale;
        }
    }

    /// <summary>The text's outline alone: copies in a ring of <paramref name="width"/> pixels and inside it, solid.</summary>
    public void DrawOutline(string text, Vector2 lineTopLeft, float size, float width, Rgba color)
    {
        for (var ring = 3; ring >= 1; ring--)
        {
            var radius = width * ring / 3f;
            for (var i = 0; i < OutlineDirections; i++)
            {
                var angle = i * MathF.Tau / OutlineDirections;
                Draw(text, lineTopLeft + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), size, color);
            }
        }
    }

    /// <summary>The text with its colour running from <paramref name="top"/> at its ink's top to <paramref name="bottom"/> at its ink's bottom.</summary>
    public void DrawGradient(string text, Vector2 lineTopLeft, float size, Rgba top, Rgba bottom)
    {
        var (_, inkTop, inkBottom) = Measure(text, size);
        var pen = lineTopLeft;
        var scale = size / font.BaseSize;
        foreach (var c in text)
        {
            var glyph = font.GlyphIndex(c);
            font.DrawGlyphGradient(glyph, pen, size, top, bottom, lineTopLeft.Y + inkTop, lineTopLeft.Y + inkBottom);
            pen.X += font.Advance(glyph) * scale;
        }
    }
}
