using System.Text.Json;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// The string table: the texts the game's logic shows, by <see cref="STRING_ID"/>. Each language is one
/// resource "Strings/CODE" holding a JSON object from identifier names to texts; the game runs in English.
/// </summary>
public sealed class LocalizationManager
{
    public const string STRINGS_PATH = "Strings/";
    public const string ENGLISH = "en";

    private readonly GameContext context;
    private readonly Dictionary<STRING_ID, string> stringMap = [];

    public LocalizationManager(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    public bool isInited { get; private set; }

    /// <summary>The language of the table; set when it is built.</summary>
    public string languageId { get; private set; } = string.Empty;

    /// <summary>Builds the table from the English resource; a second call does nothing.</summary>
    public void Init()
    {
        if (isInited) return;
        languageId = ENGLISH;
        var path = STRINGS_PATH + languageId;
        var json = context.Resources.LoadText(path);
        if (json is null) context.Log.Error("String table missing: " + path);
        else ReadTable(json, stringMap, problem => context.Log.Error($"String table {path}: {problem}"));
        isInited = true;
    }

    /// <summary>The text of <paramref name="id"/>; empty when the table has none (also before <see cref="Init"/>).</summary>
    public string GetString(STRING_ID id) => stringMap.GetValueOrDefault(id, string.Empty);

    /// <summary>
    /// Adds the texts of a table resource to <paramref name="table"/>. Each key that names no identifier or
    /// holds no text, or why the whole text is not a table, goes to <paramref name="problem"/>.
    /// </summary>
    public static void ReadTable(string json, IDictionary<STRING_ID, string> table, Action<string> problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            problem("not JSON: " + e.Message);
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem("not a JSON object");
                return;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                // Names only: a number would parse as an identifier too.
                if (Enum.TryParse<STRING_ID>(entry.Name, out var id) && id.ToString() == entry.Name && entry.Value.ValueKind == JsonValueKind.String)
                {
                    table[id] = entry.Value.GetString()!;
                }
                else
                {
                    problem("unknown id or no text: " + entry.Name);
                }
            }
        }
    }
}
