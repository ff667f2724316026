using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The game's TTF font, rasterised once at a few sizes so that any label is drawn from a raster close to
/// its size (bilinear filtering only smooths well within about 1.6 times); larger text is drawn enlarged
/// from the largest, and the pictures that paint numbers shrink them again. Layout always uses the largest
/// raster's metrics. Glyphs are found in a managed table and drawn as textured quads: no allocation and no
/// native glyph search per character.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    private static readonly int[] RasterSizes = [28, 48, 80];

    // A raster serves sizes up to this factor above it.
    private const float MaxUpscale = 1.25f;
    private const int TableSize = 0x2200;

    // ASCII, Latin-1 and the typographic marks an English string table tends to use.
    private const string ExtraCharacters = "–—‘’“”„•…€™";

    private readonly Font[] rasters;
    private readonly int[] glyphByCodepoint = new int[TableSize];
    private readonly int fallbackGlyph;

    /// <summary>Starts rasterising the font file on a worker thread; needs no window.</summary>
    public static Task<FontRaster[]> RasterizeAsync(string path)
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        foreach (var c in ExtraCharacters) codepoints.Add(c);
        var list = codepoints.ToArray();
        return Task.Run(() => FontRaster.Rasterize(path, list, RasterSizes));
    }

    /// <summary>Uploads the rasters made by <see cref="RasterizeAsync"/>; needs the window.</summary>
    public GameFont(FontRaster[] prepared)
    {
        rasters = new Font[prepared.Length];
        for (var i = 0; i < prepared.Length; i++) rasters[i] = prepared[i].ToFont();

        Array.Fill(glyphByCodepoint, -1);
        var metrics = rasters[^1];
        for (var i = 0; i < metrics.GlyphCount; i++)
        {
            var value = metrics.Glyphs[i].Value;
            if (value is >= 0 and < TableSize) glyphByCodepoint[value] = i;
        }

        fallbackGlyph = glyphByCodepoint['?'];
    }

    /// <summary>The line height at which <see cref="Advance"/> and <see cref="InkRows"/> are given.</summary>
    public float BaseSize => rasters[^1].BaseSize;

    /// <summary>The glyph drawn for a codepoint; "?" for characters the font was not loaded with.</summary>
    public int GlyphIndex(int codepoint) =>
        codepoint is >= 0 and < TableSize && glyphByCodepoint[codepoint] >= 0 ? glyphByCodepoint[codepoint] : fallbackGlyph;

    /// <summary>How far the pen moves after a glyph, at <see cref="BaseSize"/>.</summary>
    public float Advance(int glyph)
    {
        var font = rasters[^1];
        var info = font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width;
    }

    /// <summary>The glyph's inked rows relative to the top of its line, at <see cref="BaseSize"/>.</summary>
    public (float Top, float Bottom) InkRows(int glyph)
    {
        var font = rasters[^1];
        var top = font.Glyphs[glyph].OffsetY;
        return (top, top + font.Recs[glyph].Height);
    }

    /// <summary>The texture the glyphs of a <paramref name="size"/> pixel line are drawn from.</summary>
    public uint TextureId(float size) => RasterFor(size).Texture.Id;

    /// <summary>Draws one glyph whose line box starts at <paramref name="lineTopLeft"/>, <paramref name="size"/> pixels high.</summary>
    public void DrawGlyph(int glyph, Vector2 lineTopLeft, float size, Color tint)
    {
        if (!TryPlace(glyph, lineTopLeft, size, out var font, out var source, out var target)) return;
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Draws one glyph like <see cref="DrawGlyph"/>, its colour running from <paramref name="top"/> at canvas row
    /// <paramref name="topY"/> to <paramref name="bottom"/> at row <paramref name="bottomY"/>, so that a whole line
    /// shares one gradient.
    /// </summary>
    public void DrawGlyphGradient(int glyph, Vector2 lineTopLeft, float size, Rgba top, Rgba bottom, float topY, float bottomY)
    {
        if (!TryPlace(glyph, lineTopLeft, size, out var font, out var source, out var target)) return;
        float w = font.Texture.Width, h = font.Texture.Height;
        var (u0, u1) = (source.X / w, (source.X + source.Width) / w);
        var (v0, v1) = (source.Y / h, (source.Y + source.Height) / h);
        var lower = target.Y + target.Height;
        var upperColor = Rgba.Lerp(top, bottom, (target.Y - topY) / (bottomY - topY)).ToColor();
        var lowerColor = Rgba.Lerp(top, bottom, (lower - topY) / (bottomY - topY)).ToColor();
        // The texture after the mode: a change of mode starts a new batch entry on the blank texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        BatchVertex.Add(upperColor, u0, v0, target.X, target.Y);
        BatchVertex.Add(lowerColor, u0, v1, target.X, lower);
        BatchVertex.Add(lowerColor, u1, v1, target.X + target.Width, lower);
        BatchVertex.Add(upperColor, u1, v0, target.X + target.Width, target.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The raster for the size, the glyph's padded rectangle in it and where that lands on the canvas; false for a glyph with no ink.
    private bool TryPlace(int glyph, Vector2 lineTopLeft, float size, out Font font, out Rectangle source, out Rectangle target)
    {
        font = RasterFor(size);
        var rec = font.Recs[glyph];
        source = target = default;
        if (rec.Width <= 0f || rec.Height <= 0f) return false;
        var info = font.Glyphs[glyph];
        var scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        target = new Rectangle(
            lineTopLeft.X + (info.OffsetX - pad) * scale,
            lineTopLeft.Y + (info.OffsetY - pad) * scale,
            source.Width * scale,
            source.Height * scale);
        return true;
    }

    public void Dispose()
    {
        foreach (var font in rasters) Raylib.UnloadFont(font);
    }

    private Font RasterFor(float size)
    {
        for (var i = 0; i < rasters.Length - 1; i++)
        {
            if (RasterSizes[i] * MaxUpscale >= size) return rasters[i];
        }

        return rasters[^1];
    }
}
