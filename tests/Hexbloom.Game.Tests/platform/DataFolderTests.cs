/*
 * Checks the folder that holds the game's files, on disk and in memory: writing, appending,
 * moving, deleting, and the names it refuses. The disk tests work in a temporary directory and
 * look at it directly with File and Directory, so that they see leftovers the folder's own methods
 * would not show. A save goes to a temporary file that is then renamed over the real one, and
 * constructing a DiskDataFolder clears temporary files left by an earlier run; several tests
 * therefore construct a second folder over the same path to play a restart.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Data;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// Runs the same test against both implementations, so a difference in behaviour between them
    /// shows as a failure of one row. The memory rows still create a temporary directory but keep
    /// no data in it.
    /// </summary>
    public static TheoryData<string> Folders => ["disk", "memory"];

    [Theory]
    [MemberData(nameof(Folders))]
    public void Files_are_written_read_moved_and_deleted(string kind)
    {
        using var dir = new TempDataDir();
        IDataFolder folder = kind == "disk" ? new DiskDataFolder(dir.Path) : new MemoryDataFolder();

        folder.WriteAll("a.dat", [1, 2, 3, 4]);
        // One byte over four: the read below must give [9] alone, with no tail of the longer
        // content.
        folder.WriteAll("a.dat", [9]);
        Assert.Equal([9], folder.ReadAll("a.dat"));
        folder.WriteAll("b.dat", [7]);
        // A move never replaces an existing target. The refused move must also leave its source in
        // place, since the next line moves the same file again.
        Assert.ThrowsAny<IOException>(() => folder.Move("a.dat", "b.dat"));
        folder.Move("a.dat", "c.dat");
        Assert.False(folder.Exists("a.dat"));
        Assert.Equal([9], folder.ReadAll("c.dat"));
        Assert.Throws<FileNotFoundException>(() => folder.ReadAll("a.dat"));
        folder.Delete("c.dat");
        Assert.False(folder.Exists("c.dat"));
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Appends_create_the_file_and_add_at_its_end(string kind)
    {
        using var dir = new TempDataDir();
        IDataFolder folder = kind == "disk" ? new DiskDataFolder(dir.Path) : new MemoryDataFolder();

        folder.Append("log.txt", [1, 2]);
        folder.Append("log.txt", [3]);
        Assert.Equal([1, 2, 3], folder.ReadAll("log.txt"));
        // Appending has to check names just as the other methods do, or it would be a way around
        // the folder's boundary.
        Assert.Throws<ArgumentException>(() => folder.Append("../log.txt", [1]));
    }

    [Theory]
    [InlineData("../escape.dat")]
    [InlineData("sub/file.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_cannot_leave_the_folder(string name)
    {
        using var dir = new TempDataDir();
        // The folder sits one level below the temporary directory, so "../escape.dat" would land
        // in dir.Path, where the recursive search at the end still finds it.
        var folder = new DiskDataFolder(Path.Combine(dir.Path, "inner"));

        Assert.Throws<ArgumentException>(() => folder.WriteAll(name, [1]));
        // Even a question that changes nothing refuses the name, rather than answering false.
        Assert.Throws<ArgumentException>(() => folder.Exists(name));
        Assert.Empty(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_write_cut_short_by_a_crash_leaves_the_old_file_and_its_temporary_file_is_cleared()
    {
        using var dir = new TempDataDir();
        new DiskDataFolder(dir.Path).WriteAll("userData.dat", [1, 2, 3]);
        // What a crash between writing and renaming leaves behind.
        File.WriteAllBytes(Path.Combine(dir.Path, "userData.dat.tmp-0123456789abcdef0123456789abcdef"), [4, 5]);

        // The second construction plays the restart; clearing happens here, before anything is
        // read or written.
        var folder = new DiskDataFolder(dir.Path);

        Assert.Equal([1, 2, 3], folder.ReadAll("userData.dat"));
        Assert.Equal(["userData.dat"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        using var dir = new TempDataDir();
        var folder = new DiskDataFolder(dir.Path);
        folder.WriteAll("userData.dat", [1, 2, 3]);
        // A folder in the way of the rename makes the move fail after the temporary file was written.
        Directory.CreateDirectory(Path.Combine(dir.Path, "config.dat"));

        // The bytes reach a temporary file first and only the rename fails, so the folder has to
        // delete that file itself on the way out.
        Assert.ThrowsAny<IOException>(() => folder.WriteAll("config.dat", [8]));

        Assert.Equal([1, 2, 3], folder.ReadAll("userData.dat"));
        // GetFiles lists files and not directories, so the config.dat directory is not in the
        // result, while a forgotten temporary file would be.
        Assert.Equal(["userData.dat"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_name_whose_write_failed_is_written_again_once_the_way_is_clear()
    {
        using var dir = new TempDataDir();
        var folder = new DiskDataFolder(dir.Path);
        folder.WriteAll("config.dat", [1]);
        var blocker = Path.Combine(dir.Path, "config.dat.blocked");
        // Moves the real file away behind the folder's back and puts a directory in its place. The
        // folder has already written this name once, so whatever it keeps for rewriting must
        // survive the failure that follows.
        File.Move(Path.Combine(dir.Path, "config.dat"), blocker);
        Directory.CreateDirectory(Path.Combine(dir.Path, "config.dat"));
        Assert.ThrowsAny<IOException>(() => folder.WriteAll("config.dat", [2]));

        Directory.Delete(Path.Combine(dir.Path, "config.dat"));
        folder.WriteAll("config.dat", [3]);
        // A second write after the recovery, longer than the first, shows that the name is fully
        // usable again and not just for one save.
        folder.WriteAll("config.dat", [4, 5]);

        Assert.Equal([4, 5], folder.ReadAll("config.dat"));
        Assert.Equal(["config.dat", "config.dat.blocked"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    // The game saves at the end of every move: once a file was written, writing it again (no longer than before) makes
    // nothing new but, on disk, the operating system's handle of the temporary file.
    [Theory]
    [MemberData(nameof(Folders))]
    public void Rewriting_a_file_allocates_nothing_but_the_disk_file_handle(string kind)
    {
        using var dir = new TempDataDir();
        IDataFolder folder = kind == "disk" ? new DiskDataFolder(dir.Path) : new MemoryDataFolder();
        var bytes = new byte[600];
        // Two writes before measuring: the first creates the file and the second takes the path of
        // a rewrite, so what either sets up once is not counted below.
        folder.WriteAll("gameEndlessData.dat", bytes);
        folder.WriteAll("gameEndlessData.dat", bytes);
        var scratch = Path.Combine(dir.Path, "scratch");
        File.WriteAllBytes(scratch, [0]);
        // Opens a handle once unmeasured, so that one-time costs of the call do not inflate the
        // size taken as the price of a handle.
        File.OpenHandle(scratch).Dispose();

        var before = GC.GetAllocatedBytesForCurrentThread();
        File.OpenHandle(scratch).Dispose();
        var handle = GC.GetAllocatedBytesForCurrentThread() - before;
        // The least of a few tries: what a rewrite allocates each time shows in every one of them, while a rare
        // allocation of the runtime's own on this thread (seen with other test classes in the process) does not.
        var rewrites = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            // Both writes stay within the 600 bytes written before. Going down to 400 and back up
            // to 600 also covers the case where the length changes between saves.
            folder.WriteAll("gameEndlessData.dat", bytes.AsSpan(0, 400));
            folder.WriteAll("gameEndlessData.dat", bytes);
            rewrites = Math.Min(rewrites, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Two writes per attempt open two temporary files, hence twice the handle on disk; in
        // memory the bytes are copied over without a new array.
        Assert.Equal(kind == "disk" ? 2 * handle : 0, rewrites);
        Assert.Equal(600, folder.ReadAll("gameEndlessData.dat").Length);
    }

    [Fact]
    public void Start_up_removes_only_the_temporary_files_the_game_itself_makes()
    {
        using var dir = new TempDataDir();
        const string hex = "0123456789abcdef0123456789abcdef";
        // The form that may be deleted: a name the game writes, then ".tmp-", then exactly 32
        // lower-case hexadecimal digits.
        string[] ours = [$"userData.dat.tmp-{hex}", $"config.dat.tmp-{hex}", $"prefs.json.tmp-{hex}", $"gameEndlessData.dat.tmp-{hex}"];
        // Near misses that must stay, each breaking one part of that form: a file name the game
        // does not write, something in front of a known name, 31 or 33 digits, upper-case digits,
        // an added ending, a "g" among the digits, or no file name at all. Loosening the match
        // would delete a player's own files.
        string[] theirs =
        [
            $"notes.txt.tmp-{hex}", $".bashrc.tmp-{hex}", $"x.userData.dat.tmp-{hex}", "userData.dat.tmp-abc", $"userData.dat.tmp-{hex[..31]}",
            $"userData.dat.tmp-{hex}0", $"userData.dat.tmp-{hex.ToUpperInvariant()}", $"userData.dat.tmp-{hex}.bak", $"userData.dat.tmp-{hex[..31]}g",
            "editor.tmp-swap", ".tmp-" + hex,
        ];
        foreach (var name in ours.Concat(theirs)) File.WriteAllText(Path.Combine(dir.Path, name), name);
        // The name matches in full, but it is a directory, and the clean-up must leave it alone.
        Directory.CreateDirectory(Path.Combine(dir.Path, $"gameLevelData.dat.tmp-{hex}"));

        _ = new DiskDataFolder(dir.Path);

        // The order in which a directory lists its files is not defined, so both sides are sorted
        // by the same ordinal rule.
        Assert.Equal(theirs.Order(StringComparer.Ordinal), Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, $"gameLevelData.dat.tmp-{hex}")));
    }

    [Fact]
    public void Every_file_the_game_writes_is_known_to_the_clean_up()
    {
        // Compared as a whole with DataFolderNames.Written, so a name missing on either side
        // fails. A file added to the game has to be entered in both lists; otherwise its temporary
        // files would stay behind after a crash.
        string[] written =
        [
            Common.LOCAL_USER_DATA_FILE_PATH, Common.LOCAL_GAME_LEVEL_FILE_PATH, Common.LOCAL_GAME_ENDLESS_FILE_PATH, Common.LOCAL_GAME_DAILY_FILE_PATH,
            Common.LOCAL_CONFIG_FILE_PATH,
            FilePreferenceStore.FILE_NAME, PlayServiceManager.FILE_NAME, CrossAdsLoader.CROSS_ADS_FILE, CrossAdsLoader.CROSS_ADS_IMG_FILE,
            StatisticsRecorder.FILE_NAME,
        ];

        Assert.Equal(written.Order(StringComparer.Ordinal), DataFolderNames.Written.Order(StringComparer.Ordinal));
        // Ties the two halves together: the name made for writing must be recognised by the check
        // that clears it.
        Assert.All(written, name => Assert.True(DataFolderNames.IsTemporary(DataFolderNames.TemporaryName(name)), name));
    }

    public static TheoryData<string> SpecialFiles => ["fifo", "link to /dev/zero", "over 4 MiB", "folder"];

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Only_regular_files_within_the_size_limit_are_read_and_nothing_else_is_opened(string kind)
    {
        using var dir = new TempDataDir();
        var path = Path.Combine(dir.Path, "config.dat");
        SpecialFile.Make(path, kind);
        var folder = new DiskDataFolder(dir.Path);

        // Opening a fifo that has no writer blocks, and /dev/zero never ends, so the read runs on
        // another thread and is given five seconds instead of hanging the test run.
        var read = Task.Run(() => folder.ReadAll("config.dat"));
        var ended = await SpecialFile.EndsWithin(read, path, kind, TimeSpan.FromSeconds(5));

        Assert.True(ended, $"reading a {kind} did not end");
        var refused = await Assert.ThrowsAsync<DataFileException>(() => read);
        // The refusal carries the bare file name, not the full path.
        Assert.Equal("config.dat", refused.Name);
        Assert.StartsWith("config.dat is ", refused.Message);
    }

    [Fact]
    public void A_file_of_exactly_the_size_limit_is_read()
    {
        using var dir = new TempDataDir();
        var bytes = new byte[DiskDataFolder.MAX_FILE_BYTES];
        // Only the last byte is not zero, so a read that stops one byte short, or leaves the end
        // of its buffer unfilled, does not compare equal.
        bytes[^1] = 7;
        File.WriteAllBytes(Path.Combine(dir.Path, "config.dat"), bytes);

        Assert.Equal(bytes, new DiskDataFolder(dir.Path).ReadAll("config.dat"));
    }
}
