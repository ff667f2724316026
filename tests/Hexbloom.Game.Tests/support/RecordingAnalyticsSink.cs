using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>An analytics sink that keeps every event it is given, in order.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> events = [];

    public IReadOnlyList<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events => events;

    public bool CheckDependencies(out string status)
    {
        status = "Available";
        return true;
    }

    /// <summary>The player collection was turned on for, with the sign-up method; none until then.</summary>
    public (string UserId, string SignUpMethod)? User { get; private set; }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) => events.Add((eventName, parameters));

    public void SetUser(string userId, string signUpMethod) => User = (userId, signUpMethod);

    /// <summary>The value of parameter <paramref name="parameter"/> in each event named <paramref name="eventName"/>, in order.</summary>
    public IEnumerable<object> Values(string eventName, string parameter) =>
        events.Where(e => e.Name == eventName).Select(e => e.Parameters.First(p => p.Name == parameter).Value);
}
