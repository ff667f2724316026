namespace Hexbloom.Game.Platform;

/// <summary>
/// How a download ended: the status and the body's bytes. Transport failures carry status 0 and one of the names of
/// <see cref="HttpResult"/> (time-out, refused connection, an answer over the size allowed) with a detail for the log.
/// </summary>
public sealed record HttpDownload(int StatusCode, string StatusName, byte[] Bytes, string Detail = "")
{
    /// <summary>The address asked answered with a 200 (redirects are answers, not followed).</summary>
    public bool IsOk => StatusCode == 200;

    public static HttpDownload Failure(string name, string detail = "") => new(0, name, [], detail);
}
