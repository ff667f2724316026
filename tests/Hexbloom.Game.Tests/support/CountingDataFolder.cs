using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>A data folder in memory that counts how often each file was written.</summary>
public sealed class CountingDataFolder : IDataFolder
{
    private readonly MemoryDataFolder files = new();
    private readonly Dictionary<string, int> writes = [];

    /// <summary>How many times <paramref name="name"/> was written or appended to.</summary>
    public int Writes(string name) => writes.GetValueOrDefault(name);

    public bool Exists(string name) => files.Exists(name);

    public byte[] ReadAll(string name) => files.ReadAll(name);

    public void WriteAll(string name, ReadOnlySpan<byte> bytes)
    {
        files.WriteAll(name, bytes);
        writes[name] = Writes(name) + 1;
    }

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        files.Append(name, bytes);
        writes[name] = Writes(name) + 1;
    }

    public void Move(string name, string newName) => files.Move(name, newName);

    public void Delete(string name) => files.Delete(name);
}
