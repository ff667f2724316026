/*
 * Checks the glyph atlas that FontRaster builds from the game font, pixel by pixel, against
 * bitmaps raylib makes from the same font, size and codepoints. The first test claims a padded box
 * for each glyph in an ownership map, compares the ink inside, and then uses the map to prove that
 * the remaining pixels are clear. The second bounds the atlas's area. Both read native memory, so
 * the raster is released in a finally block, after the last read.
 */
using Hexbloom.Desktop.Rendering;
using Raylib_cs;

namespace Hexbloom.Desktop.Tests.Rendering;

public unsafe class GlyphAtlasTests
{
    /// <summary>
    /// Has to agree with the margin FontRaster leaves on each side of a glyph.
    /// </summary>
    private const int Padding = 4;
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", GameFont.FileName);

    [Theory]
    [InlineData(28)]
    [InlineData(80)]
    public void EveryGlyph_KeepsItsCoverage_InItsOwnPaddedPlace_WithNothingElseInked(int size)
    {
        // Codes 32 to 126, the printable ASCII range, and two characters beyond it.
        int[] codepoints = [.. Enumerable.Range(32, 95), 'é', '€'];
        var raster = FontRaster.Rasterize(FontPath, codepoints, [size])[0];
        var reference = ReferenceBitmaps(codepoints, size);
        try
        {
            var atlas = raster.Atlas;
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            // Each pixel is two bytes, gray then alpha. Read as a little-endian ushort, gray is
            // the low byte and alpha the high one, so 0x00FF is transparent white.
            var pixels = new ReadOnlySpan<ushort>(atlas.Data, atlas.Width * atlas.Height);
            // For each pixel, the index of the glyph whose padded box covers it, or -1 for none.
            var owner = new int[pixels.Length];
            Array.Fill(owner, -1);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var rec = raster.Recs[i];
                var (left, top, width, height) = ((int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height);
                Assert.Equal((reference[i].Width, reference[i].Height), (width, height));
                // Besides checking the margin, this keeps the loops below within the atlas and the
                // owner array.
                Assert.True(left >= Padding && top >= Padding && left + width + Padding <= atlas.Width && top + height + Padding <= atlas.Height,
                    $"glyph {codepoints[i]} at {left},{top} lacks its padding inside the {atlas.Width}x{atlas.Height} atlas");
                for (var y = top - Padding; y < top + height + Padding; y++)
                {
                    for (var x = left - Padding; x < left + width + Padding; x++)
                    {
                        // Padded boxes may not overlap, so the rectangles of two glyphs stand at
                        // least 8 pixels apart on one axis.
                        Assert.True(owner[y * atlas.Width + x] < 0, $"glyphs {owner[y * atlas.Width + x]} and {i} share pixel {x},{y}");
                        owner[y * atlas.Width + x] = i;
                    }
                }

                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        var texel = pixels[(top + y) * atlas.Width + left + x];
                        // Gray is 255 throughout, and only alpha carries the coverage.
                        Assert.Equal((0xFF, reference[i].Coverage[y * width + x]), (texel & 0xFF, texel >> 8));
                    }
                }
            }

            // Padding and the space between glyphs stay clear white, so sampling past a glyph blends in nothing.
            for (var p = 0; p < pixels.Length; p++)
            {
                var x = p % atlas.Width;
                var y = p / atlas.Width;
                // The owner is tested first so that -1 never indexes Recs. A pixel in a glyph's
                // padding has an owner but lies outside its rectangle, so it must be clear too.
                var inGlyph = owner[p] >= 0 && raster.Recs[owner[p]] is var r && x >= r.X && y >= r.Y && x < r.X + r.Width && y < r.Y + r.Height;
                if (!inGlyph) Assert.True(pixels[p] == 0x00FF, $"pixel {x},{y} is {pixels[p]:X4} outside every glyph");
            }
        }
        finally
        {
            raster.Release();
        }
    }

    [Fact]
    public void TheAtlas_IsNoLargerThanItsGlyphsNeed()
    {
        int[] codepoints = [.. Enumerable.Range(32, 95)];
        var raster = FontRaster.Rasterize(FontPath, codepoints, [80])[0];
        try
        {
            long padded = 0;
            for (var i = 0; i < codepoints.Length; i++) padded += (long)(raster.Recs[i].Width + 2 * Padding) * (long)(raster.Recs[i].Height + 2 * Padding);

            var area = (long)raster.Atlas.Width * raster.Atlas.Height;
            // Leaves half as much again for packing losses: 100,000 padded pixels must fit an
            // atlas of under 150,000.
            Assert.True(area < padded * 1.5, $"{raster.Atlas.Width}x{raster.Atlas.Height} for {padded} padded glyph pixels");
        }
        finally
        {
            raster.Release();
        }
    }

    // raylib's own bitmaps of the same glyphs, which the atlas must carry unchanged.
    private static (int Width, int Height, byte[] Coverage)[] ReferenceBitmaps(int[] codepoints, int size)
    {
        var file = File.ReadAllBytes(FontPath);
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            try
            {
                var bitmaps = new (int, int, byte[])[codepoints.Length];
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var image = glyphs[i].Image;
                    // A glyph without bitmap data counts as zero coverage over its whole size.
                    // Other bitmaps are copied to managed arrays, because UnloadFontData frees the
                    // native ones before the caller compares them.
                    var coverage = image.Data == null ? new byte[image.Width * image.Height] : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
                    bitmaps[i] = (image.Width, image.Height, coverage);
                }

                return bitmaps;
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}
