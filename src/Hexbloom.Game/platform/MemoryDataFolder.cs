namespace Hexbloom.Game.Platform;

/// <summary>A data folder held in memory, for tests and tools that must not touch the disk.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>Names of the files held, in name order.</summary>
    public IEnumerable<string> Names => files.Keys.Order(StringComparer.Ordinal);

    public bool Exists(string name) => files.ContainsKey(DataFolderNames.Check(name));

    public byte[] ReadAll(string name) =>
        files.TryGetValue(DataFolderNames.Check(name), out var bytes)
            ? (byte[])bytes.Clone()
            : throw new FileNotFoundException("No such file in the data folder.", name);

    public void WriteAll(string name, ReadOnlySpan<byte> bytes) => files[DataFolderNames.Check(name)] = bytes.ToArray();

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        var key = DataFolderNames.Check(name);
        files[key] = files.TryGetValue(key, out var old) ? [.. old, .. bytes] : bytes.ToArray();
    }

    public void Move(string name, string newName)
    {
        if (Exists(newName)) throw new IOException($"\"{newName}\" already exists.");
        files[newName] = ReadAll(name);
        files.Remove(name);
    }

    public void Delete(string name) => files.Remove(DataFolderNames.Check(name));
}
