using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Rewards;

/// <summary>
/// Serves downloads from a table of addresses on the next frame, refusing a body over the limit asked as the real
/// client does; an address not in the table is a 404. Form posts find no server. Keeps every address asked.
/// </summary>
public sealed class FakeDownloads(FrameScheduler scheduler) : IHttpService
{
    public Dictionary<string, byte[]> Files { get; } = [];

    public List<(string Url, int MaxBytes)> Asked { get; } = [];

    public void PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout, Action<HttpResult> onComplete) =>
        scheduler.Post(() => onComplete(HttpResult.Failure(HttpResult.NO_SERVER)));

    public void Get(Uri url, int maxBytes, TimeSpan timeout, Action<HttpDownload> onComplete)
    {
        Asked.Add((url.AbsoluteUri, maxBytes));
        var answer = Answer(Files, url, maxBytes);
        scheduler.Post(() => onComplete(answer));
    }

    /// <summary>The answer <paramref name="files"/> give for <paramref name="url"/>: its bytes, a 404, or too large for <paramref name="maxBytes"/>.</summary>
    public static HttpDownload Answer(IReadOnlyDictionary<string, byte[]> files, Uri url, int maxBytes) =>
        !files.TryGetValue(url.AbsoluteUri, out var bytes) ? new HttpDownload(404, "NotFound", [])
            : bytes.Length > maxBytes ? HttpDownload.Failure(HttpResult.ANSWER_TOO_LARGE)
            : new HttpDownload(200, "OK", bytes);
}
