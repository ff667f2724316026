using System.Reflection;

namespace Hexbloom.Game.Platform;

/// <summary>Serves the JSON resources embedded in the game assembly under their folder paths.</summary>
public sealed class EmbeddedResourceStore : IResourceStore
{
    public static readonly EmbeddedResourceStore Instance = new();

    private readonly Assembly assembly = typeof(EmbeddedResourceStore).Assembly;

    public string? LoadText(string path)
    {
        using var stream = assembly.GetManifestResourceStream(path + ".json");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Paths of every embedded resource below <paramref name="folder"/>, without the ".json".</summary>
    public IEnumerable<string> List(string folder) =>
        assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(folder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[..^".json".Length])
            .Order(StringComparer.Ordinal);
}
