using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Data;

/// <summary>
/// Stores records in the data folder as JSON text inside the <see cref="StringDataHolder"/> envelope. A file that
/// cannot be read back is moved aside, logged and treated as missing, so no player data is overwritten unseen.
/// </summary>
public sealed class IOUtilities(IDataFolder folder, IGameLog log, TimeProvider time)
{
    /// <summary>Envelope version of a file created with default content.</summary>
    public const int NEW_FILE_VERSION = 1;

    // The game saves at the end of every move: the text and the envelope are written into buffers kept for the next save.
    private readonly ArrayBufferWriter<byte> content = new();
    private readonly ArrayBufferWriter<byte> envelope = new();
    private Utf8JsonWriter? contentWriter;

    public bool CheckFileExist(string path) => folder.Exists(path);

    /// <summary>Replaces the file at <paramref name="path"/> with the envelope of <paramref name="data"/>.</summary>
    public void SaveToBinary<T>(string path, T data, int version) where T : class
    {
        content.ResetWrittenCount();
        if (contentWriter is null) contentWriter = new Utf8JsonWriter(content);
        else contentWriter.Reset(content);
        ConfigJson.Write(contentWriter, data);
        envelope.ResetWrittenCount();
        StringDataHolderFormat.Write(version, content.WrittenSpan, envelope);
        folder.WriteAll(path, envelope.WrittenSpan);
    }

    /// <summary>The record stored at <paramref name="path"/>; when there is none, <paramref name="defaultData"/>, saved there first.</summary>
    public T LoadFromBinary<T>(string path, T defaultData) where T : class
    {
        if (TryLoadFromBinary<T>(path, out var stored)) return stored;
        SaveToBinary(path, defaultData, NEW_FILE_VERSION);
        return defaultData;
    }

    /// <summary>The record stored at <paramref name="path"/>; false when the file is missing or was damaged (and moved aside).</summary>
    public bool TryLoadFromBinary<T>(string path, [NotNullWhen(true)] out T? record) where T : class
    {
        record = null;
        if (!folder.Exists(path)) return false;
        // The envelope's version is not looked at: every stored record is read the same way.
        if (StringDataHolderFormat.TryRead(folder.ReadAll(path), out var holder, out var error) &&
            ConfigJson.TryRead<T>(holder.content, out record, out error))
            return true;
        MoveAside(path, error);
        return false;
    }

    /// <summary>Puts a file the game cannot use out of the way, keeping its bytes, and logs why.</summary>
    public void MoveAside(string path, string reason)
    {
        var aside = DataFolderNames.MoveAside(folder, path, time.GetUtcNow());
        log.Error($"{path} cannot be used ({reason}); moved aside as {aside}.");
    }
}
