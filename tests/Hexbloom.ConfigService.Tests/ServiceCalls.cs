using System.Net;
using System.Text.Json.Serialization.Metadata;
using Hexbloom.Game.Config;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The leaderboard's functions called over HTTP as the game sends them: a form of "FunctionName" and "Data".</summary>
public sealed class ServiceCalls(ServiceHost service)
{
    private static readonly HttpClient Http = new();
    private static readonly LeaderboardJsonContext Json = LeaderboardJsonContext.Default;

    public async Task<(HttpStatusCode Status, string Body)> Call(string function, string data)
    {
        using var form = new FormUrlEncodedContent([new("FunctionName", function), new("Data", data)]);
        using var response = await Http.PostAsync(service.Endpoint, form);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Registers a new player; fails the test unless the service took it.</summary>
    public async Task<PlayerAccount> Register()
    {
        var answer = Read(await Call(PlayServiceManager.REGISTER, "{}"), Json.RegisterResponse);
        return new PlayerAccount { playerId = answer.playerId, token = answer.token, userName = answer.userName };
    }

    /// <summary>Asks for a new token for <paramref name="who"/>: a newer registration of the same player.</summary>
    public async Task<(HttpStatusCode Status, string Body)> Renew(PlayerCredentials who) =>
        await Call(PlayServiceManager.REGISTER, ConfigJson.Write(new PlayerCredentials { playerId = who.playerId, token = who.token }, Json.PlayerCredentials));

    /// <summary>The player with the new token the service must hand out.</summary>
    public async Task<PlayerAccount> Renewed(PlayerCredentials who)
    {
        var answer = Read(await Renew(who), Json.RegisterResponse);
        return new PlayerAccount { playerId = answer.playerId, token = answer.token, userName = answer.userName };
    }

    public async Task<(HttpStatusCode Status, string Body)> Post(PlayerCredentials who, LEADER_BOARD board, long value) =>
        await Call(PlayServiceManager.POST_SCORE, ConfigJson.Write(
            new PostScoreRequest { playerId = who.playerId, token = who.token, board = board, value = value }, Json.PostScoreRequest));

    /// <summary>Posts a value the service must take, and returns its answer.</summary>
    public async Task<PostScoreResponse> Posted(PlayerCredentials who, LEADER_BOARD board, long value) =>
        Read(await Post(who, board, value), Json.PostScoreResponse);

    public async Task<(HttpStatusCode Status, string Body)> Rename(PlayerCredentials who, string name) =>
        await Call(PlayServiceManager.RENAME, ConfigJson.Write(new PlayerAccount { playerId = who.playerId, token = who.token, userName = name }, Json.PlayerAccount));

    /// <summary>The name the service kept from a rename it must take.</summary>
    public async Task<string> Renamed(PlayerCredentials who, string name) => Read(await Rename(who, name), Json.RenameResponse).userName;

    public async Task<LeaderboardResponse> Board(LEADER_BOARD board, long playerId = 0) =>
        Read(await Call(PlayServiceManager.GET_LEADERBOARD, ConfigJson.Write(new LeaderboardRequest { board = board, playerId = playerId }, Json.LeaderboardRequest)),
            Json.LeaderboardResponse);

    public async Task<(HttpStatusCode Status, string Body)> PostDaily(PlayerCredentials who, string day, long score, string moves) =>
        await Call(PlayServiceManager.POST_DAILY, ConfigJson.Write(
            new PostDailyRequest { playerId = who.playerId, token = who.token, day = day, score = score, moves = moves }, Json.PostDailyRequest));

    /// <summary>The day's top ten by the service's GET; no day asks for today's.</summary>
    public async Task<(HttpStatusCode Status, string Body)> DailyTop(string day = "")
    {
        using var response = await Http.GetAsync(service.BaseAddress + PlayServiceManager.DAILY_TOP_PATH + (day.Length > 0 ? "?day=" + day : ""));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The day's top ten the service must give.</summary>
    public async Task<DailyTopResponse> DailyTopOf(string day = "") => Read(await DailyTop(day), Json.DailyTopResponse);

    /// <summary>The error code of an answer, checked to come with the status that code has.</summary>
    public static ERROR_CODE Code((HttpStatusCode Status, string Body) answer)
    {
        var code = ConfigJson.Read<BaseResponse>(answer.Body)!.errorCode;
        var status = code switch
        {
            ERROR_CODE.UNAUTHORIZED => HttpStatusCode.Unauthorized,
            ERROR_CODE.TOO_MANY_REQUESTS => HttpStatusCode.TooManyRequests,
            ERROR_CODE.DAILY_REFUSED => HttpStatusCode.BadRequest,
            ERROR_CODE.DAILY_ALREADY_POSTED => HttpStatusCode.Conflict,
            _ => HttpStatusCode.OK,
        };
        Assert.Equal(status, answer.Status);
        return code;
    }

    private static T Read<T>((HttpStatusCode Status, string Body) answer, JsonTypeInfo<T> info) where T : BaseResponse
    {
        Assert.True(answer.Status == HttpStatusCode.OK, $"{answer.Status}: {answer.Body}");
        Assert.True(ConfigJson.TryRead(answer.Body, info, out var read, out var error), error);
        Assert.Equal(ERROR_CODE.OK, read.errorCode);
        return read;
    }
}
