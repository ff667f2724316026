using System.Globalization;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Services;

/// <summary>
/// Sends the game's usage events. A plain event carries its own name as its only parameter and is dropped
/// until the sink has been found ready; an event with parameters is always handed on.
/// </summary>
public sealed class LogManager
{
    /// <summary>The parameter a plain event carries its name in.</summary>
    public const string CONTENT_PARAMETER = "content";

    private readonly GameContext context;
    private readonly IAnalyticsSink sink;

    public LogManager(GameContext context)
    {
        this.context = context;
        sink = context.Analytics;
        context.Singletons.Register(this);
    }

    /// <summary>The sink answered that it can take events.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Checks the sink once; when it cannot take events, plain events are dropped for the whole run.</summary>
    public void Init()
    {
        if (sink.CheckDependencies(out var status))
        {
            IsReady = true;
            return;
        }

        context.Log.Error("Could not resolve all analytics dependencies: " + status);
    }

    /// <summary>Sends <paramref name="eventName"/> with itself as content; nothing before the sink is ready.</summary>
    public void LogEvent(string eventName)
    {
        if (!IsReady) return;
        sink.LogEvent(eventName, [new AnalyticsParameter(CONTENT_PARAMETER, eventName)]);
    }

    /// <summary>Sends <paramref name="eventName"/> with its parameters: doubles as reals, ints and longs as 64-bit integers, the rest as text.</summary>
    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
        var converted = new AnalyticsParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            object value = parameter.Value switch
            {
                double real => real,
                int number => (long)number,
                long number => number,
                var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? string.Empty,
            };
            converted[i] = new AnalyticsParameter(parameter.Name, value);
        }

        sink.LogEvent(eventName, converted);
    }
}
