namespace Hexbloom.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1216, 960, 540, 960)] // fits as asked
    [InlineData(1080, 1920, 1216, 960, 540, 960)] // too tall: half size, same shape
    [InlineData(1920, 600, 1216, 960, 1216, 380)] // too wide
    [InlineData(2000, 2000, 1216, 960, 960, 960)] // too large both ways: the tighter side decides
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // monitor size unknown
    public void AWindowIsShrunkToTheRoomKeepingItsShape(int width, int height, int roomWidth, int roomHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.Within(width, height, roomWidth, roomHeight));
    }
}
