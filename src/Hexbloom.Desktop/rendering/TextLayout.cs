using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// One label's text broken into glyphs and lines, measured at the font's base size. Rebuilt only when the
/// label's text changes, so a steady label costs no parsing or measuring per frame.
/// </summary>
public sealed class TextLayout
{
    private readonly List<RichChar> chars = [];
    private readonly List<Glyph> glyphs = [];
    private readonly List<Line> lines = [];

    private int revision = -1;

    public IReadOnlyList<Glyph> Glyphs => glyphs;

    public IReadOnlyList<Line> Lines => lines;

    /// <summary>The label revision laid out.</summary>
    public int Revision => revision;

    /// <summary>The widest line at the font's base size.</summary>
    public float Width { get; private set; }

    /// <summary>Lays out the label's text unless this layout already holds its current revision.</summary>
    public void Update(TextLabel label, GameFont font)
    {
        if (label.Revision == revision) return;
        revision = label.Revision;
        if (label.IsRichText) RichText.Parse(label.Chars, chars);
        else RichText.Plain(label.Chars, chars);
        glyphs.Clear();
        lines.Clear();
        Width = 0f;
        var lineStart = 0;
        var lineWidth = 0f;
        foreach (var c in chars)
        {
            if (c.Codepoint == '\n')
            {
                EndLine(lineStart, lineWidth);
                lineStart = glyphs.Count;
                lineWidth = 0f;
                continue;
            }

            if (c.Codepoint == '\r') continue;
            var glyph = font.GlyphIndex(c.Codepoint);
            glyphs.Add(new Glyph(glyph, lineWidth, c.Color));
            lineWidth += font.Advance(glyph);
        }

        EndLine(lineStart, lineWidth);
    }

    private void EndLine(int start, float width)
    {
        lines.Add(new Line(start, glyphs.Count - start, width));
        Width = Math.Max(Width, width);
    }

    /// <summary>A glyph, its pen position within its line at base size, and its tag colour if any.</summary>
    public readonly record struct Glyph(int Index, float X, Rgba? Color);

    /// <summary>A run of <see cref="Glyphs"/> drawn on one line.</summary>
    public readonly record struct Line(int First, int Count, float Width);
}
