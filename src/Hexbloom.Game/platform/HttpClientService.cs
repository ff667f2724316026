using System.Net;

namespace Hexbloom.Game.Platform;

/// <summary>
/// <see cref="IHttpService"/> over <see cref="HttpClient"/>. Completions are posted to the frame scheduler, so game code
/// sees them on the main loop whatever thread the exchange ended on.
/// </summary>
public sealed class HttpClientService(FrameScheduler scheduler) : IHttpService
{
    /// <summary>Answers above this size are refused; the configuration bundle is a few dozen kilobytes.</summary>
    public const int MAX_ANSWER_BYTES = 4 * 1024 * 1024;

    // One client for the whole process, as HttpClient is meant to be used; time-outs are per request.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MAX_ANSWER_BYTES };

    public void PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout, Action<HttpResult> onComplete)
    {
        // The form is built here so that later changes of the caller's list cannot reach the request.
        var content = new FormUrlEncodedContent(fields);
        _ = Task.Run(async () =>
        {
            var result = await Exchange(url, content, timeout).ConfigureAwait(false);
            scheduler.Post(() => onComplete(result));
        });
    }

    private static async Task<HttpResult> Exchange(Uri url, HttpContent content, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.PostAsync(url, content, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            return new HttpResult((int)response.StatusCode, StatusName(response.StatusCode), body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpResult.Failure(HttpResult.TIMEOUT);
        }
        catch (Exception)
        {
            // Whatever broke the exchange (refused connection, cut answer, a charset that cannot be decoded), the
            // caller is owed its one completion: the start-up waits for it.
            return HttpResult.Failure(HttpResult.CONNECTION_FAILED);
        }
        finally
        {
            content.Dispose();
        }
    }

    private static string StatusName(HttpStatusCode code) => Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString();
}
