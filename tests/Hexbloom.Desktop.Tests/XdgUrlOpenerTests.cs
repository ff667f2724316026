/*
 * Checks that XdgUrlOpener hands web addresses to its program as a single argument and refuses
 * other input, with a recording delegate in place of a real process start.
 */
using System.Diagnostics;
using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop.Tests;

public class XdgUrlOpenerTests
{
    private readonly List<ProcessStartInfo> started = [];
    private readonly RecordingLog log = new();

    /// <summary>
    /// Each access builds a new opener, but they share the test's log and list. Returning true
    /// reports a successful start.
    /// </summary>
    private XdgUrlOpener Opener => new(log, info =>
    {
        started.Add(info);
        return true;
    });

    [Theory]
    [InlineData("https://www.facebook.com/hexbloomgame")]
    [InlineData("http://example.org/a page?x=1;rm -rf ~")]
    public void AWebAddress_GoesToXdgOpen_AsItsOneArgument_WithoutAShell(string url)
    {
        Assert.True(Opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal(XdgUrlOpener.Program, info.FileName);
        Assert.Equal([url], info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void AnythingElse_IsRefused_AndLogged(string url)
    {
        Assert.False(Opener.Open(url));

        Assert.Empty(started);
        Assert.Single(log.Errors);
    }
}
