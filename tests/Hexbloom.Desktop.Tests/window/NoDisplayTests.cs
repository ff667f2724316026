namespace Hexbloom.Desktop.Tests.Window;

/// <summary>Without a display the program must say so and stop, not crash inside the window library.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutADisplay_TheProgramExplainsAndExits(bool displaySet)
    {
        var display = displaySet ? XvfbServer.UnusedDisplayName() : null;
        using var game = new DesktopProcess(display, "--seed", "1");

        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(3, code);
        Assert.Contains("Hexbloom cannot open its window, no display", game.Output);
        Assert.Contains(displaySet ? display! : "DISPLAY is not set", game.Output);
        Assert.False(Directory.Exists(game.DataFolder), "nothing is written before the display is known");
        game.Passed();
    }
}
