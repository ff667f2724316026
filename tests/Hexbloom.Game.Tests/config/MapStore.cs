using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Config;

/// <summary>The shipped resources plus maps written inline by a test.</summary>
internal sealed class MapStore : IResourceStore
{
    private readonly Dictionary<string, string> extra = [];

    public MapStore With(string path, string text)
    {
        extra[path] = text;
        return this;
    }

    public string? LoadText(string path) => extra.TryGetValue(path, out var text) ? text : EmbeddedResourceStore.Instance.LoadText(path);
}
