/*
 * Turns level starts, wins and losses into LogManager events from handlers attached in the
 * constructor; games in other modes send nothing here.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Services;

/// <summary>Sends the analytics events of play: a level started, restarted, completed or failed.</summary>
public sealed class PlayAnalytics
{
    /// <summary>The parameter carrying the level number as the player sees it (from 1).</summary>
    public const string LEVEL_PARAMETER = "Level";

    public const string EVENT_START_LEVEL = "Start_level";
    public const string EVENT_RESTART_LEVEL = "Restart_level";
    public const string EVENT_COMPLETE_LEVEL = "Complete_level";
    public const string EVENT_FAIL_LEVEL = "Fail_level";

    private readonly GameContext context;
    private LogManager? logManager;

    public PlayAnalytics(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        context.Events.GameStarted += OnGameStarted;
        context.Events.GameWon += OnGameWon;
        context.Events.GameLost += OnGameLost;
    }

    /// <summary>
    /// Looked up at first use, so LogManager may be registered after this object, but must be there
    /// before the first level event.
    /// </summary>
    private LogManager LogManager => logManager ??= context.Singletons.Get<LogManager>();

    private void OnGameStarted(GameStart start)
    {
        if (start.Mode != PlayMode.Level) return;
        // A restart sends Restart_level and then Start_level too, so the count of starts includes
        // restarts.
        if (start.IsRestart) LogLevelEvent(EVENT_RESTART_LEVEL, start.Level);
        LogLevelEvent(EVENT_START_LEVEL, start.Level);
    }

    private void OnGameWon(GameOutcome outcome)
    {
        if (outcome.Mode == PlayMode.Level) LogLevelEvent(EVENT_COMPLETE_LEVEL, outcome.Level);
    }

    private void OnGameLost(GameOutcome outcome)
    {
        if (outcome.Mode == PlayMode.Level) LogLevelEvent(EVENT_FAIL_LEVEL, outcome.Level);
    }

    /// <summary>
    /// Level 0 goes out as 1. This overload of LogEvent needs the player's consent but, unlike a
    /// plain event, does not wait for IsReady.
    /// </summary>
    private void LogLevelEvent(string eventName, int level) =>
        LogManager.LogEvent(eventName, [new AnalyticsParameter(LEVEL_PARAMETER, level + 1)]);
}
