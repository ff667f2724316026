using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Data;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Platform;

/// <summary>
/// A save on disk borrows no buffer from the shared array pools, so it still allocates nothing but the file handle
/// after the pools dropped their buffers. Runs alone: the pools' events are switched on for the whole process.
/// </summary>
[Collection(AllocationMeasuringCollection.Name)]
public class DiskSavePoolTests
{
    // Long enough that the temporary file's path no longer fits the runtime's buffer on the stack, short enough that
    // the file's own path still does.
    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    public void Rewriting_a_file_in_a_folder_of_a_long_path_rents_nothing_from_the_shared_pools(int folderNameLength)
    {
        using var dir = new TempDataDir();
        var root = Path.Combine(dir.Path, new string('d', folderNameLength));
        var folder = new DiskDataFolder(root);
        var bytes = new byte[600];
        folder.WriteAll("gameEndlessData.dat", bytes);

        int rents;
        using (var pool = new SharedPoolRents())
        {
            folder.WriteAll("gameEndlessData.dat", bytes.AsSpan(0, 400));
            folder.WriteAll("gameEndlessData.dat", bytes);
            rents = pool.Count;
        }

        Assert.Equal(0, rents);
        Assert.Equal(600, folder.ReadAll("gameEndlessData.dat").Length);
        Assert.Equal(["gameEndlessData.dat"], Directory.GetFiles(root).Select(Path.GetFileName));
    }
}
