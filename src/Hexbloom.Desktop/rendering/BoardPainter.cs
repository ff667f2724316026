using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;
using Raylib_cs;
using static Hexbloom.Desktop.Rendering.PaintShapes;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Paints the board's pictures: the free and the locked cell, numbered blocks, the selection ring, the travel
/// trail and the grey target block. A hexagon spans its picture's full width corner to corner and is centred
/// (the boards' cells stand in columns, neighbours one flat side apart).
/// </summary>
public sealed class BoardPainter(PaintText text)
{
    public static Rgba CellRim => ActiveLook.Palette.CellRim;
    public static Rgba LockRim => ActiveLook.Palette.LockRim;
    public static readonly Rgba SelectRing = Rgba.FromHex("#FFC53D");
    public static readonly Rgba Gray = Rgba.FromHex("#7E879C");
    public static readonly Rgba CursorRing = Theme.PrimaryTop;

    private static Rgba CellBody => ActiveLook.Palette.CellBody;
    private static Rgba CellShade => ActiveLook.Palette.CellShade;
    private static Rgba LockBody => ActiveLook.Palette.LockBody;
    private static Rgba LockIcon => ActiveLook.Palette.LockIcon;

    /// <summary>White on dark bodies, dark ink on light ones: whichever contrasts more with <paramref name="body"/>.</summary>
    public static Rgba InkFor(Rgba body) => Contrast.Ratio(body, Rgba.White) >= Contrast.Ratio(body, Theme.Ink) ? Rgba.White : Theme.Ink;

    public void Paint(SpriteKind kind, int value, Vector2 center, float a)
    {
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
                PaintPadlock(center, 1.3f * a, LockIcon, LockBody);
                break;
            case SpriteKind.Block:
                PaintBlock(center, a, value);
                break;
            case SpriteKind.GrayBlock:
                FillBevelledHex(center, a, Gray);
                break;
            case SpriteKind.BlockSelect:
                // Warm, so it stands out against the light free cells as well as the block; round outside like
                // a block's rim, with a white line between ring and block.
                FillHexBand(center, 0.74f * a, 0.12f * a, 0.26f * a, SelectRing);
                FillHexBand(center, 0.74f * a, 0.06f * a, 0.12f * a, Rgba.White);
                break;
            case SpriteKind.Cursor:
                // Cool, unlike the warm selection ring, and edged in ink so it reads on light cells and dark blocks alike.
                FillHexBand(center, 0.7f * a, 0.06f * a, 0.3f * a, Theme.Ink);
                FillHexBand(center, 0.7f * a, 0.11f * a, 0.25f * a, CursorRing);
                break;
            case SpriteKind.NoMove:
                PaintNoMark(center, 0.5f * a);
                break;
            case SpriteKind.Ghost:
                PaintGhost(center, a);
                break;
        }
    }

    /// <summary>A padlock <paramref name="unit"/> pixels tall-ish around <paramref name="center"/>, its keyhole in <paramref name="hole"/>.</summary>
    public static void PaintPadlock(Vector2 center, float unit, Rgba body, Rgba hole)
    {
        var shoulder = center + new Vector2(0f, -0.06f * unit);
        FillArc(shoulder, 0.14f * unit, 0.23f * unit, 180f, 360f, body);
        FillRounded(new Rectangle(shoulder.X - 0.31f * unit, shoulder.Y, 0.62f * unit, 0.44f * unit), 0.09f * unit, body);
        FillDisc(center + new Vector2(0f, 0.12f * unit), 0.075f * unit, hole);
        Raylib.DrawRectangleV(center + new Vector2(-0.03f * unit, 0.12f * unit), new Vector2(0.06f * unit, 0.13f * unit), hole.ToColor());
    }

    private void PaintBlock(Vector2 center, float a, int value)
    {
        var body = BlockPalette.ColorOf(value);
        var ink = InkFor(body);
        var number = value.ToString(CultureInfo.InvariantCulture);
        if (ActiveLook.HighContrast)
        {
            // An ink rim sets the block apart from cells and neighbours; the number moves up to make room for the mark.
            FillHex(center, a, 0.16f * a, Theme.Ink);
            FillBevelledHex(center, 0.88f * a, body);
            var mark = BlockMark.Of(value);
            var (numberCenter, numberHeight) = MarkLayout.Number(mark, a);
            PaintNumber(number, numberHeight, center + numberCenter, ink, a);
            PaintMark(mark, center, a, ink);
            return;
        }

        FillBevelledHex(center, a, body);
        // Digits about 0.8 of the hexagon's inradius tall, narrower for many digits; centred on their ink.
        PaintNumber(number, 0.8f * a, center + new Vector2(0f, 0.03f * a), ink, a);
    }

    private void PaintNumber(string number, float height, Vector2 center, Rgba ink, float a)
    {
        var size = text.Fit(number, 1.3f * a, height);
        var origin = text.CenteredOrigin(number, size, center);
        if (ink == Rgba.White) text.Draw(number, origin + new Vector2(0f, 0.05f * a), size, new Rgba(0, 0, 0, 70));
        text.Draw(number, origin, size, ink);
    }

    // The value's shapes where the mark's layout puts them: triangles, then bars, then dots.
    private static void PaintMark(BlockMark mark, Vector2 center, float a, Rgba ink)
    {
        var unit = MarkLayout.Unit(mark, a);
        for (var i = 0; i < mark.Count; i++)
        {
            var at = center + MarkLayout.Center(mark, i, a);
            var half = MarkLayout.Size(mark, i, unit) / 2f;
            if (i < mark.Triangles)
            {
                Raylib.DrawTriangle(at + new Vector2(0f, -half.Y), at + new Vector2(-half.X, half.Y), at + new Vector2(half.X, half.Y), ink.ToColor());
            }
            else if (i < mark.Triangles + mark.Bars)
            {
                // The round caps reach half the thickness past the bar's ends.
                var end = new Vector2(0f, half.Y - half.X);
                FillBar(at - end, at + end, 2f * half.X, ink);
            }
            else
            {
                FillDisc(at, half.X, ink);
            }
        }
    }

    // A struck-through ring of radius r, edged in ink.
    private static void PaintNoMark(Vector2 center, float r)
    {
        var slash = new Vector2(0.7f * r, -0.7f * r);
        FillArc(center, 0.74f * r, 1.06f * r, 0f, 360f, Theme.Ink);
        FillBar(center - slash, center + slash, 0.36f * r, Theme.Ink);
        FillArc(center, 0.8f * r, r, 0f, 360f, Theme.Bad);
        FillBar(center - slash, center + slash, 0.22f * r, Theme.Bad);
    }

    // Bands fading from a soft middle to nothing at the edge.
    private static void PaintGhost(Vector2 center, float a)
    {
        const int bands = 10;
        var core = 0.2f * a;
        var step = (a - core) / bands;
        FillHexBand(center, core, 0f, 0f, Rgba.White.WithAlpha(0.6f), fillCore: true);
        for (var i = 0; i < bands; i++)
        {
            var t = 1f - i / (float)bands;
            FillHexBand(center, core, i * step, (i + 1) * step, Rgba.White.WithAlpha(0.6f * t * t));
        }
    }
}
