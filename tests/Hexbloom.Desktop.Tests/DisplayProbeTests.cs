namespace Hexbloom.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NoDisplayName_IsReported(string? display)
    {
        Assert.False(DisplayProbe.TryConnect(display, out var problem));

        Assert.Equal("DISPLAY is not set", problem);
    }

    [Fact]
    public void ADisplayNobodyServes_IsReported()
    {
        var display = Window.XvfbServer.UnusedDisplayName();

        Assert.False(DisplayProbe.TryConnect(display, out var problem));

        Assert.Contains(display, problem);
    }
}
