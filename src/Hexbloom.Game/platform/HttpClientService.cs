using System.Net;
using System.Net.Http.Headers;

namespace Hexbloom.Game.Platform;

/// <summary>
/// <see cref="IHttpService"/> over <see cref="HttpClient"/>. Completions are posted to the frame scheduler, so game code
/// sees them on the main loop whatever thread the exchange ended on. Redirects are not followed: only the address
/// asked answers.
/// </summary>
public sealed class HttpClientService(FrameScheduler scheduler) : IHttpService
{
    /// <summary>Answers above this size are refused; the configuration bundle is a few dozen kilobytes.</summary>
    public const int MAX_ANSWER_BYTES = 4 * 1024 * 1024;

    // One client for the whole process, as HttpClient is meant to be used; time-outs are per request. A redirect
    // would hand the game's configuration to whatever host the answer names, so a 3xx is an answer like any other.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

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
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > MAX_ANSWER_BYTES) return TooLarge();
            var bytes = await ReadBounded(response.Content, cancel.Token).ConfigureAwait(false);
            if (bytes is null) return TooLarge();
            if (await Decode(bytes, response.Content.Headers.ContentType).ConfigureAwait(false) is not { } body)
                return HttpResult.Failure(HttpResult.UNKNOWN_CHARSET, $"the answer's charset \"{response.Content.Headers.ContentType?.CharSet}\" is unknown");
            return new HttpResult((int)response.StatusCode, StatusName(response.StatusCode), body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpResult.Failure(HttpResult.TIMEOUT, $"no whole answer within {timeout.TotalMilliseconds:0} ms");
        }
        catch (Exception e)
        {
            // Whatever else broke the exchange (refused connection, cut answer), the caller is owed its one completion:
            // the start-up waits for it.
            return HttpResult.Failure(HttpResult.CONNECTION_FAILED, e.Message);
        }
        finally
        {
            content.Dispose();
        }
    }

    private static HttpResult TooLarge() => HttpResult.Failure(HttpResult.ANSWER_TOO_LARGE, $"the answer is larger than {MAX_ANSWER_BYTES} bytes");

    /// <summary>The body, or null as soon as it passes <see cref="MAX_ANSWER_BYTES"/> (an endless answer ends there).</summary>
    private static async Task<byte[]?> ReadBounded(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MAX_ANSWER_BYTES) return null;
            body.Write(chunk, 0, read);
        }

        return body.ToArray();
    }

    /// <summary>The text of the body in its charset (and byte order mark), as the framework reads it; null when the charset is unknown.</summary>
    private static async Task<string?> Decode(byte[] bytes, MediaTypeHeaderValue? type)
    {
        using var buffered = new ByteArrayContent(bytes);
        buffered.Headers.ContentType = type;
        try
        {
            return await buffered.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string StatusName(HttpStatusCode code) => Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString();
}
