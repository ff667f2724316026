using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Data;

/// <summary>
/// Stores records in the data folder as JSON text inside the <see cref="StringDataHolder"/> envelope. A file that
/// cannot be read back is moved aside, logged and treated as missing, so no player data is overwritten unseen. A save
/// that fails is reported to the <see cref="SaveStatus"/> and the game goes on with the records it holds.
/// </summary>
public sealed class IOUtilities
{
    /// <summary>Envelope version of a file created with default content.</summary>
    public const int NEW_FILE_VERSION = 1;

    private readonly IDataFolder folder;
    private readonly IGameLog log;
    private readonly TimeProvider time;
    private readonly SaveStatus status;
    // The game saves at the end of every move: the text and the envelope are written into buffers kept for the next save.
    private readonly ArrayBufferWriter<byte> content = new();
    private readonly ArrayBufferWriter<byte> envelope = new();
    private Utf8JsonWriter? contentWriter;
    // Damaged files that could not be moved aside: they are never written over, and moved at the next save if they can be.
    private readonly Dictionary<string, string> stuck = new(StringComparer.Ordinal);

    /// <param name="status">Where failed saves are reported; without one they are only logged.</param>
    public IOUtilities(IDataFolder folder, IGameLog log, TimeProvider time, SaveStatus? status = null)
    {
        this.folder = folder;
        this.log = log;
        this.time = time;
        this.status = status ?? new SaveStatus(log);
    }

    public bool CheckFileExist(string path) => folder.Exists(path);

    /// <summary>Replaces the file at <paramref name="path"/> with the envelope of <paramref name="data"/>; false when it could not be written.</summary>
    public bool SaveToBinary<T>(string path, T data, int version) where T : class
    {
        if (stuck.TryGetValue(path, out var damage) && !TryMoveAside(path, damage))
        {
            status.Failed(path, $"{path} is damaged and cannot be moved aside", "kept as it is");
            return false;
        }

        content.ResetWrittenCount();
        if (contentWriter is null) contentWriter = new Utf8JsonWriter(content);
        else contentWriter.Reset(content);
        ConfigJson.Write(contentWriter, data);
        envelope.ResetWrittenCount();
        StringDataHolderFormat.Write(version, content.WrittenSpan, envelope);
        try
        {
            folder.WriteAll(path, envelope.WrittenSpan);
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            status.Failed(path, e);
            return false;
        }

        status.Saved(path);
        return true;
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
        string? error;
        try
        {
            // The envelope's version is not looked at: every stored record is read the same way.
            if (StringDataHolderFormat.TryRead(folder.ReadAll(path), out var holder, out error) &&
                ConfigJson.TryRead<T>(holder.content, out record, out error))
                return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a regular file, too large, or unreadable: as damaged as a file of the wrong bytes.
            error = e.Message;
        }

        MoveAside(path, error);
        return false;
    }

    /// <summary>Puts a file the game cannot use out of the way, keeping its bytes, and logs why.</summary>
    public void MoveAside(string path, string reason)
    {
        if (TryMoveAside(path, reason)) return;
        stuck[path] = reason;
    }

    private bool TryMoveAside(string path, string reason)
    {
        try
        {
            var aside = DataFolderNames.MoveAside(folder, path, time.GetUtcNow());
            log.Error($"{path} cannot be used ({reason}); moved aside as {aside}.");
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            if (!folder.Exists(path))
            {
                // Gone meanwhile: nothing is left to protect.
                stuck.Remove(path);
                return true;
            }

            if (!stuck.ContainsKey(path)) log.Error($"{path} cannot be used ({reason}) nor moved aside ({e.Message}); it is left as it is.");
            return false;
        }

        stuck.Remove(path);
        return true;
    }
}
