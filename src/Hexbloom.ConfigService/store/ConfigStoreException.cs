namespace Hexbloom.ConfigService.Store;

/// <summary>The version store cannot be used: what is wrong, and with which file. The file is left as it is.</summary>
public sealed class ConfigStoreException(string path, string problem, Exception? inner = null)
    : Exception($"The configuration store {path} cannot be used: {problem}", inner)
{
    public string Path { get; } = path;
}
