using Hexbloom.Game.Data;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Services;

/// <summary>
/// Sends a finished daily challenge to the service for its replay and ranking, once: at its game over, and again from
/// the main menu while it was not answered (signed out, no connection) and its day may still be posted.
/// </summary>
public sealed class DailyPosting
{
    private readonly GameContext context;
    private PlayServiceManager? manager;
    private DataManager? data;
    private bool sending;

    public DailyPosting(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        context.Events.GameLost += OnGameLost;
    }

    /// <summary>Told when a post has been answered, taken or refused.</summary>
    public event Action<DAILY_POST>? Answered;

    private PlayServiceManager Manager => manager ??= context.Singletons.Get<PlayServiceManager>();

    private DataManager Data => data ??= context.Singletons.Get<DataManager>();

    /// <summary>Posts the finished challenge when it has not been answered yet and its day is today or yesterday.</summary>
    public void PostPending()
    {
        var record = Data.DailyData;
        if (sending || record.onGoingGame || record.posted || record.moves.Count == 0 || !DailyChallenge.TryParse(record.day, out var day)) return;
        var today = DailyChallenge.Today(context.Time);
        if (day < today.AddDays(-1) || day > today) return;
        sending = true;
        Manager.PostDailyChallenge(record.day, record.score, record.moves, outcome =>
        {
            sending = false;
            if (outcome == DAILY_POST.NOT_SENT) return;
            // The record may have been replaced by a new day's challenge meanwhile; only the one posted is marked.
            if (ReferenceEquals(Data.DailyData, record))
            {
                record.posted = true;
                Data.SaveGameDailyData();
            }

            Answered?.Invoke(outcome);
        });
    }

    private void OnGameLost(GameOutcome outcome)
    {
        if (outcome.Mode == PlayMode.Daily) PostPending();
    }
}
