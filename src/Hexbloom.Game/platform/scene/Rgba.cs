namespace Hexbloom.Game.Platform.Scene;

/// <summary>A colour with 8-bit channels, as the view draws it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(255, 255, 255, 0);

    public float Alpha => A / 255f;

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>The colour with its red, green and blue multiplied by <paramref name="factor"/> (above 1 brighter), alpha kept.</summary>
    public Rgba Scaled(float factor) => new(Channel(R, factor), Channel(G, factor), Channel(B, factor), A);

    /// <summary>The colour <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/> (0 to 1, clamped), alpha too.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)(from.R + (to.R - from.R) * t),
            (byte)(from.G + (to.G - from.G) * t),
            (byte)(from.B + (to.B - from.B) * t),
            (byte)(from.A + (to.A - from.A) * t));
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; white when the text is not a colour.</summary>
    public static Rgba FromHex(string hex)
    {
        var span = hex.AsSpan().TrimStart('#');
        if ((span.Length != 6 && span.Length != 8) ||
            !uint.TryParse(span, System.Globalization.NumberStyles.HexNumber, null, out var value))
        {
            return White;
        }

        if (span.Length == 6) value = (value << 8) | 0xFF;
        return new Rgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    private static byte Channel(byte channel, float factor) => (byte)Math.Round(Math.Clamp(channel * factor, 0f, 255f));

    private static byte ToByte(float unit) => (byte)Math.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
