using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Tests.Rewards;

namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// The configuration service as a whole game sees it, in memory: answers by function name on the game's next frame,
/// unreachable while <see cref="Online"/> is false, and keeps every request it was sent.
/// </summary>
public sealed class FakeGameService : IHttpService
{
    public const string Token = "fake-service-token-0123456789abcdef";
    public const long PlayerId = 42;

    public static readonly string Registered =
        $$"""{"errorCode":0,"errorString":"","playerId":{{PlayerId}},"token":"{{Token}}","userName":"{{PlayerNameRule.DEFAULT_NAME}}"}""";

    private const string NotFound = """{"errorCode":1,"errorString":"no such function"}""";

    private FrameScheduler? scheduler;

    public bool Online { get; set; } = true;

    /// <summary>The answer body of each function; a function not listed is not found.</summary>
    public Dictionary<string, string> Answers { get; } = new() { [PlayServiceManager.REGISTER] = Registered };

    public List<(string Function, string Data)> Requests { get; } = [];

    /// <summary>The bodies downloads find, by address; an address not listed is a 404.</summary>
    public Dictionary<string, byte[]> Files { get; } = [];

    /// <summary>The settings that point a game at this service.</summary>
    public static GameClientSettings Settings => new() { ConfigServer = "http://127.0.0.1:9" };

    /// <summary>The requests of <paramref name="function"/>, their data in order.</summary>
    public IEnumerable<string> DataOf(string function) => Requests.Where(r => r.Function == function).Select(r => r.Data);

    /// <summary>Answers on the frames of the game that runs <paramref name="gameScheduler"/>; call before the game starts.</summary>
    public void Attach(FrameScheduler gameScheduler) => scheduler = gameScheduler;

    public void PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout, Action<HttpResult> onComplete)
    {
        var form = fields.ToDictionary();
        var function = form["FunctionName"];
        Requests.Add((function, form["Data"]));
        var result = !Online ? HttpResult.Failure(HttpResult.CONNECTION_FAILED)
            : new HttpResult(200, "OK", Answers.GetValueOrDefault(function, NotFound));
        (scheduler ?? throw new InvalidOperationException("not attached to a game")).Post(() => onComplete(result));
    }

    /// <summary>Downloads from the table of <see cref="Files"/> while online; a connection failure while offline.</summary>
    public void Get(Uri url, int maxBytes, TimeSpan timeout, Action<HttpDownload> onComplete)
    {
        var result = Online ? FakeDownloads.Answer(Files, url, maxBytes) : HttpDownload.Failure(HttpResult.CONNECTION_FAILED);
        (scheduler ?? throw new InvalidOperationException("not attached to a game")).Post(() => onComplete(result));
    }

    /// <summary>A leaderboard answer: <paramref name="top"/> rows ranked from 1, and the player's own row when given.</summary>
    public static string Board(LEADER_BOARD board, IEnumerable<(long Id, string Name, long Value)> top, (long Rank, long Value)? own = null)
    {
        var response = new LeaderboardResponse
        {
            board = board,
            entries = top.Select((row, i) => new LeaderboardEntry { rank = i + 1, playerId = row.Id, userName = row.Name, value = row.Value }).ToList(),
            player = own is { } mine ? new LeaderboardEntry { rank = mine.Rank, playerId = PlayerId, userName = "Me", value = mine.Value } : null,
        };
        return ConfigJson.Write(response, LeaderboardJsonContext.Default.LeaderboardResponse);
    }
}
