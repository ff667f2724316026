using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hexbloom.Game.Platform;

/// <summary>
/// Preferences kept as one JSON object in "prefs.json" of the data folder, rewritten safely after every change
/// (the game has no quit hook to save them later). A change that cannot be written stays in memory and is written
/// with the next change.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FILE_NAME = DataFolderNames.PREFERENCES;

    private readonly IDataFolder folder;
    private readonly IGameLog log;
    private readonly TimeProvider time;
    private readonly SaveStatus status;
    private readonly JsonObject values;
    // A damaged file that could not be moved aside is not written over until it can be.
    private bool damagedInPlace;
    private string damageReason = "";

    public FilePreferenceStore(IDataFolder folder, IGameLog log, TimeProvider time, SaveStatus? status = null)
    {
        this.folder = folder;
        this.log = log;
        this.time = time;
        this.status = status ?? new SaveStatus(log);
        values = Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values[key] is JsonValue value && value.TryGetValue<int>(out var result) ? result : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGetNumber(values[key], out var number) ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values[key] is JsonValue value && value.TryGetValue<string>(out var result) ? result : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        values[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    // A number read from the file, or one set as an integer or a float since.
    private static bool TryGetNumber(JsonNode? node, out float number)
    {
        number = 0f;
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number) return false;
        if (!value.TryGetValue(out number))
        {
            if (!value.TryGetValue<int>(out var whole)) return false;
            number = whole;
        }

        return float.IsFinite(number);
    }

    private void Save()
    {
        if (damagedInPlace && !TryMoveAside())
        {
            status.Failed(FILE_NAME, $"{FILE_NAME} is damaged and cannot be moved aside", "kept as it is");
            return;
        }

        try
        {
            folder.WriteAll(FILE_NAME, Encoding.UTF8.GetBytes(values.ToJsonString()));
            status.Saved(FILE_NAME);
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            status.Failed(FILE_NAME, e);
        }
    }

    private JsonObject Load()
    {
        if (!folder.Exists(FILE_NAME)) return [];
        var problem = "not a JSON object";
        try
        {
            if (JsonNode.Parse(folder.ReadAll(FILE_NAME)) is JsonObject stored)
            {
                // The object is built lazily; a repeated key only fails here, not at the first look-up later.
                _ = stored.Count;
                return stored;
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Falls through to moving the file aside.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a regular file, too large, or unreadable.
            problem = e.Message;
        }

        damageReason = problem;
        damagedInPlace = !TryMoveAside();
        return [];
    }

    private bool TryMoveAside()
    {
        try
        {
            var aside = DataFolderNames.MoveAside(folder, FILE_NAME, time.GetUtcNow());
            log.Error($"{FILE_NAME} cannot be used ({damageReason}); moved aside as {aside}, starting with no preferences.");
            damagedInPlace = false;
            return true;
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            if (!folder.Exists(FILE_NAME))
            {
                // Gone meanwhile: nothing is left to protect.
                damagedInPlace = false;
                return true;
            }

            if (!damagedInPlace) log.Error($"{FILE_NAME} cannot be used ({damageReason}) nor moved aside ({e.Message}); starting with no preferences.");
            return false;
        }
    }
}
