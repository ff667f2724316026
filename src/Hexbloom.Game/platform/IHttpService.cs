namespace Hexbloom.Game.Platform;

/// <summary>HTTP exchanges run off the main thread, their ends delivered back to the main loop.</summary>
public interface IHttpService
{
    /// <summary>
    /// Posts <paramref name="fields"/> as an "application/x-www-form-urlencoded" form to <paramref name="url"/> and waits at
    /// most <paramref name="timeout"/> for the whole answer. <paramref name="onComplete"/> runs exactly once, on the main
    /// loop during a frame, never inside this call.
    /// </summary>
    void PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout, Action<HttpResult> onComplete);

    /// <summary>
    /// Downloads the body of <paramref name="url"/> with a GET, refusing a body over <paramref name="maxBytes"/> and
    /// waiting at most <paramref name="timeout"/>; a redirect is an answer, not followed. <paramref name="onComplete"/>
    /// runs exactly once, on the main loop during a frame, never inside this call.
    /// </summary>
    void Get(Uri url, int maxBytes, TimeSpan timeout, Action<HttpDownload> onComplete);
}
