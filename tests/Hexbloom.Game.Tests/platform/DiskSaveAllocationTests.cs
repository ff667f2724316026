using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Data;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Platform;

/// <summary>
/// A save on disk allocates nothing but the file handle also after the runtime dropped what it keeps for the process:
/// the shared array pools' buffers, the reflection caches it holds weakly. Runs alone: the pools' events are switched
/// on for the whole process, and a collection is forced.
/// </summary>
[Collection(AllocationMeasuringCollection.Name)]
public class DiskSaveAllocationTests
{
    private const string Name = "gameEndlessData.dat";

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
        folder.WriteAll(Name, bytes);

        int rents;
        using (var pool = new SharedPoolRents())
        {
            folder.WriteAll(Name, bytes.AsSpan(0, 400));
            folder.WriteAll(Name, bytes);
            rents = pool.Count;
        }

        Assert.Equal(0, rents);
        Assert.Equal(600, folder.ReadAll(Name).Length);
        Assert.Equal([Name], Directory.GetFiles(root).Select(Path.GetFileName));
    }

    [Fact]
    public void Rewriting_a_file_after_a_full_collection_allocates_nothing_but_the_file_handle()
    {
        using var dir = new TempDataDir();
        var folder = new DiskDataFolder(dir.Path);
        var bytes = new byte[600];
        folder.WriteAll(Name, bytes);
        folder.WriteAll(Name, bytes);
        var before = GC.GetAllocatedBytesForCurrentThread();
        folder.WriteAll(Name, bytes);
        var handle = GC.GetAllocatedBytesForCurrentThread() - before;

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        before = GC.GetAllocatedBytesForCurrentThread();
        folder.WriteAll(Name, bytes);
        var afterCollection = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(handle, afterCollection);
        Assert.InRange(handle, 1, 64);
    }
}
