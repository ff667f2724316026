using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>Turns the scene's colours into raylib's.</summary>
public static class ColorExtensions
{
    public static Color ToColor(this Rgba color) => new(color.R, color.G, color.B, color.A);

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public static Color ToColor(this Rgba color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp(color.A * alpha + 0.5f, 0f, 255f));
}
