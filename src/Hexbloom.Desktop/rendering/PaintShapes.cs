using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The shapes every generated picture is painted from: rounded flat-topped hexagons and bands of them, discs,
/// rings and rounded rectangles. Pieces of one shape never overlap, so translucent shapes blend once everywhere.
/// </summary>
public static class PaintShapes
{
    public const int CircleSegments = 96;
    private const int CornerSegments = 12;

    public static readonly float Cos30 = MathF.Sqrt(3f) / 2f;

    /// <summary>A flat-topped hexagon with rounded corners: a smaller hexagon grown outwards by the corner radius.</summary>
    public static void FillHex(Vector2 center, float inradius, float cornerRadius, Rgba color) =>
        FillHexBand(center, inradius - cornerRadius, 0f, cornerRadius, color, fillCore: true);

    /// <summary>The band between two outlines grown from one core hexagon (inradius <paramref name="core"/>) by <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static void FillHexBand(Vector2 center, float core, float inner, float outer, Rgba color, bool fillCore = false)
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

    /// <summary>A bevelled block hexagon of <paramref name="body"/>: a darker rim, a light upper lip and the body set a little lower.</summary>
    public static void FillBevelledHex(Vector2 center, float a, Rgba body)
    {
        FillHex(center, a, 0.16f * a, body.Scaled(0.78f));
        FillHex(center - new Vector2(0f, 0.04f * a), 0.88f * a, 0.14f * a, body.Scaled(1.14f));
        FillHex(center + new Vector2(0f, 0.03f * a), 0.84f * a, 0.13f * a, body);
    }

    public static void FillDisc(Vector2 center, float radius, Rgba color) =>
        Raylib.DrawCircleSector(center, radius, 0f, 360f, CircleSegments, color.ToColor());

    /// <summary>An arc of a ring; angles in degrees, clockwise from the right (the canvas's y points down).</summary>
    public static void FillArc(Vector2 center, float inner, float outer, float fromDegrees, float toDegrees, Rgba color) =>
        Raylib.DrawRing(center, inner, outer, fromDegrees, toDegrees, CircleSegments / 2, color.ToColor());

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public static void FillRounded(Rectangle rectangle, float radius, Rgba color)
    {
        var roundness = Math.Clamp(2f * radius / MathF.Min(rectangle.Width, rectangle.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(rectangle, roundness, CornerSegments * 2, color.ToColor());
    }

    /// <summary>A rounded bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="thickness"/> pixels across.</summary>
    public static void FillBar(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        var c = color.ToColor();
        Raylib.DrawLineEx(from, to, thickness, c);
        Raylib.DrawCircleSector(from, thickness / 2f, 0f, 360f, CircleSegments / 4, c);
        Raylib.DrawCircleSector(to, thickness / 2f, 0f, 360f, CircleSegments / 4, c);
    }
}
