namespace Hexbloom.Game.Platform;

/// <summary>Where analytics events go: an analytics service, or a local log.</summary>
public interface IAnalyticsSink
{
    /// <summary>Whether the sink can take events; <paramref name="status"/> names its state either way.</summary>
    bool CheckDependencies(out string status);

    /// <summary>Takes one event. Every value is a <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Turns collection on for the player <paramref name="userId"/>, who signed up by <paramref name="signUpMethod"/>. A sink that keeps no players ignores it.</summary>
    void SetUser(string userId, string signUpMethod)
    {
    }
}
