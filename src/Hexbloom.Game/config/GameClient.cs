using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Config;

/// <summary>
/// The game's client of its configuration service: one form POST per request, judged into a success
/// continuation with the answer text or a failure continuation with the HTTP status name.
/// </summary>
public sealed class GameClient
{
    public const string SERVICE_PATH = "/GameService.asmx/GameRequest";
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromMilliseconds(2000);

    private readonly IHttpService client;
    private readonly FrameScheduler scheduler;
    private readonly IGameLog log;
    private readonly string? baseAddress;

    public GameClient(GameContext context, GameClientSettings settings)
    {
        context.Singletons.Register(this);
        client = context.Http;
        scheduler = context.Scheduler;
        log = context.Log;
        TargetServer = settings.TargetServer;
        URI = ServiceUri(settings.BaseAddress, log);
        baseAddress = URI is null ? null : settings.BaseAddress!.TrimEnd('/');
        log.Info("Targe server: " + TargetServer);
    }

    public SERVER TargetServer { get; }

    /// <summary>The address requests go to; null when no service is set, and every request then fails at once.</summary>
    public Uri? URI { get; }

    /// <summary>The address of <paramref name="pathAndQuery"/> on the service; null when no service is set.</summary>
    public Uri? AddressOf(string pathAndQuery) =>
        baseAddress is not null && WebAddress.TryParse(baseAddress + pathAndQuery, out var uri) ? uri : null;

    /// <summary>A service is set and it answered the last request sent to it (with any HTTP status).</summary>
    public bool IsServiceAnswering { get; private set; }

    /// <summary>
    /// Sends "FunctionName" and "Data" to the service and returns at once. Exactly one of the continuations runs
    /// later on the main loop: success with the whole answer text, or failure with the status name.
    /// </summary>
    public void SendRequestAsync(string functionName, string data, Action<string>? successCallBack, Action<string>? failCallBack)
    {
        log.Info("Send http request");
        void Complete(HttpResult result) => OnAnswer(result, successCallBack, failCallBack);
        if (URI is null)
        {
            // Still delivered on the loop, so callers see the same order of events with or without a service.
            scheduler.Post(() => Complete(HttpResult.Failure(HttpResult.NO_SERVER)));
            return;
        }

        KeyValuePair<string, string>[] form = [new("FunctionName", functionName), new("Data", data)];
        client.PostForm(URI, form, TIMEOUT, Complete);
    }

    private void OnAnswer(HttpResult result, Action<string>? successCallBack, Action<string>? failCallBack)
    {
        IsServiceAnswering = result.StatusCode != 0;
        if (result.StatusCode == 200)
        {
            if (!ConfigJson.TryRead<BaseResponse>(result.Body, out var head, out var error))
            {
                // The start-up waits for a continuation, so an unreadable answer must still end somewhere.
                log.Error("Game Server answer is not readable: " + error);
            }
            else if (head.errorCode == ERROR_CODE.OK)
            {
                log.Info("Success response");
                successCallBack?.Invoke(result.Body);
                return;
            }
            else
            {
                log.Info("Game Server error, status code: " + head.errorCode);
            }
        }
        else
        {
            log.Info("Http error, status code: " + result.StatusName + (result.Detail.Length > 0 ? $" ({result.Detail})" : ""));
        }

        if (failCallBack is null) return;
        log.Info("Fail response");
        failCallBack(result.StatusName);
    }

    private static Uri? ServiceUri(string? baseAddress, IGameLog log)
    {
        if (baseAddress is null) return null;
        if (WebAddress.TryParse(baseAddress.TrimEnd('/') + SERVICE_PATH, out var uri)) return uri;
        log.Error($"Configuration server address \"{baseAddress}\" is not an http address; no service is asked.");
        return null;
    }
}
