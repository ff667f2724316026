namespace Hexbloom.Game.Platform;

/// <summary>Resources held in memory, falling back to another store; lets tests and tools add their own maps.</summary>
public sealed class MemoryResourceStore(IResourceStore? fallback = null) : IResourceStore
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public MemoryResourceStore Add(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public string? LoadText(string path) => texts.TryGetValue(path, out var text) ? text : fallback?.LoadText(path);
}
