using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Rendering;

/// <summary>The contrast ratio of two colours as readability guidelines measure it: 1 (the same) to 21 (black on white).</summary>
public static class Contrast
{
    public static double Ratio(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Relative luminance: the linear-light brightness of an sRGB colour, 0 to 1.</summary>
    public static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        var s = channel / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
