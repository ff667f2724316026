namespace Hexbloom.Game.Platform;

/// <summary>A data folder held in memory, for tests and tools that must not touch the disk.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, StoredFile> files = new(StringComparer.Ordinal);

    /// <summary>Names of the files held, in name order.</summary>
    public IEnumerable<string> Names => files.Keys.Order(StringComparer.Ordinal);

    public bool Exists(string name) => files.ContainsKey(DataFolderNames.Check(name));

    public byte[] ReadAll(string name) =>
        files.TryGetValue(DataFolderNames.Check(name), out var file)
            ? file.Content.ToArray()
            : throw new FileNotFoundException("No such file in the data folder.", name);

    /// <summary>Replaces the file's bytes; rewriting a file with no more bytes than its largest yet allocates nothing, as a save at every move does.</summary>
    public void WriteAll(string name, ReadOnlySpan<byte> bytes) => FileOf(name).Write(bytes, 0);

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        var file = FileOf(name);
        file.Write(bytes, file.Content.Length);
    }

    public void Move(string name, string newName)
    {
        if (Exists(newName)) throw new IOException($"\"{newName}\" already exists.");
        if (!files.Remove(DataFolderNames.Check(name), out var file)) throw new FileNotFoundException("No such file in the data folder.", name);
        files[newName] = file;
    }

    public void Delete(string name) => files.Remove(DataFolderNames.Check(name));

    private StoredFile FileOf(string name)
    {
        var key = DataFolderNames.Check(name);
        if (!files.TryGetValue(key, out var file))
        {
            file = new StoredFile();
            files.Add(key, file);
        }

        return file;
    }

    // A file's bytes in an array that grows and is kept, so that rewriting the file reuses it.
    private sealed class StoredFile
    {
        private byte[] buffer = [];
        private int length;

        public ReadOnlySpan<byte> Content => buffer.AsSpan(0, length);

        public void Write(ReadOnlySpan<byte> bytes, int at)
        {
            var end = at + bytes.Length;
            if (end > buffer.Length) Array.Resize(ref buffer, Math.Max(end, buffer.Length * 2));
            bytes.CopyTo(buffer.AsSpan(at));
            length = end;
        }
    }
}
