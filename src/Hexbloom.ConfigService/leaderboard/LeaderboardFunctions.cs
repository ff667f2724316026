/*
 * Answers the leaderboard requests, each from a JSON string to a ServiceAnswer. A method parses
 * its data, checks what can be checked without changing anything, and then leaves the token
 * comparison and the change to the store. Callers receive the plain token only from Register; the
 * store is given its hash. Posted values are bounded by the configured ceiling or by the published
 * level count, depending on the board.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization.Metadata;
using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Config;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService.Leaderboard;

/// <summary>
/// The leaderboard's functions: register a player (or give it a new token), rename it, post a value to a board, read a
/// board. Every change is made with the player's token; the store keeps only the token's hash.
/// </summary>
public sealed class LeaderboardFunctions(IServiceStore store, ServiceSettings settings)
{
    /// <summary>
    /// The daily challenge passes this limit and PostWindow to its own check too, so a change here
    /// moves both.
    /// </summary>
    public const int MAX_POSTS = 10;
    /// <summary>
    /// The refusal texts say "a minute" in words, so they must be changed along with this value.
    /// </summary>
    public static readonly TimeSpan PostWindow = TimeSpan.FromMinutes(1);
    public const int TOP_COUNT = 50;

    private static readonly LeaderboardJsonContext Json = LeaderboardJsonContext.Default;
    private readonly PublishedLevelCount levels = new(store);

    /// <summary>
    /// Id 0 with an empty token creates a player under the default name; any other combination is a
    /// request to replace a token. Id 7 with its current token gets a new one, while id 0 with a
    /// token, or id 7 without one, fails IsWellFormed and is refused before the store is asked.
    /// </summary>
    public ServiceAnswer Register(string data)
    {
        if (!TryRead(data, Json.PlayerCredentials, out var request)) return Malformed();
        // Made before the branch because both paths hand one out. Only the hash is stored, so this
        // answer is the one chance to pass the token on.
        var token = PlayerToken.New();
        var hash = PlayerToken.Hash(token);
        if (request.playerId == 0 && request.token.Length == 0)
        {
            var id = store.AddPlayer(PlayerNameRule.DEFAULT_NAME, hash);
            return Answer(new RegisterResponse { playerId = id, token = token, userName = PlayerNameRule.DEFAULT_NAME }, Json.RegisterResponse);
        }

        // A player asking for a new token: the one it had stops working.
        var name = IsWellFormed(request) ? store.ReplaceToken(request.playerId, PlayerToken.Hash(request.token), hash) : null;
        return name is null
            ? Refused()
            : Answer(new RegisterResponse { playerId = request.playerId, token = token, userName = name }, Json.RegisterResponse);
    }

    /// <summary>
    /// The name is checked before the token, so a bad name is reported as such whoever asks. The
    /// answer carries the normalized name, which is the one stored and may differ from the one
    /// sent.
    /// </summary>
    public ServiceAnswer Rename(string data)
    {
        if (!TryRead(data, Json.PlayerAccount, out var request)) return Malformed();
        if (PlayerNameRule.Normalize(request.userName, out var problem) is not { } name) return ServiceAnswer.Error(ERROR_CODE.INVALID_NAME, problem);
        return IsWellFormed(request) && store.Rename(request.playerId, PlayerToken.Hash(request.token), name)
            ? Answer(new RenameResponse { userName = name }, Json.RenameResponse)
            : Refused();
    }

    public ServiceAnswer PostScore(string data)
    {
        // JSON can carry a number that is no member of the enum; without this check it would fall
        // through to the level limit below.
        if (!TryRead(data, Json.PostScoreRequest, out var request) || !Enum.IsDefined(request.board)) return Malformed();
        // With 40 published levels a value of 40 is taken on a board other than SCORE and 41 is
        // refused. With no levels in the configuration only 0 passes.
        var highest = request.board == LEADER_BOARD.SCORE ? settings.ScoreCeiling : levels.Get();
        if (request.value < 0 || request.value > highest)
            return ServiceAnswer.Error(ERROR_CODE.OUT_OF_RANGE, $"The value must be from 0 to {highest} on this board.");
        if (!IsWellFormed(request)) return Refused();

        var outcome = store.Post(request.playerId, PlayerToken.Hash(request.token), request.board, request.value, MAX_POSTS, PostWindow);
        // Any status but the two refusals counts as a success. The rank is looked up by a separate
        // call after the post, so it can already reflect other players' posts; 0 means that no
        // rank was found.
        return outcome.Status switch
        {
            PostStatus.Refused => Refused(),
            PostStatus.TooMany => ServiceAnswer.Error(ERROR_CODE.TOO_MANY_REQUESTS, $"At most {MAX_POSTS} posts a minute."),
            _ => Answer(new PostScoreResponse { best = outcome.Best, rank = store.RankOf(request.board, request.playerId)?.rank ?? 0 }, Json.PostScoreResponse),
        };
    }

    public ServiceAnswer GetLeaderboard(string data)
    {
        if (!TryRead(data, Json.LeaderboardRequest, out var request) || !Enum.IsDefined(request.board)) return Malformed();
        // Player id 0 asks for the board alone, so no rank is looked up and player stays null.
        return Answer(new LeaderboardResponse
        {
            board = request.board,
            entries = [.. store.Top(request.board, TOP_COUNT)],
            player = request.playerId == 0 ? null : store.RankOf(request.board, request.playerId),
        }, Json.LeaderboardResponse);
    }

    private static bool TryRead<T>(string data, JsonTypeInfo<T> info, [NotNullWhen(true)] out T? request) where T : class =>
        ConfigJson.TryRead(data, info, out request, out _);

    /// <summary>
    /// Checks the form only; whether the token belongs to the player is decided by the store
    /// through its hash.
    /// </summary>
    private static bool IsWellFormed(PlayerCredentials request) => request.playerId > 0 && PlayerToken.IsWellFormed(request.token);

    private static ServiceAnswer Answer<T>(T response, JsonTypeInfo<T> info) where T : class => ServiceAnswer.Ok(ConfigJson.Write(response, info));

    private static ServiceAnswer Malformed() => ServiceAnswer.Error(ERROR_CODE.INVALID_FORMAT, "Data is not a request of this function.");

    // One answer for every refusal: it does not tell a missing player from a wrong token.
    private static ServiceAnswer Refused() => ServiceAnswer.Error(ERROR_CODE.UNAUTHORIZED, "The player's token is not valid.");
}
