using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Hexbloom.Game.Data;

namespace Hexbloom.Game.Config;

/// <summary>
/// Reads and writes configuration records as JSON: keys are the field names, case-sensitive; unknown keys
/// are ignored and absent keys keep the record's defaults.
/// </summary>
public static class ConfigJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // An absent field and a null one read back the same, so nulls are left out of the text.
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        // A null where a record never holds one (a saved game's block list) is a damaged text, not a record.
        RespectNullableAnnotations = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, ConfigJsonContext.Default),
    };

    /// <summary>Reads a record; null when the text is missing, not JSON, or not of the record's shape.</summary>
    public static T? Read<T>(string? json) where T : class => TryRead<T>(json, out var record, out _) ? record : null;

    /// <summary>Reads a record, or says in <paramref name="error"/> why the text could not be read.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? record, out string error) where T : class =>
        TryRead(json, TypeInfo<T>(), out record, out error);

    /// <summary>
    /// Reads a record whose metadata another subsystem compiles (its own messages), with the same rules: give it a
    /// context built with the options of this class.
    /// </summary>
    public static bool TryRead<T>(string? json, JsonTypeInfo<T> info, [NotNullWhen(true)] out T? record, out string error) where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = $"{typeof(T).Name}: the text is empty.";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize(json, info);
        }
        catch (JsonException e)
        {
            error = $"{typeof(T).Name}: {e.Message}";
            return false;
        }
        if (record is null)
        {
            error = $"{typeof(T).Name}: the text holds no record.";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The record as JSON text.</summary>
    public static string Write<T>(T record) where T : class => JsonSerializer.Serialize(record, TypeInfo<T>());

    /// <summary>The record as JSON text, by metadata another subsystem compiles.</summary>
    public static string Write<T>(T record, JsonTypeInfo<T> info) where T : class => JsonSerializer.Serialize(record, info);

    /// <summary>Writes the record's JSON text, as UTF-8, to <paramref name="writer"/>; a saved record's text allocates nothing.</summary>
    public static void Write<T>(Utf8JsonWriter writer, T record) where T : class => JsonSerializer.Serialize(writer, record, WriterInfo<T>());

    // The compiled metadata under this class's settings: no reflection, so the native build can serialize too.
    private static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    // A saved record is written by its own compiled writer, which makes the same text as the metadata above but builds no
    // write stack for it: the game saves at every move.
    private static JsonTypeInfo<T> WriterInfo<T>() => SaveJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T> ?? TypeInfo<T>();
}
