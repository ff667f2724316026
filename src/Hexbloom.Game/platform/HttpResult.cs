namespace Hexbloom.Game.Platform;

/// <summary>
/// How an HTTP exchange ended: the status and the body text. Transport failures (refused connection, time-out,
/// no server) carry status 0 and a name saying which.
/// </summary>
public sealed record HttpResult(int StatusCode, string StatusName, string Body)
{
    public const string TIMEOUT = "Timeout";
    public const string CONNECTION_FAILED = "ConnectionFailed";
    public const string NO_SERVER = "NoServer";

    public static HttpResult Failure(string name) => new(0, name, "");
}
