using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Config;

/// <summary>Answers every form post with one fixed result on the next frame, and keeps the forms it was sent.</summary>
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
}
