/*
 * Starts the whole game with a FIFO or a link to /dev/zero at the path of one file it reads, and
 * checks that it starts in time and renames the thing aside. Opening a FIFO for reading can block
 * until a writer comes, and /dev/zero has no end, so the start runs on a task of its own that
 * SpecialFile.EndsWithin waits for.
 */
using System.Diagnostics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Data;

/// <summary>A FIFO or a link to /dev/zero in place of a file the game reads: the start goes on as for a damaged file.</summary>
public class SpecialFileStartTests
{
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // Four names with two kinds each give eight cases.
        foreach (var name in new[] { Common.LOCAL_CONFIG_FILE_PATH, FilePreferenceStore.FILE_NAME, Common.LOCAL_USER_DATA_FILE_PATH, Common.LOCAL_GAME_ENDLESS_FILE_PATH })
        {
            cases.Add(name, "fifo");
            cases.Add(name, "link to /dev/zero");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_game_starts_within_the_usual_time_and_moves_the_file_aside(string name, string kind)
    {
        using var dir = new TempDataDir();
        var path = Path.Combine(dir.Path, name);
        SpecialFile.Make(path, kind);
        var game = TestHosts.NewGame(seed: 3, dataFolder: new DiskDataFolder(dir.Path));
        var clock = Stopwatch.StartNew();

        var start = Task.Run(game.Start);
        var ended = await SpecialFile.EndsWithin(start, path, kind, TimeSpan.FromSeconds(5));

        Assert.True(ended, $"the start did not end with a {kind} as {name}");
        // Awaiting the finished task rethrows an exception thrown by Start.
        await start;
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the start took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(game.Game.IsStarted);
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, name + ".corrupt-*"));
        // The link itself must have been renamed, not its target or a copy: LinkTarget is null for
        // the FIFO.
        Assert.Equal(kind == "fifo" ? null : "/dev/zero", new FileInfo(aside).LinkTarget);
        Assert.Contains(game.Log.Errors, e => e.Contains(name, StringComparison.Ordinal) && e.Contains(kind == "fifo" ? "a FIFO" : "a character device", StringComparison.Ordinal));
    }
}
