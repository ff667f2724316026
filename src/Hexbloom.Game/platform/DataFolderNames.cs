namespace Hexbloom.Game.Platform;

/// <summary>Rules for the names of files inside the data folder.</summary>
public static class DataFolderNames
{
    /// <summary>Refuses names that are empty, hold a path or point outside the folder.</summary>
    public static string Check(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name is "." or "..")
            throw new ArgumentException($"Not a file name inside the data folder: \"{name}\"", nameof(name));
        return name;
    }

    /// <summary>
    /// Moves a damaged file out of the way as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" so that nothing it held is lost,
    /// and returns the new name.
    /// </summary>
    public static string MoveAside(IDataFolder folder, string name, DateTimeOffset utcNow)
    {
        var stem = $"{name}.corrupt-{utcNow.UtcDateTime:yyyyMMdd'T'HHmmss'Z'}";
        var aside = stem;
        for (var n = 1; folder.Exists(aside); n++) aside = $"{stem}-{n}";
        folder.Move(name, aside);
        return aside;
    }
}
