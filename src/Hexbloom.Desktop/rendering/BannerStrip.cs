using System.Numerics;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The bottom banner of the local ad network: a strip along the bottom of the window, below the canvas, promoting
/// the game's level mode. It takes no input.
/// </summary>
public sealed class BannerStrip(GameFont font)
{
    public const string Text = "Hexbloom Levels: a new board, a new target. Play now!";

    // A banner is 50 units high on a 360-unit-wide phone; it never takes more than a tenth of the window.
    private const float HeightPerWidth = 50f / 360f;
    private const float MaxWindowShare = 0.1f;
    private const float MinHeight = 24f;
    private const float TextShare = 0.42f;

    private static readonly Color Face = new(0x2A, 0x35, 0x56, 0xFF);
    private static readonly Color Edge = new(0xFF, 0xB2, 0x3F, 0xFF);

    private readonly int[] glyphs = Text.Select(c => font.GlyphIndex(c)).ToArray();

    /// <summary>The strip's height in window pixels for a window of this size.</summary>
    public static int HeightFor(int windowWidth, int windowHeight) =>
        (int)MathF.Round(MathF.Min(MathF.Max(windowWidth * HeightPerWidth, MinHeight), windowHeight * MaxWindowShare));

    /// <summary>Draws the strip along the bottom <paramref name="height"/> pixels of the window.</summary>
    public void Draw(int windowWidth, int windowHeight, int height)
    {
        var top = windowHeight - height;
        Raylib.DrawRectangle(0, top, windowWidth, height, Face);
        Raylib.DrawRectangle(0, top, windowWidth, 2, Edge);
        var size = height * TextShare;
        var scale = size / font.BaseSize;
        var width = 0f;
        foreach (var glyph in glyphs) width += font.Advance(glyph) * scale;
        // Too long for a narrow window: shrunk to fit with a margin.
        var fit = MathF.Min(1f, (windowWidth - height) / MathF.Max(width, 1f));
        size *= fit;
        scale *= fit;
        var pen = new Vector2((windowWidth - width * fit) / 2f, top + (height - size) / 2f);
        foreach (var glyph in glyphs)
        {
            font.DrawGlyph(glyph, pen, size, Color.White);
            pen.X += font.Advance(glyph) * scale;
        }
    }
}
