using Hexbloom.Desktop.Tests.Window;

namespace Hexbloom.Desktop.Tests;

public class DisplayProbeTests
{
    private const string Mark = "HEXBLOOM_PROBE_MARK";

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NoDisplayName_IsReported(string? display)
    {
        Assert.False(DisplayProbe.TryConnect(display, out var connection, out var problem));

        Assert.Null(connection);
        Assert.Equal("DISPLAY is not set", problem);
    }

    [Fact]
    public void ADisplayNobodyServes_IsReported()
    {
        var display = XvfbServer.UnusedDisplayName();

        Assert.False(DisplayProbe.TryConnect(display, out var connection, out var problem));

        Assert.Null(connection);
        Assert.Contains(display, problem);
    }

    // An X server resets when its last client leaves, and refuses the connections made meanwhile: a probe that let
    // go before the window connected left the window to a reset, which raylib does not survive. A reset also wipes
    // the root window's properties, which is how the test sees one.
    [WindowFact]
    public void TheProbesConnection_KeepsTheServerFromResetting_UntilItIsClosed()
    {
        using var server = XvfbServer.ResettingWhenIdle();
        Assert.True(DisplayProbe.TryConnect(server.Display, out var connection, out var problem), problem);

        using (connection)
        {
            SetMark(server.Display);
            Assert.Contains("kept", ReadMark(server.Display));
        }

        SetMark(server.Display);
        Assert.DoesNotContain("kept", ReadMark(server.Display));
    }

    private static void SetMark(string display) => Xprop(display, "-root", "-f", Mark, "8s", "-set", Mark, "kept");

    private static string ReadMark(string display) => Xprop(display, "-root", Mark);

    // Once no probe holds the server, each xprop is its last client, and the next one may come while the server
    // resets: it is refused, and given again until the reset is over.
    private static string Xprop(string display, params string[] args)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            try
            {
                return ExternalTool.Run(display, TimeSpan.FromSeconds(10), "xprop", args);
            }
            catch (InvalidOperationException e) when (e.Message.Contains("unable to open display", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }
}
