namespace Hexbloom.Game.Platform;

/// <summary>
/// The game's persistent data folder. Files are named relative to it (for example "userData.dat");
/// a name never leaves the folder.
/// </summary>
public interface IDataFolder
{
    bool Exists(string name);

    /// <summary>
    /// The whole file; throws <see cref="FileNotFoundException"/> when it is missing and <see cref="DataFileException"/>
    /// when it is not a regular file or is too large to be one of the game's.
    /// </summary>
    byte[] ReadAll(string name);

    /// <summary>Replaces the file with <paramref name="bytes"/> at once: a crash leaves the old file or the new one, never a mix.</summary>
    void WriteAll(string name, ReadOnlySpan<byte> bytes);

    /// <summary>Adds <paramref name="bytes"/> at the end of the file, creating it when missing (logs, not saves).</summary>
    void Append(string name, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file inside the folder; an existing <paramref name="newName"/> is refused.</summary>
    void Move(string name, string newName);

    void Delete(string name);
}
