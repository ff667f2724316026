using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Where a picture's pixels are: a region of a shared page, or the whole of a texture of its own. Every texture is
/// stored upside down (render targets are, and the data folder's pictures are flipped to match), so the picture's
/// top row is at the larger v.
/// </summary>
public readonly struct PictureSource
{
    private readonly PicturePage? page;
    private readonly Texture2D own;

    /// <summary>A region of a page, which stays valid when the page moves to a taller texture.</summary>
    public PictureSource(PicturePage page, PageRegion region)
    {
        this.page = page;
        Region = region;
    }

    /// <summary>A region of a texture that stays as it is.</summary>
    public PictureSource(Texture2D texture, PageRegion region)
    {
        own = texture;
        Region = region;
    }

    public Texture2D Texture => page?.Texture ?? own;

    /// <summary>The picture's pixels in the texture, y down from the top as it was painted.</summary>
    public PageRegion Region { get; }

    /// <summary>All of a texture of its own.</summary>
    public static PictureSource Whole(Texture2D texture) => new(texture, new PageRegion(0, 0, texture.Width, texture.Height));

    public float Left => Region.X / (float)Texture.Width;

    public float Right => Region.Right / (float)Texture.Width;

    public float Top => 1f - Region.Y / (float)Texture.Height;

    public float Bottom => 1f - Region.Bottom / (float)Texture.Height;

    /// <summary>The source rectangle that draws the picture upright with raylib's texture calls.</summary>
    public Rectangle UprightRectangle => new(Region.X, Texture.Height - Region.Bottom, Region.Width, -Region.Height);

    /// <summary>Whether both sample the same pixels of the same texture.</summary>
    public bool SameAs(in PictureSource other) =>
        ReferenceEquals(page, other.page) && Texture.Id == other.Texture.Id && Texture.Width == other.Texture.Width && Texture.Height == other.Texture.Height && Region == other.Region;
}
