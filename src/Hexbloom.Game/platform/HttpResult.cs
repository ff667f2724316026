namespace Hexbloom.Game.Platform;

/// <summary>
/// How an HTTP exchange ended: the status and the body text. Transport failures (refused connection, time-out,
/// no server, an answer that cannot be taken) carry status 0, a name saying which and a detail for the log.
/// </summary>
public sealed record HttpResult(int StatusCode, string StatusName, string Body, string Detail = "")
{
    public const string TIMEOUT = "Timeout";
    public const string CONNECTION_FAILED = "ConnectionFailed";
    public const string NO_SERVER = "NoServer";
    public const string ANSWER_TOO_LARGE = "AnswerTooLarge";
    public const string UNKNOWN_CHARSET = "UnknownCharset";

    public static HttpResult Failure(string name, string detail = "") => new(0, name, "", detail);
}
