using Hexbloom.ConfigService.Leaderboard;
using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Config;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.ConfigService.Daily;

/// <summary>
/// The daily challenge's board: a finished game is entered only after its moves were replayed with the game's own rules
/// on that day's board, move by move to a full board, and reached exactly the posted score; one score per player and day.
/// A player gets as many daily posts a minute as leaderboard posts, so nobody can keep the replayer busy.
/// </summary>
public sealed class DailyFunctions(IServiceStore store, TimeProvider time, DailyReplayer replayer, ILogger<DailyFunctions> log)
{
    public const int TOP_COUNT = 10;

    private static readonly LeaderboardJsonContext Json = LeaderboardJsonContext.Default;

    /// <summary>"PostDaily": the cheap checks first (form, token, day, sizes), the player's standing next, the replay last.</summary>
    public ServiceAnswer PostDaily(string data)
    {
        if (!ConfigJson.TryRead(data, Json.PostDailyRequest, out var request, out _))
            return Refused("Data is not a daily challenge post.");
        if (request.playerId <= 0 || !PlayerToken.IsWellFormed(request.token))
            return ServiceAnswer.Error(ERROR_CODE.UNAUTHORIZED, "The player's token is not valid.");
        if (!DailyChallenge.TryParse(request.day, out var day)) return Refused("The day is not written as yyyy-MM-dd.");
        var today = DailyChallenge.Today(time);
        // Yesterday too: a game started before midnight belongs to the day it was started on.
        if (day != today && day != today.AddDays(-1)) return Refused("Only today's and yesterday's challenges can be posted.");
        if (request.score < 0 || request.score > int.MaxValue) return Refused("The score is out of range.");
        if (!DailyChallenge.TryDecodeMoves(request.moves, out var cells))
            return Refused($"The moves are not a list of at most {DailyChallenge.MAX_MOVES} moves of hex cell numbers.");

        var hash = PlayerToken.Hash(request.token);
        var standing = store.CheckDaily(request.playerId, hash, day, LeaderboardFunctions.MAX_POSTS, LeaderboardFunctions.PostWindow);
        if (standing != DailyStatus.Open) return Answer(standing, day);

        var replay = replayer.Replay(day, cells);
        var problem = !replay.IsLegal ? "The moves do not replay: " + replay.Problem + "."
            : replay.Score != request.score ? "The moves do not reach the posted score."
            : null;
        log.LogInformation("Replayed {Moves} daily moves of player {Player} for {Day}: {Outcome}",
            cells.Count / 2, request.playerId, request.day, problem ?? "taken");
        if (problem is not null) return Refused(problem);
        return Answer(store.AddDaily(request.playerId, hash, day, request.score), day);
    }

    /// <summary>The GET of a day's top ten; no day asks for today's.</summary>
    public ServiceAnswer Top(string dayText)
    {
        var day = DailyChallenge.Today(time);
        if (dayText.Length > 0 && !DailyChallenge.TryParse(dayText, out day)) return Refused("The day is not written as yyyy-MM-dd.");
        return TopOf(day);
    }

    private ServiceAnswer Answer(DailyStatus status, DateOnly day) => status switch
    {
        DailyStatus.Refused => ServiceAnswer.Error(ERROR_CODE.UNAUTHORIZED, "The player's token is not valid."),
        DailyStatus.AlreadyPosted => ServiceAnswer.Error(ERROR_CODE.DAILY_ALREADY_POSTED, "The player's score of this day is in already."),
        DailyStatus.TooMany => ServiceAnswer.Error(ERROR_CODE.TOO_MANY_REQUESTS, $"At most {LeaderboardFunctions.MAX_POSTS} daily posts a minute."),
        _ => TopOf(day),
    };

    private ServiceAnswer TopOf(DateOnly day) =>
        ServiceAnswer.Ok(ConfigJson.Write(new DailyTopResponse { day = DailyChallenge.Format(day), entries = [.. store.DailyTop(day, TOP_COUNT)] }, Json.DailyTopResponse));

    private static ServiceAnswer Refused(string why) => ServiceAnswer.Error(ERROR_CODE.DAILY_REFUSED, why);
}
