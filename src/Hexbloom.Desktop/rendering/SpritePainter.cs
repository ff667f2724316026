using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Paints the generated pictures into the current render target, at whatever pixel size the atlas asks.
/// Everything is drawn from a few shapes: rounded flat-topped hexagons, discs, rings and a padlock. Every
/// picture is square; a hexagon spans its full width corner to corner and is centred (the boards' cells
/// stand in columns, neighbours one flat side apart).
/// </summary>
public sealed class SpritePainter(GameFont font)
{
    private const int CircleSegments = 96;
    private const int CornerSegments = 12;
    private static readonly float Cos30 = MathF.Sqrt(3f) / 2f;

    private static readonly Rgba CellRim = Rgba.FromHex("#C3CEE0");
    private static readonly Rgba CellBody = Rgba.FromHex("#EDF1F8");
    private static readonly Rgba CellShade = Rgba.FromHex("#E2E8F2");
    private static readonly Rgba LockRim = Rgba.FromHex("#394059");
    private static readonly Rgba LockBody = Rgba.FromHex("#4D5573");
    private static readonly Rgba LockIcon = Rgba.FromHex("#8790AE");
    private static readonly Rgba DarkInk = Rgba.FromHex("#2A2D3A");
    private static readonly Rgba SelectRing = Rgba.FromHex("#FFC53D");

    /// <summary>The colour a picture fades into at its edges, so shrinking it leaves no dark fringe.</summary>
    public static Rgba EdgeColor(SpriteKind kind, int value) => kind switch
    {
        SpriteKind.HexaUnlock => CellRim,
        SpriteKind.HexaLock => LockRim,
        SpriteKind.BlockSelect => SelectRing,
        SpriteKind.Block => Shade(BlockPalette.ColorOf(value), 0.78f),
        _ => Rgba.White,
    };

    /// <summary>Paints <paramref name="kind"/> filling a <paramref name="width"/> × <paramref name="height"/> pixel area at the origin.</summary>
    public void Paint(SpriteKind kind, int value, float width, float height)
    {
        var center = new Vector2(width / 2f, height / 2f);
        var a = width / 2f * Cos30; // the hexagon's inradius: centre to the middle of a flat side
        switch (kind)
        {
            case SpriteKind.HexaUnlock:
                FillHex(center, a, 0.16f * a, CellRim);
                FillHex(center, 0.9f * a, 0.14f * a, CellBody);
                FillHex(center + new Vector2(0f, 0.06f * a), 0.78f * a, 0.12f * a, CellShade);
                FillHex(center, 0.76f * a, 0.12f * a, CellBody);
                break;
            case SpriteKind.HexaLock:
                FillHex(center, a, 0.16f * a, LockRim);
                FillHex(center, 0.9f * a, 0.14f * a, LockBody);
                PaintPadlock(center, a);
                break;
            case SpriteKind.Block:
                PaintBlock(center, a, value);
                break;
            case SpriteKind.BlockSelect:
                // Warm, so it stands out against the light free cells as well as the block; round outside like
                // a block's rim, with a white line between ring and block.
                FillHexBand(center, 0.74f * a, 0.12f * a, 0.26f * a, SelectRing);
                FillHexBand(center, 0.74f * a, 0.06f * a, 0.12f * a, Rgba.White);
                break;
            case SpriteKind.Ghost:
                // Bands fading from a soft middle to nothing at the edge.
                const int bands = 10;
                var core = 0.2f * a;
                var step = (a - core) / bands;
                FillHexBand(center, core, 0f, 0f, Rgba.White.WithAlpha(0.6f), fillCore: true);
                for (var i = 0; i < bands; i++)
                {
                    var t = 1f - i / (float)bands;
                    FillHexBand(center, core, i * step, (i + 1) * step, Rgba.White.WithAlpha(0.6f * t * t));
                }

                break;
            case SpriteKind.Background:
                Raylib.DrawRectangleGradientV(0, 0, (int)width, (int)height, SceneRenderer.BackgroundTop.ToColor(), SceneRenderer.BackgroundBottom.ToColor());
                break;
            case SpriteKind.Circle:
                Raylib.DrawCircleSector(center, MathF.Min(width, height) / 2f, 0f, 360f, CircleSegments, Rgba.White.ToColor());
                break;
            default:
                Raylib.DrawRectangleV(Vector2.Zero, new Vector2(width, height), Rgba.White.ToColor());
                break;
        }
    }

    private void PaintBlock(Vector2 center, float a, int value)
    {
        var body = BlockPalette.ColorOf(value);
        FillHex(center, a, 0.16f * a, Shade(body, 0.78f));
        // A light upper lip and the body set a little lower read as a raised tile.
        FillHex(center - new Vector2(0f, 0.04f * a), 0.88f * a, 0.14f * a, Shade(body, 1.14f));
        FillHex(center + new Vector2(0f, 0.03f * a), 0.84f * a, 0.13f * a, body);

        var number = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var ink = InkFor(body);
        var width = 0f;
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var c in number)
        {
            var glyph = font.GlyphIndex(c);
            width += font.Advance(glyph);
            var (inkTop, inkBottom) = font.InkRows(glyph);
            top = Math.Min(top, inkTop);
            bottom = Math.Max(bottom, inkBottom);
        }

        // Digits about 0.8 of the hexagon's inradius tall, narrower for many digits; centred on their ink.
        var size = Math.Min(0.8f * a / ((bottom - top) / font.BaseSize), 1.3f * a / (width / font.BaseSize));
        var scale = size / font.BaseSize;
        var origin = center + new Vector2(0f, 0.03f * a) - new Vector2(width * scale / 2f, (top + bottom) * scale / 2f);
        if (ink == Rgba.White) DrawString(number, origin + new Vector2(0f, 0.05f * a), size, new Rgba(0, 0, 0, 70));
        DrawString(number, origin, size, ink);
    }

    private void DrawString(string text, Vector2 lineTopLeft, float size, Rgba color)
    {
        var pen = lineTopLeft;
        var scale = size / font.BaseSize;
        foreach (var c in text)
        {
            var glyph = font.GlyphIndex(c);
            font.DrawGlyph(glyph, pen, size, color.ToColor());
            pen.X += font.Advance(glyph) * scale;
        }
    }

    private static void PaintPadlock(Vector2 center, float a)
    {
        var icon = LockIcon.ToColor();
        var u = 1.3f * a; // the icon's unit
        var shoulder = center + new Vector2(0f, -0.06f * u);
        Raylib.DrawRing(shoulder, 0.14f * u, 0.23f * u, 180f, 360f, CircleSegments / 2, icon);
        Raylib.DrawRectangleRounded(new Rectangle(shoulder.X - 0.31f * u, shoulder.Y, 0.62f * u, 0.44f * u), 0.3f, 8, icon);
        var hole = LockBody.ToColor();
        Raylib.DrawCircleSector(center + new Vector2(0f, 0.12f * u), 0.075f * u, 0f, 360f, 24, hole);
        Raylib.DrawRectangleV(center + new Vector2(-0.03f * u, 0.12f * u), new Vector2(0.06f * u, 0.13f * u), hole);
    }

    // A flat-topped hexagon with rounded corners: a smaller hexagon grown outwards by the corner radius.
    private static void FillHex(Vector2 center, float inradius, float cornerRadius, Rgba color) =>
        FillHexBand(center, inradius - cornerRadius, 0f, cornerRadius, color, fillCore: true);

    // The band between two outlines grown from one core hexagon (inradius `core`) by `inner` and `outer`.
    // Pieces never overlap, so translucent bands blend once everywhere.
    private static void FillHexBand(Vector2 center, float core, float inner, float outer, Rgba color, bool fillCore = false)
    {
        var c = color.ToColor();
        var circumradius = core / Cos30;
        Span<Vector2> corners = stackalloc Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            corners[i] = center + circumradius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        for (var i = 0; i < 6; i++)
        {
            var from = corners[i];
            var to = corners[(i + 1) % 6];
            var normalAngle = (i + 0.5f) * MathF.PI / 3f;
            var normal = new Vector2(MathF.Cos(normalAngle), MathF.Sin(normalAngle));
            var fromInner = from + normal * inner;
            var toInner = to + normal * inner;
            if (fillCore)
            {
                Raylib.DrawTriangle(center, to, from, c);
                if (inner > 0f)
                {
                    Raylib.DrawTriangle(from, to, toInner, c);
                    Raylib.DrawTriangle(from, toInner, fromInner, c);
                }
            }

            if (outer <= inner) continue;
            Raylib.DrawTriangle(fromInner, toInner, to + normal * outer, c);
            Raylib.DrawTriangle(fromInner, to + normal * outer, from + normal * outer, c);
            // The rounded corner at `to`, between this side's normal and the next one's.
            var startDegrees = (i + 0.5f) * 60f;
            if (inner > 0f) Raylib.DrawRing(to, inner, outer, startDegrees, startDegrees + 60f, CornerSegments, c);
            else Raylib.DrawCircleSector(to, outer, startDegrees, startDegrees + 60f, CornerSegments, c);
            if (fillCore && inner > 0f) Raylib.DrawCircleSector(to, inner, startDegrees, startDegrees + 60f, CornerSegments, c);
        }
    }

    /// <summary>White on dark bodies, near-black on light ones: whichever reads better on <paramref name="body"/>.</summary>
    public static Rgba InkFor(Rgba body) => Luminance(body) > 0.5f ? DarkInk : Rgba.White;

    // Perceived brightness 0..1 with the sRGB weights; gamma ignored, close enough to pick an ink.
    private static float Luminance(Rgba color) => (0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B) / 255f;

    private static Rgba Shade(Rgba color, float factor) => new(
        (byte)Math.Clamp(color.R * factor, 0f, 255f),
        (byte)Math.Clamp(color.G * factor, 0f, 255f),
        (byte)Math.Clamp(color.B * factor, 0f, 255f),
        color.A);
}
