using System.Globalization;

namespace Hexbloom.Game.Platform.Scene;

public enum TextAlign
{
    Center = 0,
    Left = 1,
    Right = 2,
}

/// <summary>Text drawn centred (or aligned) on its node; <see cref="Size"/> is the line height in local units.</summary>
public sealed class TextLabel
{
    // A sign and the digits of any int.
    private const int MaxDigits = 12;
    private string text = string.Empty;
    private bool showsNumber;
    private string? numberText;
    private char[]? digits;
    private int digitCount;
    private int number;
    private string numberPrefix = string.Empty;
    private bool isRichText = true;

    /// <summary>What the label shows; after <see cref="SetNumber(int)"/> its string is made on first reading.</summary>
    public string Text
    {
        get => showsNumber ? numberText ??= new string(digits!, 0, digitCount) : text;
        set
        {
            if (!showsNumber && ReferenceEquals(value, text)) return;
            text = value;
            showsNumber = false;
            Revision++;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => showsNumber ? digits.AsSpan(0, digitCount) : text.AsSpan();

    public int Length => showsNumber ? digitCount : text.Length;

    /// <summary>Changes whenever the text does, so a view notices a change without comparing texts.</summary>
    public int Revision { get; private set; }

    public float Size { get; set; } = 1f;

    /// <summary>Colour tags in the text are read as tags; off for outside input such as player names, shown as typed.</summary>
    public bool IsRichText
    {
        get => isRichText;
        set
        {
            if (isRichText == value) return;
            isRichText = value;
            Revision++;
        }
    }

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; }

    /// <summary>When above zero the view shrinks the text to fit this width (auto-size), icon included.</summary>
    public float MaxWidth { get; set; }

    /// <summary>An outline and shadow drawn under the text, or none.</summary>
    public TextOutline? Outline { get; set; }

    /// <summary>
    /// A picture drawn just before the text, on its line and aligned with it as one piece (a coin before a price);
    /// its size is in the same local units as <see cref="Size"/>.
    /// </summary>
    public SpriteRef? Icon { get; set; }

    /// <summary>The room between <see cref="Icon"/> and the text, in local units.</summary>
    public float IconGap { get; set; }

    /// <summary>Takes the text colour and the outline that <paramref name="map"/> gives for them.</summary>
    public void Recolor(ColorMap map)
    {
        Color = map.Text(Color);
        if (Outline is { } outline) Outline = map.Outline(outline);
    }

    /// <summary>Shows a whole number without making a string: counters that slide change it every frame.</summary>
    public void SetNumber(int value) => ShowNumber(string.Empty, value);

    /// <summary>As <see cref="SetNumber(int)"/>, with a "+" before a number above zero: gains that rise from the board.</summary>
    public void SetSignedNumber(int value) => ShowNumber(value > 0 ? "+" : string.Empty, value);

    /// <summary>As <see cref="SetNumber(int)"/>, after <paramref name="prefix"/>: a caption such as "Best 120".</summary>
    public void SetNumber(string prefix, int value) => ShowNumber(prefix, value);

    private void ShowNumber(string prefix, int value)
    {
        if (showsNumber && value == number && prefix == numberPrefix) return;
        if (digits is null || digits.Length < prefix.Length + MaxDigits) digits = new char[prefix.Length + MaxDigits];
        prefix.CopyTo(digits);
        value.TryFormat(digits.AsSpan(prefix.Length), out digitCount, provider: CultureInfo.InvariantCulture);
        digitCount += prefix.Length;
        number = value;
        numberPrefix = prefix;
        numberText = null;
        showsNumber = true;
        Revision++;
    }
}
