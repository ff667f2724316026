/*
 * Checks how a picture's place on a texture page becomes texture coordinates and the source
 * rectangle given to raylib. Pages are stored upside down, so the vertical coordinates run from 1
 * at the top to 0 at the bottom and the source rectangle has a negative height. The textures are
 * plain structs with made-up sizes, so no window or graphics card is needed.
 */
using Hexbloom.Desktop.Rendering;
using Raylib_cs;

namespace Hexbloom.Desktop.Tests.Rendering;

public class PictureSourceTests
{
    /// <summary>
    /// The id is arbitrary; the tests use nothing but its being equal or different.
    /// </summary>
    private static Texture2D Sized(int width, int height) => new() { Id = 7, Width = width, Height = height };

    [Theory]
    [InlineData(0, 0, 100, 200)]
    [InlineData(10, 20, 30, 40)]
    [InlineData(99, 199, 1, 1)]
    public void TheUprightRectangle_SamplesExactlyTheRegionsPixels_TopRowFirst(int x, int y, int width, int height)
    {
        var texture = Sized(100, 200);
        var region = new PageRegion(x, y, width, height);

        // For the region 10, 20, 30 × 40 on a 100 × 200 texture: left 0.1, right 0.4, top 1 -
        // 20/200 = 0.9 and bottom 1 - 60/200 = 0.7. The upright rectangle then starts at Y 140
        // with height -40, and (140 + 40) / 200 gives the top again.
        var source = new PictureSource(texture, region);
        var upright = source.UprightRectangle;

        // raylib draws a source of negative height from its lower edge up: the quad's top takes v = (y - height) / H.
        Assert.Equal(source.Left, upright.X / texture.Width, 6);
        Assert.Equal(source.Right, (upright.X + upright.Width) / texture.Width, 6);
        Assert.Equal(source.Top, (upright.Y - upright.Height) / texture.Height, 6);
        Assert.Equal(source.Bottom, upright.Y / texture.Height, 6);
        // Stored upside down: the region's top row, y, sits at v = 1 - y / H, its bottom edge lower.
        Assert.Equal(1f - y / 200f, source.Top, 6);
        Assert.Equal(1f - (y + height) / 200f, source.Bottom, 6);
        Assert.Equal(x / 100f, source.Left, 6);
        Assert.Equal((x + width) / 100f, source.Right, 6);
    }

    [Fact]
    public void AWholeTexture_SpansAllOfIt()
    {
        var source = PictureSource.Whole(Sized(64, 32));

        Assert.Equal((0f, 1f, 1f, 0f), (source.Left, source.Right, source.Top, source.Bottom));
    }

    [Fact]
    public void PicturesOfOneTexture_AreTheSameOnlyInTheSameRegion()
    {
        var texture = Sized(100, 100);

        Assert.True(PictureSource.Whole(texture).SameAs(PictureSource.Whole(texture)));
        // The struct is copied with one field changed: first another texture of the same size,
        // then the same id with another height, which makes the whole region differ.
        Assert.False(PictureSource.Whole(texture).SameAs(PictureSource.Whole(texture with { Id = 8 })));
        Assert.False(PictureSource.Whole(texture).SameAs(PictureSource.Whole(texture with { Height = 99 })));
    }
}
