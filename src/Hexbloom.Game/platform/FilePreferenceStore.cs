using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hexbloom.Game.Platform;

/// <summary>
/// Preferences kept as one JSON object in "prefs.json" of the data folder, rewritten safely after every change
/// (the game has no quit hook to save them later).
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FILE_NAME = "prefs.json";

    private readonly IDataFolder folder;
    private readonly JsonObject values;

    public FilePreferenceStore(IDataFolder folder, IGameLog log, TimeProvider time)
    {
        this.folder = folder;
        values = Load(folder, log, time);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values[key] is JsonValue value && value.TryGetValue<int>(out var result) ? result : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values[key] is JsonValue value && value.TryGetValue<string>(out var result) ? result : defaultValue;

    public void SetInt(string key, int value)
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

    private void Save() => folder.WriteAll(FILE_NAME, Encoding.UTF8.GetBytes(values.ToJsonString()));

    private static JsonObject Load(IDataFolder folder, IGameLog log, TimeProvider time)
    {
        if (!folder.Exists(FILE_NAME)) return [];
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

        var aside = DataFolderNames.MoveAside(folder, FILE_NAME, time.GetUtcNow());
        log.Error($"{FILE_NAME} is not a JSON object; moved aside as {aside}, starting with no preferences.");
        return [];
    }
}
