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
        // The request is built here so that later changes of the caller's list cannot reach it.
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) };
        _ = Task.Run(async () =>
        {
            var result = await Exchange(request, MAX_ANSWER_BYTES, timeout, ToText, HttpResult.Failure).ConfigureAwait(false);
            scheduler.Post(() => onComplete(result));
        });
    }

    public void Get(Uri url, int maxBytes, TimeSpan timeout, Action<HttpDownload> onComplete)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        _ = Task.Run(async () =>
        {
            var result = await Exchange(request, maxBytes, timeout, ToBytes, HttpDownload.Failure).ConfigureAwait(false);
            scheduler.Post(() => onComplete(result));
        });
    }

    /// <summary>Sends <paramref name="request"/> and reads its whole body; every way it can fail ends in <paramref name="failure"/>.</summary>
    private static async Task<T> Exchange<T>(HttpRequestMessage request, int maxBytes, TimeSpan timeout,
        Func<HttpResponseMessage, byte[], Task<T>> answer, Func<string, string, T> failure)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes, failure);
            var bytes = await ReadBounded(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
            if (bytes is null) return TooLarge(maxBytes, failure);
            return await answer(response, bytes).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return failure(HttpResult.TIMEOUT, $"no whole answer within {timeout.TotalMilliseconds:0} ms");
        }
        catch (Exception e)
        {
            // Whatever else broke the exchange (refused connection, cut answer), the caller is owed its one completion:
            // the start-up waits for it.
            return failure(HttpResult.CONNECTION_FAILED, e.Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    private static async Task<HttpResult> ToText(HttpResponseMessage response, byte[] bytes)
    {
        if (await Decode(bytes, response.Content.Headers.ContentType).ConfigureAwait(false) is not { } body)
            return HttpResult.Failure(HttpResult.UNKNOWN_CHARSET, $"the answer's charset \"{response.Content.Headers.ContentType?.CharSet}\" is unknown");
        return new HttpResult((int)response.StatusCode, StatusName(response.StatusCode), body);
    }

    private static Task<HttpDownload> ToBytes(HttpResponseMessage response, byte[] bytes) =>
        Task.FromResult(new HttpDownload((int)response.StatusCode, StatusName(response.StatusCode), bytes));

    private static T TooLarge<T>(int maxBytes, Func<string, string, T> failure) =>
        failure(HttpResult.ANSWER_TOO_LARGE, $"the answer is larger than {maxBytes} bytes");

    /// <summary>The body, or null as soon as it passes <paramref name="maxBytes"/> (an endless answer ends there).</summary>
    private static async Task<byte[]?> ReadBounded(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) return null;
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
