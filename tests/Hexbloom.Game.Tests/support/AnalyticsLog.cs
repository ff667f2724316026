/*
 * Turns the analytics file, one JSON object per line, back into entries in the order written. A
 * folder without that file gives an empty list, and a malformed line throws.
 */
using System.Text;
using System.Text.Json;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Reads the analytics events a game wrote to its data folder.</summary>
public static class AnalyticsLog
{
    public sealed record Entry(string Event, JsonElement Params);

    public static List<Entry> Read(IDataFolder folder)
    {
        var entries = new List<Entry>();
        if (!folder.Exists(FileAnalyticsSink.FILE_NAME)) return entries;
        foreach (var line in Encoding.UTF8.GetString(folder.ReadAll(FileAnalyticsSink.FILE_NAME)).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            // The clone outlives the document, which is disposed at the end of each round; without
            // it Params would be unreadable afterwards.
            entries.Add(new Entry(root.GetProperty("event").GetString()!, root.GetProperty("params").Clone()));
        }

        return entries;
    }

    public static List<string> Names(IDataFolder folder) => Read(folder).Select(e => e.Event).ToList();
}
