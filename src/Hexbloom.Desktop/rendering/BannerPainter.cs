using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Paints the combo banners: "Awesome!" and "x2" … "x7" in a warm gradient with a thick brown outline and a
/// drop shadow, text 110 px high on a banner of the size the game draws it at.
/// </summary>
public sealed class BannerPainter(PaintText text)
{
    public const float TextSize = 110f;
    public const float OutlineWidth = 8f;

    private static readonly Rgba Top = Rgba.FromHex("#FFE066");
    private static readonly Rgba Bottom = Rgba.FromHex("#FF9F1C");
    private static readonly Rgba Outline = Rgba.FromHex("#5A2A00");
    private static readonly Rgba Shadow = Rgba.Black.WithAlpha(0.35f);

    /// <summary>The words of banner <paramref name="multiplier"/>: "Awesome!" for 0, else "x" and the multiplier.</summary>
    public static string Words(int multiplier) => multiplier == 0 ? "Awesome!" : "x" + multiplier.ToString(CultureInfo.InvariantCulture);

    public void Paint(int multiplier, float width, float height)
    {
        var words = Words(multiplier);
        // Sizes are the canvas ones, scaled to the picture being painted.
        var unit = height / SpriteNames.BannerHeight;
        var outline = OutlineWidth * unit;
        var size = MathF.Min(TextSize * unit, text.Fit(words, width - 4f * outline, height - 4f * outline) * 0.95f);
        var origin = text.CenteredOrigin(words, size, new Vector2(width / 2f, height / 2f - outline / 2f));
        var drop = new Vector2(0f, 1.5f * outline);
        text.DrawOutline(words, origin + drop, size, outline, Shadow);
        text.DrawOutline(words, origin, size, outline, Outline);
        text.DrawGradient(words, origin, size, Top, Bottom);
    }
}
