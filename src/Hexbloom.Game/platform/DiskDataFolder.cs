namespace Hexbloom.Game.Platform;

/// <summary>A data folder on disk; writes go through a flushed temporary file renamed over the old one.</summary>
public sealed class DiskDataFolder : IDataFolder
{
    private const string TempMarker = ".tmp-";

    public DiskDataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
        // A write cut short by a crash leaves only its temporary file; the real file is untouched.
        foreach (var leftover in Directory.EnumerateFiles(Root, "*" + TempMarker + "*")) File.Delete(leftover);
    }

    public string Root { get; }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[] ReadAll(string name) => File.ReadAllBytes(PathOf(name));

    public void WriteAll(string name, ReadOnlySpan<byte> bytes)
    {
        var target = PathOf(name);
        // Same folder, so the rename cannot cross file systems and stays atomic.
        var temp = target + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(PathOf(name), FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
    }

    public void Move(string name, string newName) => File.Move(PathOf(name), PathOf(newName), overwrite: false);

    public void Delete(string name) => File.Delete(PathOf(name));

    private string PathOf(string name) => Path.Combine(Root, DataFolderNames.Check(name));
}
