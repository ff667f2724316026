/*
 * Checks how command-line arguments become a DesktopOptions through TryParse, which returns
 * whether they were understood and hands out both the options and an error text. Tests of good
 * input assert the parsed properties, and several pass the error text as the assertion message so
 * that a failed parse explains itself. Mistakes are matched by the start of their message only,
 * which leaves the rest of the wording free to change. The tests share no state.
 */
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoArguments_GiveThePortraitDefaults()
    {
        Assert.True(DesktopOptions.TryParse([], out var options, out _));

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.False(options.Fullscreen);
        Assert.Null(options.Seed);
        Assert.Null(options.DataDir);
        Assert.Null(options.ConfigServer);
        Assert.Null(options.SceneDumpFile);
        Assert.False(options.Developer);
    }

    [Fact]
    public void EveryOption_IsRead()
    {
        // "-42" stands as an argument of its own after "--seed", so a value that begins with a
        // dash must be taken as the value and not as another option.
        string[] args =
        [
            "--window", "720x1280", "--fullscreen", "--seed", "-42", "--data-dir", "saves",
            "--config-server", "http://127.0.0.1:5080", "--scene-dump", "dump.json", "--dev", "--picture-check", "check.txt",
            "--redraw-check", "redraw.txt",
        ];

        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);

        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.Fullscreen);
        Assert.Equal(-42, options.Seed);
        Assert.Equal("saves", options.DataDir);
        Assert.Equal(new Uri("http://127.0.0.1:5080"), options.ConfigServer);
        Assert.Equal("dump.json", options.SceneDumpFile);
        Assert.True(options.Developer);
        // The game moves to a folder of its own as it starts: a relative file is kept where it was asked for.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "check.txt"), options.PictureCheckFile);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "redraw.txt"), options.RedrawCheckFile);
    }

    /// <summary>
    /// A null theme or palette means the option was not given, which has to stay distinct from
    /// choosing a kind. The rows also mix the two spellings, value after a space and value after an
    /// equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, false)]
    [InlineData(new[] { "--theme", "light" }, ThemeKind.Light, null, false)]
    [InlineData(new[] { "--theme=dark", "--palette", "colour-blind" }, ThemeKind.Dark, BlockPaletteKind.ColourBlind, false)]
    [InlineData(new[] { "--palette=standard", "--high-contrast" }, null, BlockPaletteKind.Standard, true)]
    public void TheLookOptions_AreRead(string[] args, ThemeKind? theme, BlockPaletteKind? palette, bool highContrast)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);

        Assert.Equal(theme, options.Theme);
        Assert.Equal(palette, options.Palette);
        Assert.Equal(highContrast, options.HighContrast);
    }

    [Theory]
    [InlineData("endless", true, false)]
    [InlineData("levels", false, true)]
    public void Play_GoesIntoTheEndlessGameOrTheLevelList(string where, bool endless, bool levels)
    {
        // Both flags are compared as a pair, so each row also shows that the other destination
        // stays off.
        Assert.True(DesktopOptions.TryParse(["--play", where], out var options, out var error), error);

        Assert.Equal((endless, levels), (options.PlayEndless, options.PlayLevels));
    }

    [Fact]
    public void ValuesMayFollowAnEqualsSign()
    {
        // The folder itself contains an equals sign, so only the first one may split name from
        // value: "--data-dir=/tmp/a=b" must give "/tmp/a=b", not "/tmp/a".
        Assert.True(DesktopOptions.TryParse(["--data-dir=/tmp/a=b", "--seed=7", "--window=600x800"], out var options, out var error), error);

        Assert.Equal("/tmp/a=b", options.DataDir);
        Assert.Equal(7, options.Seed);
        Assert.Equal((600, 800), (options.WindowWidth, options.WindowHeight));
    }

    [Fact]
    public void LaterOptions_WinOverEarlierOnes()
    {
        Assert.True(DesktopOptions.TryParse(["--seed", "1", "--seed", "2"], out var options, out _));

        Assert.Equal(2, options.Seed);
    }

    /// <summary>
    /// The expected text comes first because args is a params array and takes the rest of the row.
    /// Several rows are well formed but still refused: 99999999999 is whole but too large for a
    /// 32-bit integer, 50x960 and 540x99999 are outside the accepted sizes, and "Light" differs
    /// from "light" only in case. An empty value counts as a missing one in both spellings.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--bogus\"", "--bogus")]
    [InlineData("Unknown option \"play\"", "play")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--seed wants a whole number", "--seed", "1.5")]
    [InlineData("--seed wants a whole number", "--seed", "99999999999")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540x")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "-540x960")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "50x960")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540x99999")]
    [InlineData("--config-server wants an http or https address", "--config-server", "127.0.0.1:5080")]
    [InlineData("--config-server wants an http or https address", "--config-server", "file:///etc/passwd")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--dev takes no value", "--dev=1")]
    [InlineData("--high-contrast takes no value", "--high-contrast=on")]
    [InlineData("--theme knows only \"dark\" and \"light\", not \"Light\"", "--theme", "Light")]
    [InlineData("--theme needs a value", "--theme")]
    [InlineData("--palette knows only \"standard\" and \"colour-blind\", not \"deutan\"", "--palette", "deutan")]
    public void Mistakes_AreNamed(string expected, params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));

        Assert.StartsWith(expected, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_IsAskedFor(string flag)
    {
        // Asking for help is a successful parse, not a mistake, so a caller has to look at
        // ShowHelp as well as the return value.
        Assert.True(DesktopOptions.TryParse([flag], out var options, out _));

        Assert.True(options.ShowHelp);
    }
}
