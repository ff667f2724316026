using System.Globalization;
using System.Numerics;
using System.Text;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Testing;

/// <summary>
/// The window tests' check of the picture pages (--picture-check FILE): every generated picture, at a few sizes, is
/// drawn as the renderer draws it from its page and again from a texture of its own painted alone, both enlarged a
/// little and off the pixel grid, so that their edges sample what lies around them. One line per picture: its name,
/// the size asked for, its width and height, the texture it is drawn from, and the largest difference of one channel
/// between the drawings.
/// </summary>
public static unsafe class PictureCheck
{
    // Pictures of every kind of home: small and large ones in pages, the largest in textures of their own.
    private static readonly float[] AskedSizes = [20f, 60f, 150f, 300f];
    private const float Enlarged = 1.3f;
    private static readonly Vector2 OffGrid = new(1.4f, 1.7f);
    private static readonly Color Ground = new(40, 60, 90, 255);

    /// <summary>Checks every picture and writes the findings to <paramref name="path"/>.</summary>
    public static void Write(SpriteAtlas atlas, string path)
    {
        // Every picture first, so that no page grows into another texture between the lines.
        foreach (var name in SpriteNames.All)
        {
            foreach (var size in AskedSizes) atlas.TryGet(name, size, 0f, out _, out _);
        }

        var lines = new StringBuilder();
        foreach (var name in SpriteNames.All)
        {
            foreach (var size in AskedSizes)
            {
                if (!atlas.TryGet(name, size, 0f, out var paged, out _) || atlas.PaintAlone(name, size) is not { } alone) continue;
                var (width, height) = (paged.Region.Width, paged.Region.Height);
                var fromPage = Drawn(paged.Texture, paged.UprightRectangle, width, height);
                var fromAlone = Drawn(alone, PictureSource.Whole(alone).UprightRectangle, width, height);
                Raylib.UnloadTexture(alone);
                lines.Append(CultureInfo.InvariantCulture, $"{name} {size} {width} {height} {paged.Texture.Id} {LargestDifference(fromPage, fromAlone)}\n");
                Raylib.UnloadImage(fromPage);
                Raylib.UnloadImage(fromAlone);
            }
        }

        File.WriteAllText(path, lines.ToString());
    }

    // The picture drawn as a sprite is, over a ground colour, read back.
    private static Image Drawn(Texture2D texture, Rectangle source, int width, int height)
    {
        var target = ColorTarget.Load((int)MathF.Ceiling(width * Enlarged + 2f * OffGrid.X), (int)MathF.Ceiling(height * Enlarged + 2f * OffGrid.Y));
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Ground);
        PaintBlend.Begin();
        Raylib.DrawTexturePro(texture, source, new Rectangle(OffGrid, width * Enlarged, height * Enlarged), Vector2.Zero, 0f, Color.White);
        PaintBlend.End();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        ColorTarget.Unload(target);
        return image;
    }

    /// <summary>The largest difference of one channel between two RGBA images of one size.</summary>
    public static int LargestDifference(Image a, Image b)
    {
        var length = a.Width * a.Height * 4;
        var left = new ReadOnlySpan<byte>(a.Data, length);
        var right = new ReadOnlySpan<byte>(b.Data, length);
        var largest = 0;
        for (var i = 0; i < length; i++) largest = Math.Max(largest, Math.Abs(left[i] - right[i]));
        return largest;
    }
}
