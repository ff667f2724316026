using System.Globalization;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Services;

/// <summary>
/// Sends the game's usage events. Nothing at all is sent before the player has accepted the privacy terms:
/// earlier events are dropped, not kept. A plain event carries its own name as its only parameter and also
/// waits for the sink to be found ready; an event with parameters needs only the consent.
/// </summary>
public sealed class LogManager
{
    /// <summary>The parameter a plain event carries its name in.</summary>
    public const string CONTENT_PARAMETER = "content";

    /// <summary>The preference that keeps this install's random player id.</summary>
    public const string PREF_USER_ID = "AnalyticsUserId";

    /// <summary>How every player of this build signed up.</summary>
    public const string SIGN_UP_METHOD = "local";

    public const string EVENT_ACCEPT_PRIVACY = "Click_Accept_Privacy";
    public const string EVENT_CLICK_REVIEW = "Click_Review";
    public const string EVENT_CLICK_CLOSE_REVIEW = "Click_Close_Review";

    private readonly GameContext context;
    private readonly IAnalyticsSink sink;
    private readonly Func<bool> hasConsent;
    private bool isUserSet;

    /// <param name="hasConsent">Whether the player accepted the privacy terms; none for a game that asks nobody.</param>
    public LogManager(GameContext context, Func<bool>? hasConsent = null)
    {
        this.context = context;
        sink = context.Analytics;
        this.hasConsent = hasConsent ?? (static () => true);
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
            SetUserOnceConsented();
            return;
        }

        context.Log.Error("Could not resolve all analytics dependencies: " + status);
    }

    /// <summary>The player has just accepted the privacy terms: collection starts, with that very answer.</summary>
    public void OnPrivacyAccepted()
    {
        SetUserOnceConsented();
        LogEvent(EVENT_ACCEPT_PRIVACY);
    }

    /// <summary>Sends <paramref name="eventName"/> with itself as content; nothing before the consent and the sink are there.</summary>
    public void LogEvent(string eventName)
    {
        if (!IsReady || !hasConsent()) return;
        sink.LogEvent(eventName, [new AnalyticsParameter(CONTENT_PARAMETER, eventName)]);
    }

    /// <summary>Sends <paramref name="eventName"/> with its parameters (doubles as reals, ints and longs as 64-bit integers, the rest as text), once consented.</summary>
    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (!hasConsent()) return;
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

    private void SetUserOnceConsented()
    {
        if (isUserSet || !IsReady || !hasConsent()) return;
        isUserSet = true;
        sink.SetUser(UserId(), SIGN_UP_METHOD);
    }

    // Made once per install and kept, so that the events of one player hang together and no two players share one.
    private string UserId()
    {
        var prefs = context.Preferences;
        var id = prefs.GetString(PREF_USER_ID);
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        prefs.SetString(PREF_USER_ID, id);
        return id;
    }
}
