using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Data;

namespace Hexbloom.Game.Tests.Platform;

public class DataFolderTests
{
    public static TheoryData<string> Folders => ["disk", "memory"];

    [Theory]
    [MemberData(nameof(Folders))]
    public void Files_are_written_read_moved_and_deleted(string kind)
    {
        using var dir = new TempDataDir();
        IDataFolder folder = kind == "disk" ? new DiskDataFolder(dir.Path) : new MemoryDataFolder();

        folder.WriteAll("a.dat", [1, 2, 3, 4]);
        folder.WriteAll("a.dat", [9]);
        Assert.Equal([9], folder.ReadAll("a.dat"));
        folder.WriteAll("b.dat", [7]);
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
        var folder = new DiskDataFolder(Path.Combine(dir.Path, "inner"));

        Assert.Throws<ArgumentException>(() => folder.WriteAll(name, [1]));
        Assert.Throws<ArgumentException>(() => folder.Exists(name));
        Assert.Empty(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_write_cut_short_by_a_crash_leaves_the_old_file_and_its_temporary_file_is_cleared()
    {
        using var dir = new TempDataDir();
        new DiskDataFolder(dir.Path).WriteAll("userData.dat", [1, 2, 3]);
        // What a crash between writing and renaming leaves behind.
        File.WriteAllBytes(Path.Combine(dir.Path, "userData.dat.tmp-0123456789abcdef"), [4, 5]);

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

        Assert.ThrowsAny<IOException>(() => folder.WriteAll("config.dat", [8]));

        Assert.Equal([1, 2, 3], folder.ReadAll("userData.dat"));
        Assert.Equal(["userData.dat"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}
