namespace Hexbloom.Game.Tests.Support;

/// <summary>The sRGB transfer curve: 8-bit channels to linear light (0 to 1) and back.</summary>
public static class Srgb
{
    public static double Linear(byte channel)
    {
        var s = channel / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>The 8-bit channel of a linear value, clamped to the gamut.</summary>
    public static byte Encode(double linear)
    {
        var v = Math.Clamp(linear, 0, 1);
        var s = v <= 0.0031308 ? v * 12.92 : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055;
        return (byte)Math.Round(s * 255);
    }
}
