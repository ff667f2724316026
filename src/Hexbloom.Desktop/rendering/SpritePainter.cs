using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Paints the generated pictures into the current render target, at whatever pixel size the atlas asks: the
/// board's, the interface's shapes and icons, and the combo banners.
/// </summary>
public sealed class SpritePainter
{
    private readonly BoardPainter board;
    private readonly IconPainter icons;
    private readonly BannerPainter banners;

    public SpritePainter(GameFont font)
    {
        var text = new PaintText(font);
        board = new BoardPainter(text);
        icons = new IconPainter(text);
        banners = new BannerPainter(text);
    }

    /// <summary>The colour a picture fades into at its edges, so shrinking it leaves no dark fringe.</summary>
    public static Rgba EdgeColor(SpriteKind kind, int value) => kind switch
    {
        SpriteKind.HexaUnlock => BoardPainter.CellRim,
        SpriteKind.HexaLock or SpriteKind.LevelLock => BoardPainter.LockRim,
        SpriteKind.BlockSelect => BoardPainter.SelectRing,
        SpriteKind.Cursor => BoardPainter.CursorRing,
        SpriteKind.NoMove => Theme.Bad,
        SpriteKind.Block => ActiveLook.HighContrast ? Theme.Ink : BlockPalette.ColorOf(value).Scaled(0.78f),
        SpriteKind.GrayBlock => BoardPainter.Gray.Scaled(0.78f),
        SpriteKind.LevelCompleted => Theme.Good.Scaled(0.78f),
        SpriteKind.LevelCurrent or SpriteKind.AppIcon => Theme.AccentFill.Scaled(0.78f),
        SpriteKind.Coin or SpriteKind.CoinHeap or SpriteKind.ContinueOkCoin => IconPainter.CoinRim,
        SpriteKind.Banner => Rgba.FromHex("#5A2A00"),
        SpriteKind.Ribbon => Rgba.FromHex("#A52A2A"),
        SpriteKind.SoftShadow => Rgba.Black,
        _ => Rgba.White,
    };

    /// <summary>Paints <paramref name="kind"/> filling a <paramref name="width"/> × <paramref name="height"/> pixel area at the origin.</summary>
    public void Paint(SpriteKind kind, int value, float width, float height)
    {
        switch (kind)
        {
            case SpriteKind.HexaUnlock or SpriteKind.HexaLock or SpriteKind.Block or SpriteKind.GrayBlock or SpriteKind.BlockSelect or SpriteKind.Cursor or SpriteKind.NoMove or SpriteKind.Ghost:
                // The hexagon's inradius: centre to the middle of a flat side.
                board.Paint(kind, value, new Vector2(width / 2f, height / 2f), width / 2f * PaintShapes.Cos30);
                break;
            case SpriteKind.Banner:
                banners.Paint(value, width, height);
                break;
            case SpriteKind.White or SpriteKind.Circle or SpriteKind.Round or SpriteKind.SoftShadow or SpriteKind.Ribbon or SpriteKind.Background:
                ShapePainter.Paint(kind, width, height);
                break;
            default:
                icons.Paint(kind, width);
                break;
        }
    }
}
