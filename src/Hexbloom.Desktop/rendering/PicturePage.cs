using System.Numerics;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// A render-target page that many generated pictures share, so that drawing them needs no change of texture. Its
/// texture is only as wide and as tall as what it holds, in steps of <see cref="GrowthStep"/> pixels: a larger one
/// takes over a copy of the pixels before, and the pictures' regions keep their place from the top left.
/// </summary>
public sealed class PicturePage : IDisposable
{
    /// <summary>Two of the largest pictures side by side, with their padding.</summary>
    public const int MaxWidth = 2 * (512 + 2 * Padding);

    /// <summary>Growing copies the page into a larger texture, which holds both for a moment: small pages keep that peak small.</summary>
    public const int MaxHeight = 256;

    /// <summary>Bilinear sampling reaches half a pixel past a picture's edge: one pixel keeps neighbours apart.</summary>
    public const int Padding = 1;

    public const int GrowthStep = 16;

    private readonly SkylinePacker packer = new(MaxWidth, MaxHeight, Padding);
    private RenderTexture2D target;

    /// <summary>The page's texture now; stored upside down, as every render target is.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>Whether a picture of this size fits an empty page, with its padding.</summary>
    public static bool Holds(int width, int height) => width + 2 * Padding <= MaxWidth && height + 2 * Padding <= MaxHeight;

    /// <summary>
    /// Reserves a <paramref name="width"/> × <paramref name="height"/> region, growing the texture to hold it;
    /// false when the page is full. Call outside any texture mode.
    /// </summary>
    public bool TryReserve(int width, int height, out PageRegion region)
    {
        if (!packer.TryPlace(width, height, out region)) return false;
        var (columns, rows) = (Rounded(packer.UsedWidth, MaxWidth), Rounded(packer.UsedHeight, MaxHeight));
        if (target.Id == 0 || columns > target.Texture.Width || rows > target.Texture.Height) Grow(columns, rows);
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0) ColorTarget.Unload(target);
        target = default;
    }

    /// <summary>
    /// Copies a picture of its own texture (stored upside down, as render targets are) into its reserved region, the
    /// padding around it holding the pixels of the opposite edge: sampled at its edge, it shows what its own texture,
    /// which wraps round, showed there.
    /// </summary>
    public void Store(Texture2D picture, PageRegion region) => Copy(picture, target, region, Padding);

    // Pixel for pixel, with no blending or filtering; `padding` pixels around the region wrap round to the other side.
    private static void Copy(Texture2D source, RenderTexture2D into, PageRegion region, int padding)
    {
        Raylib.SetTextureFilter(source, TextureFilter.Point);
        Raylib.SetTextureWrap(source, TextureWrap.Repeat);
        Raylib.BeginTextureMode(into);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(
            source,
            new Rectangle(-padding, -padding, source.Width + 2 * padding, -(source.Height + 2 * padding)),
            new Rectangle(region.X - padding, region.Y - padding, region.Width + 2 * padding, region.Height + 2 * padding),
            Vector2.Zero,
            0f,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(source, TextureFilter.Bilinear);
    }

    private static int Rounded(int used, int limit) => Math.Min(limit, (used + GrowthStep - 1) / GrowthStep * GrowthStep);

    private void Grow(int columns, int rows)
    {
        var grown = ColorTarget.Load(Math.Max(columns, target.Texture.Width), Math.Max(rows, target.Texture.Height));
        if (target.Id != 0)
        {
            Copy(target.Texture, grown, new PageRegion(0, 0, target.Texture.Width, target.Texture.Height), 0);
            ColorTarget.Unload(target);
        }

        Raylib.SetTextureFilter(grown.Texture, TextureFilter.Bilinear);
        target = grown;
    }
}
