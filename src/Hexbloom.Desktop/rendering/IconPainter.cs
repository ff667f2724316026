using System.Numerics;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;
using static Hexbloom.Desktop.Rendering.PaintShapes;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Paints the interface's icons into a square of side <c>s</c>: coins, the close and pause marks, the video badge,
/// the discount tag, the clearing item in its two states, the continue offer's two OK pictures, the level icons and
/// the window icon.
/// </summary>
public sealed class IconPainter(PaintText text)
{
    public static readonly Rgba CoinFace = Rgba.FromHex("#FFD04A");
    public static readonly Rgba CoinRim = Rgba.FromHex("#E59A1F");

    private static readonly Rgba BombBody = Rgba.FromHex("#151A2C");
    private static readonly Rgba BombRim = Rgba.FromHex("#A9B8EA");
    private static readonly Rgba BombCap = Rgba.FromHex("#8C9AC8");
    private static readonly Rgba Fuse = Rgba.FromHex("#D9B47A");
    private static Rgba LockSlate => ActiveLook.Palette.LockBody;
    private static Rgba LockMark => ActiveLook.Palette.LockIcon;
    private static Rgba Mark => ActiveLook.Palette.IconMark;

    public void Paint(SpriteKind kind, float s)
    {
        var center = new Vector2(s / 2f, s / 2f);
        switch (kind)
        {
            case SpriteKind.Coin:
                PaintCoin(center, 0.46f * s);
                break;
            case SpriteKind.CoinHeap:
                PaintCoinHeap(s);
                break;
            case SpriteKind.Close:
                FillBar(new Vector2(0.3f, 0.3f) * s, new Vector2(0.7f, 0.7f) * s, 0.13f * s, Mark);
                FillBar(new Vector2(0.7f, 0.3f) * s, new Vector2(0.3f, 0.7f) * s, 0.13f * s, Mark);
                break;
            case SpriteKind.Pause:
                FillBar(new Vector2(0.38f, 0.3f) * s, new Vector2(0.38f, 0.7f) * s, 0.14f * s, Mark);
                FillBar(new Vector2(0.62f, 0.3f) * s, new Vector2(0.62f, 0.7f) * s, 0.14f * s, Mark);
                break;
            case SpriteKind.Video:
                PaintVideoBadge(center, 0.92f * s);
                break;
            case SpriteKind.ContinueOk:
                PaintVideoBadge(new Vector2(0.44f, 0.42f) * s, 0.84f * s);
                PaintContinueBadge(new Vector2(0.74f, 0.74f) * s, 0.25f * s);
                break;
            case SpriteKind.ContinueOkCoin:
                PaintCoin(new Vector2(0.44f, 0.44f) * s, 0.42f * s);
                PaintContinueBadge(new Vector2(0.74f, 0.74f) * s, 0.25f * s);
                break;
            case SpriteKind.ItemFree:
                PaintBomb(s);
                PaintFreeBadge(new Vector2(0.7f, 0.83f) * s, 0.56f * s);
                break;
            case SpriteKind.ItemAds:
                PaintBomb(s);
                PaintVideoBadge(new Vector2(0.74f, 0.78f) * s, 0.44f * s);
                break;
            case SpriteKind.LevelCompleted:
                FillBevelledHex(center, 0.5f * s * Cos30, Theme.Good);
                PaintTickBadge(new Vector2(0.76f, 0.76f) * s, 0.17f * s);
                break;
            case SpriteKind.LevelCurrent:
                // A soft glow around the level to play next.
                for (var i = 0; i < 4; i++) FillHex(center, (0.5f - 0.012f * i) * s * Cos30, 0.1f * s, Theme.AccentFill.WithAlpha(0.12f));
                FillBevelledHex(center, 0.44f * s * Cos30, Theme.AccentFill);
                break;
            case SpriteKind.LevelLock:
                FillBevelledHex(center, 0.5f * s * Cos30, LockSlate);
                BoardPainter.PaintPadlock(center, 0.6f * s, LockMark, LockSlate);
                break;
            case SpriteKind.AppIcon:
                PaintAppIcon(center, s);
                break;
        }
    }

    /// <summary>A coin: rim, face, a fine inner ring and a white highlight arc at its upper left.</summary>
    public static void PaintCoin(Vector2 center, float radius)
    {
        FillDisc(center, radius, CoinRim);
        FillDisc(center, 0.8f * radius, CoinFace);
        FillArc(center, 0.6f * radius, 0.66f * radius, 0f, 360f, CoinRim.WithAlpha(0.55f));
        FillArc(center, 0.44f * radius, 0.56f * radius, 195f, 265f, Rgba.White.WithAlpha(0.9f));
    }

    // Six coins in three rows; the front row is painted last.
    private static void PaintCoinHeap(float s)
    {
        var r = 0.2f * s;
        PaintCoin(new Vector2(0.5f, 0.3f) * s, r);
        PaintCoin(new Vector2(0.36f, 0.5f) * s, r);
        PaintCoin(new Vector2(0.64f, 0.5f) * s, r);
        PaintCoin(new Vector2(0.22f, 0.72f) * s, r);
        PaintCoin(new Vector2(0.5f, 0.72f) * s, r);
        PaintCoin(new Vector2(0.78f, 0.72f) * s, r);
    }

    /// <summary>A red rounded tag with a white rim and a white play mark, <paramref name="width"/> pixels wide.</summary>
    private static void PaintVideoBadge(Vector2 center, float width)
    {
        var height = 0.7f * width;
        var outer = new Rectangle(center.X - width / 2f, center.Y - height / 2f, width, height);
        FillRounded(outer, 0.22f * height, Rgba.White);
        var rim = 0.08f * height;
        FillRounded(new Rectangle(outer.X + rim, outer.Y + rim, width - 2f * rim, height - 2f * rim), 0.18f * height, Theme.Bad);
        var t = 0.22f * height;
        Raylib.DrawTriangle(
            center + new Vector2(-0.8f * t, -t),
            center + new Vector2(-0.8f * t, t),
            center + new Vector2(1.1f * t, 0f),
            Rgba.White.ToColor());
    }

    private void PaintFreeBadge(Vector2 center, float width)
    {
        var height = 0.42f * width;
        var outer = new Rectangle(center.X - width / 2f, center.Y - height / 2f, width, height);
        FillRounded(outer, height / 2f, Rgba.White);
        var rim = 0.1f * height;
        FillRounded(new Rectangle(outer.X + rim, outer.Y + rim, width - 2f * rim, height - 2f * rim), height / 2f - rim, Theme.Good);
        const string label = "FREE";
        var size = text.Fit(label, 0.72f * width, 0.5f * height);
        text.Draw(label, text.CenteredOrigin(label, size, center), size, Theme.Ink);
    }

    // Playing on: a white arrow running round a green disc, as far as the top, where its head points on.
    private static void PaintContinueBadge(Vector2 center, float radius)
    {
        FillDisc(center, radius, Rgba.White);
        FillDisc(center, 0.84f * radius, Theme.Good);
        var inner = 0.34f * radius;
        var outer = 0.54f * radius;
        FillArc(center, inner, outer, 20f, 290f, Rgba.White);
        // The head at the arc's end, pointing the way it runs (clockwise on screen).
        var (sin, cos) = MathF.SinCos(290f * MathF.PI / 180f);
        var radial = new Vector2(cos, sin);
        var along = new Vector2(-sin, cos);
        var at = center + (inner + outer) / 2f * radial;
        var half = 0.3f * radius;
        Raylib.DrawTriangle(at + half * radial, at - half * radial, at + 0.34f * radius * along, Rgba.White.ToColor());
    }

    private static void PaintTickBadge(Vector2 center, float radius)
    {
        FillDisc(center, radius, Rgba.White);
        var u = radius;
        FillBar(center + new Vector2(-0.45f, 0.02f) * u, center + new Vector2(-0.12f, 0.35f) * u, 0.26f * u, Theme.Good);
        FillBar(center + new Vector2(-0.12f, 0.35f) * u, center + new Vector2(0.45f, -0.32f) * u, 0.26f * u, Theme.Good);
    }

    // The clearing item: a round bomb with a cap, a curled fuse and a spark.
    private static void PaintBomb(float s)
    {
        var body = new Vector2(0.45f, 0.56f) * s;
        var r = 0.3f * s;
        var cap = body + new Vector2(0.55f, -0.55f) * r;
        Raylib.DrawRectanglePro(new Rectangle(cap.X, cap.Y, 0.34f * r, 0.26f * r), new Vector2(0.17f * r, 0.13f * r), 45f, BombCap.ToColor());
        // A light rim keeps the dark bomb apart from the button behind it.
        FillDisc(body, 1.08f * r, BombRim);
        FillDisc(body, r, BombBody);
        FillArc(body, 0.6f * r, 0.76f * r, 195f, 255f, Rgba.White.WithAlpha(0.75f));
        var fuseEnd = new Vector2(0.8f, 0.17f) * s;
        FillBar(cap + new Vector2(0.1f, -0.1f) * r, cap + new Vector2(0.45f, -0.25f) * r, 0.09f * r, Fuse);
        FillBar(cap + new Vector2(0.45f, -0.25f) * r, fuseEnd, 0.09f * r, Fuse);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var length = (i % 2 == 0 ? 0.11f : 0.07f) * s;
            FillBar(fuseEnd, fuseEnd + length * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.03f * s, CoinFace);
        }

        FillDisc(fuseEnd, 0.035f * s, Rgba.White);
    }

    // A bevelled accent hexagon with a white bloom of seven petals.
    private static void PaintAppIcon(Vector2 center, float s)
    {
        FillBevelledHex(center, 0.5f * s * Cos30, Theme.AccentFill);
        var petal = 0.1f * s;
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f + MathF.PI / 6f;
            FillDisc(center + 1.3f * petal * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), petal, Rgba.White);
        }

        FillDisc(center, 0.8f * petal, Rgba.FromHex("#FF7043"));
    }
}
