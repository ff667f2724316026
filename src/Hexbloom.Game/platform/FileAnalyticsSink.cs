using System.Text.Json;

namespace Hexbloom.Game.Platform;

/// <summary>
/// Writes each analytics event as one JSON line at the end of a log file in the data folder. Events that cannot be
/// written (a full disk, a read-only folder) are dropped; the log says so once until writing works again.
/// </summary>
public sealed class FileAnalyticsSink(IDataFolder folder, TimeProvider time, IGameLog? log = null) : IAnalyticsSink
{
    public const string FILE_NAME = "analytics.log";

    private string? userId;
    private bool failing;

    public bool CheckDependencies(out string status)
    {
        status = "Available";
        return true;
    }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.GetUtcNow());
            if (userId is not null) json.WriteString("user", userId);
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                switch (parameter.Value)
                {
                    case long number: json.WriteNumber(parameter.Name, number); break;
                    case double real: json.WriteNumber(parameter.Name, real); break;
                    default: json.WriteString(parameter.Name, parameter.Value.ToString()); break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            folder.Append(FILE_NAME, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            failing = false;
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            if (!failing) log?.Info($"Analytics events cannot be written to {FILE_NAME} ({e.Message}); they are dropped.");
            failing = true;
        }
    }

    /// <summary>Every later line names the player; the sign-up method is the same for every player of a local log.</summary>
    public void SetUser(string userId, string signUpMethod) => this.userId = userId;
}
