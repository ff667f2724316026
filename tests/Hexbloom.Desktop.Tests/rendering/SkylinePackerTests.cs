/*
 * Checks the packer that finds room for pictures on a texture page. TryPlace either gives a region
 * of the picture's own size or returns false. The padding lies around that region and is not part
 * of it, so the tests add it back before testing for overlap. The remaining cases pin down the
 * order in which room is used and the exact point at which a page is full.
 */
using Hexbloom.Desktop.Rendering;

namespace Hexbloom.Desktop.Tests.Rendering;

public class SkylinePackerTests
{
    // Sizes as pictures arrive in play: mixed steps, the wide banners among them.
    private static readonly (int Width, int Height)[] Mixed =
    [
        (48, 48), (64, 64), (512, 141), (16, 16), (96, 96), (384, 106), (24, 24), (128, 128), (32, 32), (512, 141),
        (48, 48), (192, 192), (16, 16), (64, 64), (256, 256), (24, 24), (96, 96), (384, 106), (32, 32), (9, 16),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    public void PlacedPictures_KeepTheirPaddingApart_AndInsideThePage(int padding)
    {
        var packer = new SkylinePacker(1028, 1024, padding);
        var placed = new List<PageRegion>();

        // Placing all twenty on one packer matters: later pictures have to fit the uneven outline
        // left by earlier ones.
        foreach (var (width, height) in Mixed)
        {
            Assert.True(packer.TryPlace(width, height, out var region), $"{width}x{height} found no room");
            Assert.Equal((width, height), (region.Width, region.Height));
            placed.Add(region);
        }

        for (var i = 0; i < placed.Count; i++)
        {
            // The padded cell must lie within the used area and not cross another padded cell, so
            // two pictures end up at least twice the padding apart.
            var cell = Padded(placed[i], padding);
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.Right <= packer.UsedWidth && cell.Bottom <= packer.UsedHeight, $"{cell} leaves the page");
            // Starting at i + 1 tests each pair once and never a picture against itself.
            for (var j = i + 1; j < placed.Count; j++)
            {
                Assert.False(Overlap(cell, Padded(placed[j], padding)), $"{placed[i]} and {placed[j]} share padding");
            }
        }
    }

    [Fact]
    public void PicturesFillTheLowestRoomFirst_SoThePageStaysShort()
    {
        // On a page 100 wide, the 60 × 40 picture leaves a gap of 40 beside it. Both small ones go
        // there, at heights 0 and 10, as that is lower than the tall one's top at 40, so the used
        // height stays 40.
        var packer = new SkylinePacker(100, 100, 0);

        packer.TryPlace(60, 40, out var tall);
        packer.TryPlace(40, 10, out var beside);
        packer.TryPlace(40, 10, out var above);

        Assert.Equal(new PageRegion(0, 0, 60, 40), tall);
        Assert.Equal(new PageRegion(60, 0, 40, 10), beside);
        Assert.Equal(new PageRegion(60, 10, 40, 10), above);
        Assert.Equal((100, 40), (packer.UsedWidth, packer.UsedHeight));
    }

    /// <summary>
    /// Padding counts on both sides. At 48 + 2 = 50 two cells fill a side of 100 exactly and four
    /// fit; at 49 + 2 = 51 a second no longer fits, so the page takes one.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 0, 2)]
    [InlineData(49, 49, 0, 4)]
    [InlineData(48, 48, 1, 4)]
    [InlineData(49, 49, 1, 1)]
    public void AFullPage_RefusesTheNextPicture(int width, int height, int padding, int fitting)
    {
        var packer = new SkylinePacker(100, 100, padding);

        for (var i = 0; i < fitting; i++) Assert.True(packer.TryPlace(width, height, out _), $"picture {i + 1} found no room");

        Assert.False(packer.TryPlace(width, height, out _));
    }

    [Theory]
    [InlineData(101, 1)]
    [InlineData(1, 101)]
    [InlineData(0, 10)]
    public void APictureLargerThanThePage_OrEmpty_IsRefused(int width, int height) =>
        Assert.False(new SkylinePacker(100, 100, 0).TryPlace(width, height, out _));

    /// <summary>
    /// The comparisons are strict, so cells that merely touch along an edge don't overlap.
    /// </summary>
    private static bool Overlap(PageRegion a, PageRegion b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static PageRegion Padded(PageRegion region, int padding) =>
        new(region.X - padding, region.Y - padding, region.Width + 2 * padding, region.Height + 2 * padding);
}
