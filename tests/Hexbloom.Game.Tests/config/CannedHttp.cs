using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Config;

/// <summary>
/// Answers every form post with one fixed result on the next frame, and keeps the forms it was sent; downloads find
/// no server.
/// </summary>
public sealed class CannedHttp(FrameScheduler scheduler, HttpResult answer) : IHttpService
{
    public HttpResult Answer { get; set; } = answer;

    public List<Dictionary<string, string>> Forms { get; } = [];

    public void PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout, Action<HttpResult> onComplete)
    {
        Forms.Add(fields.ToDictionary());
        var answer = Answer;
        scheduler.Post(() => onComplete(answer));
    }

    public void Get(Uri url, int maxBytes, TimeSpan timeout, Action<HttpDownload> onComplete) =>
        scheduler.Post(() => onComplete(HttpDownload.Failure(HttpResult.NO_SERVER)));
}
