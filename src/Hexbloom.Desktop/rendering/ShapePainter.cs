using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;
using Raylib_cs;
using static Hexbloom.Desktop.Rendering.PaintShapes;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Paints the white shapes the interface tints: the square, the disc, the rounded rectangle and the soft shadow
/// drawn sliced in nine (<see cref="SliceShare"/>), and the discount tag.
/// </summary>
public static class ShapePainter
{
    private const float RoundCorner = 0.375f;
    private const float ShadowBlur = 0.25f;
    private const int ShadowSteps = 12;

    /// <summary>The share of a sliced picture's side that its corners take; 0 for a picture that is not sliced.</summary>
    public static float SliceShare(SpriteKind kind) => kind switch
    {
        SpriteKind.Round => RoundCorner,
        SpriteKind.SoftShadow => 2f * ShadowBlur,
        _ => 0f,
    };

    public static void Paint(SpriteKind kind, float width, float height)
    {
        switch (kind)
        {
            case SpriteKind.Circle:
                FillDisc(new Vector2(width / 2f, height / 2f), MathF.Min(width, height) / 2f, Rgba.White);
                break;
            case SpriteKind.Round:
                FillRounded(new Rectangle(0f, 0f, width, height), RoundCorner * width, Rgba.White);
                break;
            case SpriteKind.SoftShadow:
                // Layers growing denser inwards from the blurred margin.
                var margin = ShadowBlur * width;
                for (var i = 0; i < ShadowSteps; i++)
                {
                    var inset = 2f * margin * i / ShadowSteps;
                    FillRounded(new Rectangle(inset, inset, width - 2f * inset, height - 2f * inset), margin * 2f - inset, Rgba.White.WithAlpha(0.18f));
                }

                break;
            case SpriteKind.Background:
                Raylib.DrawRectangleGradientV(0, 0, (int)width, (int)height, Theme.BackgroundTop.ToColor(), Theme.BackgroundBottom.ToColor());
                break;
            case SpriteKind.Ribbon:
                FillRounded(new Rectangle(0f, 0f, width, height), 0.25f * height, Rgba.FromHex("#A52A2A"));
                FillRounded(new Rectangle(0f, 0f, width, 0.9f * height), 0.25f * height, Rgba.FromHex("#E84545"));
                break;
            default:
                Raylib.DrawRectangleV(Vector2.Zero, new Vector2(width, height), Rgba.White.ToColor());
                break;
        }
    }
}
