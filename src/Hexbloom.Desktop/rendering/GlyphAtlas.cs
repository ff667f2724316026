using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Packs a font size's glyph bitmaps into one grey-and-alpha image, white with the coverage in alpha, in shelves of
/// glyphs of falling height and only as tall as they need: a power-of-two atlas would be up to half empty, and the
/// renderer keeps every texture's pixels in memory. Sampled, it gives the same colours as a white RGBA image in half
/// the memory.
/// </summary>
public static unsafe class GlyphAtlas
{
    private const int WidthStep = 64;

    // Grey, then alpha, in memory order.
    private const ushort ClearWhite = 0x00FF;

    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs, each with <paramref name="padding"/> clear pixels around it, and
    /// where each glyph went (without its padding) in <paramref name="recs"/>, allocated with raylib's allocator as a
    /// font's are. The glyphs' own bitmaps are freed: the atlas holds their pixels.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var order = new int[count];
        long area = 0;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            var (w, h) = (glyphs[i].Image.Width + 2 * padding, glyphs[i].Image.Height + 2 * padding);
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }

        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) / WidthStep) * WidthStep);
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var (x, y, shelf) = (0, 0, 0);
        foreach (var i in order)
        {
            var (w, h) = (glyphs[i].Image.Width + 2 * padding, glyphs[i].Image.Height + 2 * padding);
            if (x + w > width)
            {
                (x, y, shelf) = (0, y + shelf, 0);
            }

            recs[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        var height = Math.Max(1, y + shelf);
        var pixels = (ushort*)Raylib.MemAlloc((uint)(width * height * 2));
        // White everywhere, clear where no glyph is: sampling past a glyph's edge blends in no colour.
        new Span<ushort>(pixels, width * height).Fill(ClearWhite);
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var coverage = (byte*)image.Data;
            var (left, top) = ((int)recs[i].X, (int)recs[i].Y);
            for (var row = 0; coverage != null && row < image.Height; row++)
            {
                var target = pixels + (top + row) * width + left;
                for (var column = 0; column < image.Width; column++) target[column] = (ushort)(ClearWhite | (coverage[row * image.Width + column] << 8));
            }

            Raylib.UnloadImage(image);
            glyphs[i].Image = default;
        }

        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
