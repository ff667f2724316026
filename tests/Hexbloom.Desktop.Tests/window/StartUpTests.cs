/*
 * Runs the game through whole starts and closes, then inspects what it left on disk. Most tests
 * start it twice or prepare a folder first, because they check what one run hands to the next:
 * saves, the claimed gift, cached pictures. A run must have exited before its files are judged, so
 * AskToClose and WaitForExit come before those reads. The temporary folders are deleted on the
 * last line of a test, so a failed one leaves its evidence behind.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The real binary started as a player starts it: the splash, the privacy terms, the daily gift, the main menu.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartUpTests(XvfbServer xvfb)
{
    private const string PrivacyPage = "https://hexbloom.example.org/privacy";

    /// <summary>
    /// The delays spread the close request over different moments of the start, counted from when
    /// WaitUntilMainRuns returns. Exit code 0 shows an orderly end, and the second start on the
    /// same data folder shows that nothing was left half written.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(200)]
    [InlineData(350)]
    public void ASigtermAtAnyMomentOfStartUp_EndsTheRunCleanly_AndTheNextStartFindsItsFilesWhole(int afterMilliseconds)
    {
        var folder = Directory.CreateTempSubdirectory("hexbloom-early-sigterm-test-").FullName;
        var data = Path.Combine(folder, "data");
        var environment = new Dictionary<string, string>();
        using (var first = DesktopProcess.AsPlayer(xvfb.Display, data, environment))
        {
            first.WaitUntilMainRuns();
            Thread.Sleep(afterMilliseconds);
            first.AskToClose();
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(15)));
            first.Passed();
        }

        using (var second = DesktopProcess.AsPlayer(xvfb.Display, data, environment))
        {
            // A null screen means that none is reported yet, so it counts as not ready, like the
            // splash.
            second.WaitForScene(s => s.Screen is not (null or "SPLASH"), "a screen after the splash");
            Assert.DoesNotContain("ERROR", second.Log, StringComparison.Ordinal);
            second.Passed();
        }

        var files = Directory.GetFiles(data, "*", SearchOption.AllDirectories).Select(f => Path.GetFileName(f)!).ToList();
        // Checked after both runs: neither an unfinished temporary file nor one set aside as
        // corrupt may remain.
        Assert.DoesNotContain(files, f => f.Contains(DataFolderNames.TEMP_MARKER, StringComparison.Ordinal) || f.Contains(".corrupt", StringComparison.Ordinal));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Follows one new player through each screen, then reads the save directly and starts again on
    /// the same data. The second run must skip both the terms and the gift.
    /// </summary>
    [WindowFact]
    public void AFirstRun_GoesFromTheSplashThroughPrivacyAndTheGift_ToTheMenu_AndASecondRunTheSameDayOpensOnTheMenu()
    {
        using var silent = new SilentServer();
        var folder = Directory.CreateTempSubdirectory("hexbloom-start-up-test-").FullName;
        var data = Path.Combine(folder, "data");
        var opened = Path.Combine(folder, "opened.txt");
        // The stub's folder goes in front of PATH, so the game finds it before any real xdg-open
        // and no browser opens.
        var environment = new Dictionary<string, string> { ["PATH"] = StubXdgOpen(folder, opened) + ":" + Environment.GetEnvironmentVariable("PATH") };

        using (var first = DesktopProcess.AsPlayer(xvfb.Display, data, environment, "--config-server", silent.Address))
        {
            // The service never answers: the splash stays up for the request's whole time-out.
            var splash = first.WaitForScene(s => s.Screen == "SPLASH" && s.Named("Hint") is not null, "the splash");
            // The hint is wrapped over lines on screen, so line breaks become spaces before it is
            // looked up in the list.
            Assert.Contains(splash.Named("Hint")!.Text!.Replace('\n', ' '), SplashScreen.hintTexts);
            first.Keep("splash");
            // The gift screen is reached first and the terms then come over it, which is why
            // DAILY_GIFT is awaited again after OkButton.
            first.WaitForScene(s => s.Screen == "DAILY_GIFT", "the daily gift");
            first.WaitForStillScene(s => s.Screen == "PRIVACY" && s.Named("OkButton") is { Tappable: true }, "the privacy terms");
            first.Keep("privacy");

            // The scene is ignored here: the click has worked once the stub has written its
            // record.
            first.ClickNodeUntil("PrivacyButton", _ => File.Exists(opened), "the privacy page handed to xdg-open");
            first.ClickNodeUntil("OkButton", s => s.Screen == "DAILY_GIFT", "the daily gift again");
            first.WaitForStillScene(s => s.Named("ClaimButton") is { Tappable: true }, "the claim button");
            first.Keep("daily-gift");
            first.ClickNodeUntil("ClaimButton", s => s.Screen == "MAIN_MENU", "the main menu");
            // Waits for the counter to stand still at 50 before the picture is kept and the game
            // closed.
            first.WaitForStillScene(s => s.Named("CoinText")?.Text == "50", "the day's 50 coins on the counter");
            first.Keep("main-menu");
            first.AskToClose();

            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(15)));
            first.Passed();
        }

        // The stub appends one line for each call, so this also shows that the page was opened
        // exactly once; Trim removes the closing line break.
        Assert.Equal(PrivacyPage, File.ReadAllText(opened).Trim());
        // Loads the save with the game's own reader, after the process has ended and can no longer
        // write to it.
        var player = new IOUtilities(new DiskDataFolder(data), NullLog.Instance, TimeProvider.System).LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());
        // Compared as one tuple: terms accepted, 50 coins, the first gift day, and today as the
        // day of the last claim.
        Assert.Equal((true, 50, 1, Common.GetTotalDay(TimeProvider.System, NullLog.Instance)), (player.Privacy, player.Coin, player.CurDay, player.LastDay));

        using (var second = DesktopProcess.AsPlayer(xvfb.Display, data, environment))
        {
            var menu = second.WaitForStillScene(s => s.Screen == "MAIN_MENU", "the main menu");
            // Still 50, so the second start on the same day gave no further gift.
            Assert.Equal("50", menu.Named("CoinText")?.Text);
            Assert.DoesNotContain("ERROR", second.Log, StringComparison.Ordinal);
            second.Passed();
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// FirstFrameScreen is read from a snapshot taken much later, so the test need not catch the
    /// splash while it is showing.
    /// </summary>
    [WindowFact]
    public void TheFirstFrame_IsTheSplash_EvenForAGameThatGoesStraightIntoPlay()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display);
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");

        // The loading behind the splash, and with it the board, waits for the first frame.
        Assert.Equal("SPLASH", board.FirstFrameScreen);
        game.Passed();
    }

    /// <summary>
    /// Plants a picture under another build's name and follows it through one run: it must still
    /// exist when the level list shows, and be gone after the exit.
    /// </summary>
    [WindowFact]
    public void Pictures_kept_by_another_build_are_removed_once_the_run_is_over_and_this_builds_stay()
    {
        var folder = Directory.CreateTempSubdirectory("hexbloom-pruned-pictures-test-").FullName;
        // Points the cache at the test's folder, so the user's own cache is neither read nor
        // pruned.
        var cacheHome = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") };
        var kept = Path.Combine(folder, "cache", "hexbloom", "pictures");
        new PictureCache(kept, "an older build", NullLog.Instance).Write("dark-standard", SpriteKind.Coin, 0, 1, 1, [1, 2, 3, 4]);
        // Single both proves that exactly one file was written and yields its path for the later
        // checks.
        var older = Assert.Single(Directory.GetFiles(kept, "*", SearchOption.AllDirectories));

        using (var game = DesktopProcess.InDataFolder(xvfb.Display, Path.Combine(folder, "data"), cacheHome, "--play", "levels", "--no-ads"))
        {
            game.WaitForStillScene(s => s.Screen == "LEVEL_SELECT", "the level list");
            Assert.True(File.Exists(older), "removed on the way to the first frame");
            game.AskToClose();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
            // Read after the exit, because the removal is awaited only by the end of the run.
            Assert.Contains("Removed 1 pictures kept by other builds.", game.Log, StringComparison.Ordinal);
            game.Passed();
        }

        Assert.False(File.Exists(older));
        // The planted file is gone by now, so whatever remains was written by this run.
        Assert.NotEmpty(Directory.GetFiles(kept, "*", SearchOption.AllDirectories));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Compares two starts that share a data folder and a cache. The first must paint everything,
    /// the second must load everything, and the two screens must match in every pixel.
    /// </summary>
    [WindowFact]
    public void A_returning_players_start_draws_the_pictures_kept_on_disk_exactly_as_the_first_start_painted_them()
    {
        var folder = Directory.CreateTempSubdirectory("hexbloom-kept-pictures-test-").FullName;
        var data = Path.Combine(folder, "data");
        var cacheHome = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") };
        var kept = Path.Combine(folder, "cache", "hexbloom", "pictures");

        // Declared outside the first block because its pixels are compared after that process has
        // ended.
        Screenshot painted;
        // The level list without adverts: the same still screen at every start, unlike a board, whose next blocks may
        // differ, or a screen under a banner, which comes when its advert happens to load.
        using (var first = DesktopProcess.InDataFolder(xvfb.Display, data, cacheHome, "--play", "levels", "--no-ads"))
        {
            first.WaitForStillScene(s => s.Screen == "LEVEL_SELECT", "the level list");
            painted = Screenshot.Take(first.Display, first.Folder);
            // Zero from the cache proves that the first run really painted, without which the
            // comparison would show nothing.
            Assert.Matches(@"First frame .*\(\d+ pictures, 0 of them from the cache", first.Log);
            first.AskToClose();
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(15)));
            first.Passed();
        }

        // Taken after the first run's exit, when its writing is over; these times are the baseline
        // for the second run.
        var written = Directory.GetFiles(kept, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        Assert.NotEmpty(written);

        using (var second = DesktopProcess.InDataFolder(xvfb.Display, data, cacheHome, "--play", "levels", "--no-ads"))
        {
            second.WaitForStillScene(s => s.Screen == "LEVEL_SELECT", "the level list again");
            var cached = Screenshot.Take(second.Display, second.Folder);
            var firstFrame = System.Text.RegularExpressions.Regex.Match(second.Log, @"First frame .*\((\d+) pictures, (\d+) of them from the cache");
            Assert.True(firstFrame.Success, second.Log);
            // Group 1 is the number of pictures and group 2 those from the cache, so "12 pictures,
            // 12 of them" passes and "12 pictures, 11 of them" fails.
            Assert.Equal(firstFrame.Groups[1].Value, firstFrame.Groups[2].Value);
            // Nothing was painted again: every picture of the list came from its file.
            Assert.All(written, file => Assert.Equal(file.Value, File.GetLastWriteTimeUtc(file.Key)));
            var differing = cached.PixelsDifferentFrom(painted);
            // The pictures are saved before the assertion throws, and only when there is a
            // difference to look at.
            if (differing > 0)
            {
                painted.SavePng(Path.Combine(second.Folder, "painted.png"));
                cached.SavePng(Path.Combine(second.Folder, "cached.png"));
            }

            Assert.Equal(0, differing);
            second.Passed();
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>An xdg-open that writes the address it was given to <paramref name="record"/>; returns its folder.</summary>
    private static string StubXdgOpen(string folder, string record)
    {
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var script = Path.Combine(bin, "xdg-open");
        // The script appends its first argument to the record. The doubled backslash leaves \n for
        // printf to turn into a line break.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{record}'\n");
        // Without the execute bit the search through PATH would pass over the script. The mode
        // call is not supported on Windows, hence the condition.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }
}
