/*
 * Measures how far apart two colours look. Distance converts both to Lab, corrects the a axis, and
 * combines the differences in lightness, chroma and hue, each divided by a weight that depends on
 * the pair's mean. Alpha plays no part.
 */
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Support;

/// <summary>The CIEDE2000 colour difference of two sRGB colours (D65): about 1 is just noticeable, above 10 plainly different.</summary>
public static class Ciede2000
{
    public static double Distance(Rgba x, Rgba y)
    {
        var (l1, a1, b1) = Lab(x);
        var (l2, a2, b2) = Lab(y);
        var meanChroma = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2;
        // Near grey g approaches 0.5 and stretches the a axis by half; for strong chroma it falls
        // towards 0 and leaves the axis alone.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(meanChroma, 7) / (Math.Pow(meanChroma, 7) + Math.Pow(25, 7))));
        var a1p = (1 + g) * a1;
        var a2p = (1 + g) * a2;
        var c1 = Math.Sqrt(a1p * a1p + b1 * b1);
        var c2 = Math.Sqrt(a2p * a2p + b2 * b2);
        var h1 = Hue(b1, a1p);
        var h2 = Hue(b2, a2p);
        // Takes the short way round the circle: from 350 to 10 degrees the raw difference is -340,
        // which becomes 20. A grey has no hue, so its difference is 0.
        var dh = c1 * c2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dL = l2 - l1;
        var dC = c2 - c1;
        var dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Radians(dh / 2));
        var meanL = (l1 + l2) / 2;
        var meanC = (c1 + c2) / 2;
        // The mean follows the short way too: 350 and 10 give (360 - 360) / 2 = 0, not 180. With a
        // grey, whose hue is 0, the sum is the other colour's hue.
        var meanH = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH)) +
            0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        var rotation = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(meanC, 7) / (Math.Pow(meanC, 7) + Math.Pow(25, 7)));
        var sl = 1 + 0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2));
        var sc = 1 + 0.045 * meanC;
        var sh = 1 + 0.015 * meanC * t;
        var rt = -Math.Sin(Radians(2 * rotation)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    private static (double L, double A, double B) Lab(Rgba c)
    {
        double r = Srgb.Linear(c.R), g = Srgb.Linear(c.G), b = Srgb.Linear(c.B);
        var x = F((0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047);
        var y = F(0.2126 * r + 0.7152 * g + 0.0722 * b);
        var z = F((0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883);
        return (116 * y - 16, 500 * (x - y), 200 * (y - z));
    }

    /// <summary>
    /// The straight piece replaces the cube root near black, where the root is too steep; both give
    /// about 0.2069 at the threshold.
    /// </summary>
    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;

    private static double Hue(double b, double a)
    {
        var degrees = Math.Atan2(b, a) * 180 / Math.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
