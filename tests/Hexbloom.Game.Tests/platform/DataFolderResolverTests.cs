/*
 * Checks which setting names the data folder: the command line option comes before
 * HEXBLOOM_DATA_DIR, then XDG_DATA_HOME, then HOME; empty values and a relative XDG path are
 * passed over, and with nothing set the result is null.
 */
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Platform;

public class DataFolderResolverTests
{
    [Theory]
    [InlineData("--data-dir /a|--x", "HEXBLOOM_DATA_DIR=/b;XDG_DATA_HOME=/c;HOME=/h", "/a")]
    [InlineData("--data-dir=/a", "HEXBLOOM_DATA_DIR=/b", "/a")]
    [InlineData("--seed 3", "HEXBLOOM_DATA_DIR=/b;XDG_DATA_HOME=/c;HOME=/h", "/b")]
    [InlineData("", "XDG_DATA_HOME=/c;HOME=/h", "/c/hexbloom")]
    [InlineData("", "HEXBLOOM_DATA_DIR=;XDG_DATA_HOME=;HOME=/h", "/h/.local/share/hexbloom")]
    [InlineData("", "XDG_DATA_HOME=relative/dir;HOME=/h", "/h/.local/share/hexbloom")]
    [InlineData("--data-dir", "HOME=/h", "/h/.local/share/hexbloom")]
    [InlineData("--data-dir=", "HEXBLOOM_DATA_DIR=/b", "/b")]
    [InlineData("", "", null)]
    public void The_first_setting_present_wins(string args, string environment, string? expected)
    {
        // Splits at the first equals sign, so "HOME=" yields a variable that is set but empty.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // "--data-dir /a|--x" becomes three arguments, an empty string none.
        var argList = args.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(expected, DataFolderResolver.Resolve(argList, name => variables.GetValueOrDefault(name)));
    }
}
