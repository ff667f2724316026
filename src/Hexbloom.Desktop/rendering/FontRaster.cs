using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// One size of the font rasterised into an atlas image, CPU side only. Made on a worker thread while the
/// window opens (rasterising is the slow part of loading a font); <see cref="GameFont"/> uploads it.
/// </summary>
public sealed unsafe class FontRaster
{
    private const int Padding = 4;

    private FontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    /// <summary>The glyphs packed into one grey-and-alpha image, white with coverage in alpha (the glyph tables keep no bitmaps).</summary>
    public Image Atlas { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of a TTF file at each size; safe off the main thread.</summary>
    public static FontRaster[] Rasterize(string path, int[] codepoints, int[] sizes)
    {
        var data = File.ReadAllBytes(path);
        var rasters = new FontRaster[sizes.Length];
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            for (var i = 0; i < sizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, sizes[i], points, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    for (var j = 0; j < i; j++) rasters[j].Release();
                    throw new InvalidDataException($"The font \"{path}\" could not be read.");
                }

                var atlas = GlyphAtlas.Pack(glyphs, codepoints.Length, Padding, out var recs);
                rasters[i] = new FontRaster(sizes[i], codepoints.Length, glyphs, recs, atlas);
            }
        }

        return rasters;
    }

    /// <summary>Uploads the atlas and hands the glyph tables to a raylib font, which then owns them.</summary>
    public Font ToFont()
    {
        var texture = Raylib.LoadTextureFromImage(Atlas);
        Raylib.UnloadImage(Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
    }

    /// <summary>Frees a raster that never became a font.</summary>
    public void Release()
    {
        Raylib.UnloadImage(Atlas);
        Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib.MemFree(Recs);
    }
}
