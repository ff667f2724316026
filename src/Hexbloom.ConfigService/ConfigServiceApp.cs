using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hexbloom.ConfigService.Daily;
using Hexbloom.ConfigService.Leaderboard;
using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.FileProviders;

namespace Hexbloom.ConfigService;

/// <summary>
/// The configuration service: the game's form POST function endpoint, answered from the version store, and the
/// static files of the data folder's "public" folder (the cross-promotion list and picture).
/// </summary>
public static class ConfigServiceApp
{
    public const int MAX_REQUEST_BYTES = 64 * 1024;
    public const string DATA_DIR_ENV = "HEXBLOOM_CONFIG_DATA_DIR";
    public const string PUBLIC_FOLDER = "public";

    private const string FUNCTION_ITEM = "function";
    private const string FAILURE_ITEM = "failure";
    private const int LOGGED_FUNCTION_CHARS = 40;

    /// <summary>The service's data folder: "--data-dir DIR", else HEXBLOOM_CONFIG_DATA_DIR, else the XDG data folder.</summary>
    public static string? DataDir(IReadOnlyList<string> args) =>
        DataFolderResolver.Resolve(args, Environment.GetEnvironmentVariable, DATA_DIR_ENV, "hexbloom-config");

    /// <summary>
    /// Builds the service over the store <paramref name="settings"/> name; "--urls" chooses where it listens.
    /// <paramref name="extraLog"/> also receives the log; <paramref name="time"/> is the store's clock.
    /// </summary>
    public static WebApplication Build(string[] args, ServiceSettings settings, ILoggerProvider? extraLog = null, TimeProvider? time = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.UseUtcTimestamp = true;
            o.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss'Z' ";
        });
        if (extraLog is not null) builder.Logging.AddProvider(extraLog);
        // The request line below is the one line per request; the framework's own lines would double it.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(o => o.Limits.MaxRequestBodySize = MAX_REQUEST_BYTES);
        builder.Services.Configure<FormOptions>(o => o.MultipartBodyLengthLimit = MAX_REQUEST_BYTES);
        // Opened here, so a store that cannot be used stops the start; made by a factory, so the container closes it.
        time ??= TimeProvider.System;
        var store = settings.OpenStore(time);
        builder.Services.AddSingleton<IServiceStore>(_ => store);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<LeaderboardFunctions>();
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton<DailyReplayer>();
        builder.Services.AddSingleton<DailyFunctions>();
        builder.Services.AddSingleton<GameRequestHandler>();

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Hexbloom.ConfigService");
        app.Use((http, next) => Guard(http, next, log));
        var publicDir = Directory.CreateDirectory(Path.Combine(settings.DataDir, PUBLIC_FOLDER)).FullName;
        app.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(publicDir) });
        CrossAdsSample.Use(app);
        app.MapPost(GameClient.SERVICE_PATH, GameRequest);
        app.MapGet(PlayServiceManager.DAILY_TOP_PATH, (HttpContext http, DailyFunctions daily) =>
        {
            var answer = daily.Top(http.Request.Query["day"].ToString());
            return Answer(http, answer.Status, answer);
        });
        return app;
    }

    private static async Task GameRequest(HttpContext http, GameRequestHandler handler)
    {
        if (!http.Request.HasFormContentType)
        {
            await Answer(http, StatusCodes.Status400BadRequest, ServiceAnswer.Error(ERROR_CODE.INVALID_FORMAT, "The request is not a form."));
            return;
        }

        IFormCollection form;
        try
        {
            form = await http.Request.ReadFormAsync(http.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException and not BadHttpRequestException && !http.RequestAborted.IsCancellationRequested)
        {
            // The form reader's own limits (field count, key and value lengths), a multipart body without its closing
            // boundary or with broken part headers, a body shorter than it said: all of them the client's fault.
            http.Items[FAILURE_ITEM] = e.GetType().Name + ": " + e.Message;
            await Answer(http, StatusCodes.Status400BadRequest, ServiceAnswer.Error(ERROR_CODE.INVALID_FORMAT, "The request is malformed."));
            return;
        }

        var function = form["FunctionName"].ToString();
        http.Items[FUNCTION_ITEM] = function;
        // Data is never logged: the leaderboard's carries the player's token.
        var answer = handler.Handle(function, form["Data"].ToString());
        await Answer(http, answer.Status, answer);
    }

    /// <summary>Logs one line per request and turns every failure into a plain answer without inner details.</summary>
    private static async Task Guard(HttpContext http, RequestDelegate next, ILogger log)
    {
        var started = Stopwatch.GetTimestamp();
        string? failure = null;
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException e)
        {
            failure = e.Message;
            var text = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "The request is too large." : "The request is malformed.";
            if (!http.Response.HasStarted) await Answer(http, e.StatusCode, ServiceAnswer.Error(ERROR_CODE.INVALID_FORMAT, text));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            failure = e.GetType().Name + ": " + e.Message;
            if (!http.Response.HasStarted)
            {
                // No error code fits a failure of the service itself; the status says it, the text gives nothing away.
                http.Response.StatusCode = StatusCodes.Status500InternalServerError;
                http.Response.ContentType = "text/plain; charset=utf-8";
                await http.Response.WriteAsync("The service failed.");
            }
        }
        finally
        {
            var function = http.Items.TryGetValue(FUNCTION_ITEM, out var f) ? f as string : null;
            failure ??= http.Items.TryGetValue(FAILURE_ITEM, out var why) ? why as string : null;
            // A client that left before its answer gets none: no status is logged for it.
            var gone = http.RequestAborted.IsCancellationRequested && !http.Response.HasStarted;
            if (gone) failure ??= "the client went away";
            log.LogInformation("{Remote} {Method} {Path} function={Function} -> {Status} in {Ms:0.0} ms{Failure}",
                http.Connection.RemoteIpAddress, Escape(http.Request.Method), Escape(http.Request.Path.ToString()),
                string.IsNullOrEmpty(function) ? "-" : Escape(Shorten(function)), gone ? "-" : http.Response.StatusCode,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds, failure is null ? "" : " (" + Escape(failure) + ")");
        }
    }

    // The status given wins over the answer's own: a refused body is a 400 or 413 whatever its error code.
    private static Task Answer(HttpContext http, int status, ServiceAnswer answer)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        return http.Response.WriteAsync(answer.Body);
    }

    // A request line stays one short line whatever a client sends as a function name.
    private static string Shorten(string text) => text.Length > LOGGED_FUNCTION_CHARS ? text[..LOGGED_FUNCTION_CHARS] + "…" : text;

    /// <summary>
    /// A client's text made safe for a log line: line breaks become spaces, other control characters (escape, bell,
    /// backspace, which a terminal would act on) and the marks that reverse text direction are written as \uXXXX, and
    /// a backslash as two, so the escaped form cannot be faked.
    /// </summary>
    public static string Escape(string text)
    {
        text = text.ReplaceLineEndings(" ");
        if (!text.Any(NeedsEscape)) return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c == '\\') escaped.Append(@"\\");
            else if (NeedsEscape(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else escaped.Append(c);
        }

        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c == '\\' || char.IsControl(c) || c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u2028' or '\u2029';
}
