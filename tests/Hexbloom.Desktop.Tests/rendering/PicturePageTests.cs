/*
 * Checks which pictures may share a texture page, and that this answer agrees with the packer that
 * places them. If Holds accepted a size the packer refuses on an empty page, such a picture could
 * never be placed.
 */
using Hexbloom.Desktop.Rendering;

namespace Hexbloom.Desktop.Tests.Rendering;

public class PicturePageTests
{
    /// <summary>
    /// The cases sit on both sides of each limit: 1026 wide is held and 1027 is not, 254 high is
    /// held and 255 is not. The 255 × 255 picture fails by its height, since far wider ones fit.
    /// </summary>
    [Theory]
    [InlineData(512, 141, true)]
    [InlineData(254, 254, true)]
    [InlineData(1026, 16, true)]
    [InlineData(255, 255, false)]
    [InlineData(16, 256, false)]
    [InlineData(1027, 16, false)]
    public void APageHolds_OnlyPicturesThatFitItWithTheirPadding(int width, int height, bool held) =>
        Assert.Equal(held, PicturePage.Holds(width, height));

    [Fact]
    public void EveryPictureAPageHolds_FitsAnEmptyPacker()
    {
        // The two extremes, full width and full height less the padding on both sides, are taken
        // from the page's constants, so the test follows them if they change.
        foreach (var (width, height) in new[] { (PicturePage.MaxWidth - 2 * PicturePage.Padding, 1), (1, PicturePage.MaxHeight - 2 * PicturePage.Padding) })
        {
            Assert.True(PicturePage.Holds(width, height));
            Assert.True(new SkylinePacker(PicturePage.MaxWidth, PicturePage.MaxHeight, PicturePage.Padding).TryPlace(width, height, out _), $"{width}x{height}");
        }
    }
}
