using System.Globalization;
using System.Text;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Rendering;

/// <summary>One visible character of a label and the colour tag around it (none: the label's own colour).</summary>
public readonly record struct RichChar(int Codepoint, Rgba? Color);

/// <summary>
/// Reads the colour tags labels use, such as "&lt;color=#FFA92F&gt;best&lt;/color&gt;". Tags nest; a text that only
/// looks like a tag (unknown name, bad colour, no closing bracket) stays as written.
/// </summary>
public static class RichText
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";
    private const int MaxNesting = 8;

    /// <summary>Fills <paramref name="output"/> with the visible characters of <paramref name="text"/>.</summary>
    public static void Parse(ReadOnlySpan<char> text, List<RichChar> output)
    {
        output.Clear();
        Span<Rgba> stack = stackalloc Rgba[MaxNesting];
        var depth = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var rest = text[i..];
                if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase) && depth > 0)
                {
                    depth--;
                    i += CloseTag.Length;
                    continue;
                }

                if (depth < MaxNesting && TryReadOpenTag(rest, out var color, out var length))
                {
                    stack[depth++] = color;
                    i += length;
                    continue;
                }
            }

            Rune.DecodeFromUtf16(text[i..], out var rune, out var consumed);
            output.Add(new RichChar(rune.Value, depth > 0 ? stack[depth - 1] : null));
            i += consumed;
        }
    }

    /// <summary>Fills <paramref name="output"/> with every character of <paramref name="text"/>, tags and all, in the label's colour.</summary>
    public static void Plain(ReadOnlySpan<char> text, List<RichChar> output)
    {
        output.Clear();
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var consumed);
            output.Add(new RichChar(rune.Value, null));
            i += consumed;
        }
    }

    // "<color=#RRGGBB>" or "<color=#RRGGBBAA>", the value optionally in double quotes.
    private static bool TryReadOpenTag(ReadOnlySpan<char> text, out Rgba color, out int length)
    {
        color = default;
        length = 0;
        if (!text.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase)) return false;
        var end = text.IndexOf('>');
        if (end < 0) return false;
        var value = text[OpenTag.Length..end].Trim('"');
        if (value.Length is not (7 or 9) || value[0] != '#' ||
            !uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        color = Rgba.FromHex(value.ToString());
        length = end + 1;
        return true;
    }
}
