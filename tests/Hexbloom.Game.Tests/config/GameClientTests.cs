/*
 * Runs the game's HTTP client against a local FakeHttpServer and checks what reaches the server,
 * which continuation runs and what is logged. A test builds a DataTestGame whose ConfigServer is
 * the address to ask, sends a request with the recording continuations of Calls, and pumps the
 * game, because continuations only run during frames. Where a second continuation would be wrong,
 * the test pumps on after the first one, so that a late call is counted too.
 */
using System.Web;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Data;

namespace Hexbloom.Game.Tests.Config;

public class GameClientTests
{
    /// <summary>
    /// The errorCode of 0 makes this a success. The 404 row below sends the same text and still
    /// fails, so a good body does not outweigh the status.
    /// </summary>
    private const string OkAnswer = """{"errorCode":0,"errorString":"","version":2}""";

    [Fact]
    public void The_request_is_a_form_post_of_the_function_and_its_data()
    {
        using var server = new FakeHttpServer(200, OkAnswer);
        var game = Game(server.BaseAddress);
        var calls = new Calls();

        game.Client.SendRequestAsync("GetAllConfig", """{"type":0,"configName":"","configVer":0}""", calls.Success, calls.Fail);
        game.PumpUntil(() => calls.Count > 0);

        var (requestLine, headers, body) = Assert.Single(server.Requests);
        Assert.Equal("POST /GameService.asmx/GameRequest HTTP/1.1", requestLine);
        Assert.StartsWith("application/x-www-form-urlencoded", headers["content-type"]);
        // The raw body is checked before it is parsed, since the parsed form no longer shows that
        // FunctionName comes first.
        Assert.StartsWith("FunctionName=GetAllConfig&Data=", body);
        // Parsing undoes the form encoding, so Data can be compared with the very JSON that was
        // passed in.
        var form = HttpUtility.ParseQueryString(body);
        Assert.Equal("""{"type":0,"configName":"","configVer":0}""", form["Data"]);
        Assert.Equal([OkAnswer], calls.Successes);
        Assert.Empty(calls.Failures);
        // The whole list is compared, so one more info line, or another order, fails here.
        Assert.Equal(["Targe server: CLOUD", "Send http request", "Success response"], game.Log.Infos);
    }

    /// <summary>
    /// The failure text is the name of the HTTP status, so an error found in the body of a 200
    /// answer arrives as "OK"; only the log tells what was wrong. A null logLine marks a body that
    /// cannot be read as an answer, which is logged as an error instead of an info.
    /// </summary>
    [Theory]
    [InlineData(200, """{"errorCode":3,"errorString":"no such version"}""", "OK", "Game Server error, status code: INVALID_VERSION_REQUEST")]
    [InlineData(200, "<html>maintenance</html>", "OK", null)]
    [InlineData(200, "", "OK", null)]
    [InlineData(200, "[0]", "OK", null)]
    [InlineData(404, OkAnswer, "NotFound", "Http error, status code: NotFound")]
    [InlineData(500, "{}", "InternalServerError", "Http error, status code: InternalServerError")]
    public void Error_answers_end_in_the_failure_continuation_once(int status, string body, string failText, string? logLine)
    {
        using var server = new FakeHttpServer(status, body);
        var game = Game(server.BaseAddress);
        var calls = new Calls();

        game.Client.SendRequestAsync("GetAllConfig", "{}", calls.Success, calls.Fail);
        game.PumpUntil(() => calls.Count > 0);
        // The wait above ends at the first continuation; these extra frames give a wrong second
        // one the time to show up.
        game.Pump(TimeSpan.FromMilliseconds(200));

        Assert.Equal([failText], calls.Failures);
        Assert.Empty(calls.Successes);
        Assert.Contains("Fail response", game.Log.Infos);
        if (logLine is null) Assert.Single(game.Log.Errors, e => e.StartsWith("Game Server answer is not readable", StringComparison.Ordinal));
        else Assert.Contains(logLine, game.Log.Infos);
    }

    [Fact]
    public void A_service_answering_after_3_seconds_times_out_once()
    {
        // The server holds its answer for 3 seconds, longer than the client waits, so the failure
        // has to come from the client's own time-out.
        using var server = new FakeHttpServer(200, OkAnswer, TimeSpan.FromSeconds(3));
        var game = Game(server.BaseAddress);
        var calls = new Calls();
        var started = DateTime.UtcNow;

        game.Client.SendRequestAsync("GetAllConfig", "{}", calls.Success, calls.Fail);
        game.PumpUntil(() => calls.Count > 0);
        // Taken before the second pump, which runs until 3.4 seconds after the start and would
        // otherwise be counted in.
        var waited = DateTime.UtcNow - started;
        // Past the moment the late answer goes out: it must not bring a second continuation.
        game.Pump(started + TimeSpan.FromSeconds(3.4) - DateTime.UtcNow);

        Assert.Equal(["Timeout"], calls.Failures);
        Assert.Empty(calls.Successes);
        // Not before the time-out; how much later depends on the machine's load, so it is not bounded.
        Assert.True(waited >= TimeSpan.FromMilliseconds(1900), $"failed after {waited.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void An_unreachable_service_fails_once_and_the_log_says_why()
    {
        var game = Game($"http://127.0.0.1:{FakeHttpServer.ClosedPort()}");
        var calls = new Calls();

        game.Client.SendRequestAsync("GetAllConfig", "{}", calls.Success, calls.Fail);
        game.PumpUntil(() => calls.Count > 0);
        game.Pump(TimeSpan.FromMilliseconds(200));

        Assert.Equal(["ConnectionFailed"], calls.Failures);
        Assert.Empty(calls.Successes);
        // Only the part up to the bracket is compared, because the reason inside it comes from the
        // failed connection and may differ between machines.
        Assert.Contains(game.Log.Infos, l => l.StartsWith("Http error, status code: ConnectionFailed (", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value picks the server set up in the test, the second is the full log line, from
    /// which the test also cuts the expected failure text.
    /// </summary>
    public static TheoryData<string, string> UntakeableAnswers => new()
    {
        { "unknown charset", "Http error, status code: UnknownCharset (the answer's charset \"no-such-charset\" is unknown)" },
        { "over the size limit", "Http error, status code: AnswerTooLarge (the answer is larger than 4194304 bytes)" },
        { "endless, no length", "Http error, status code: AnswerTooLarge (the answer is larger than 4194304 bytes)" },
    };

    /// <summary>
    /// Both large answers are spaces followed by a good answer. Leading spaces are legal in JSON,
    /// so only the size can make them fail. Without a declared length the client can find out the
    /// size only while it reads.
    /// </summary>
    [Theory]
    [MemberData(nameof(UntakeableAnswers))]
    public void An_answer_that_cannot_be_taken_fails_once_and_the_log_says_what_happened(string answer, string logLine)
    {
        // The start-up still needs its continuation; the log must tell these apart from a service that is not there.
        using var server = answer switch
        {
            "unknown charset" => new FakeHttpServer(200, OkAnswer, contentType: "application/json; charset=no-such-charset"),
            "over the size limit" => new FakeHttpServer(200, new string(' ', HttpClientService.MAX_ANSWER_BYTES) + OkAnswer),
            _ => new FakeHttpServer(200, new string(' ', 2 * HttpClientService.MAX_ANSWER_BYTES) + OkAnswer, sendLength: false),
        };
        var game = Game(server.BaseAddress);
        var calls = new Calls();

        game.Client.SendRequestAsync("GetAllConfig", "{}", calls.Success, calls.Fail);
        game.PumpUntil(() => calls.Count > 0);
        game.Pump(TimeSpan.FromMilliseconds(200));

        // Cuts the status word out of the log line: from after the prefix up to the next space, so
        // "Http error, status code: UnknownCharset (the answer's ..." gives "UnknownCharset".
        Assert.Equal([logLine[("Http error, status code: ".Length)..logLine.IndexOf(' ', "Http error, status code: ".Length)]], calls.Failures);
        Assert.Empty(calls.Successes);
        Assert.Contains(logLine, game.Log.Infos);
    }

    /// <summary>
    /// The flag chooses whether the redirect names the host localhost instead of 127.0.0.1. The
    /// port differs from the asked server's in both cases.
    /// </summary>
    public static TheoryData<int, bool> Redirects => new()
    {
        { 301, false }, { 302, false }, { 302, true }, { 303, false }, { 307, false }, { 307, true }, { 308, true },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_redirect_is_a_failed_answer_and_the_address_it_names_is_never_asked(int status, bool otherHost)
    {
        // A good answer waits at the address the redirect names, on another port or under another host name.
        using var elsewhere = new FakeHttpServer(200, OkAnswer);
        // Swapping the name still leads to the same listener, so a client that followed the
        // redirect would get a good answer and the test would notice.
        var target = (otherHost ? elsewhere.BaseAddress.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) : elsewhere.BaseAddress) + GameClient.SERVICE_PATH;
        using var server = new FakeHttpServer(status, "", headers: new Dictionary<string, string> { ["Location"] = target });
        var game = Game(server.BaseAddress);
        var calls = new Calls();

        game.Client.SendRequestAsync("GetAllConfig", "{}", calls.Success, calls.Fail);
        game.PumpUntil(() => calls.Count > 0);
        // Leaves time for a followed redirect to reach the other server before its list of
        // requests is checked.
        game.Pump(TimeSpan.FromMilliseconds(300));

        Assert.Empty(calls.Successes);
        Assert.Single(calls.Failures);
        Assert.Empty(elsewhere.Requests);
        Assert.Single(server.Requests);
        Assert.Contains(game.Log.Infos, l => l.StartsWith("Http error, status code: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are no address at all, text that is no address, and a well-formed address whose
    /// scheme is not HTTP.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Without_a_service_the_request_fails_at_the_next_frame_without_a_connection(string? address)
    {
        var game = Game(address);
        var calls = new Calls();

        game.Client.SendRequestAsync("GetAllConfig", "{}", calls.Success, calls.Fail);
        // The failure must not run inside SendRequestAsync itself: callers can rely on the call
        // returning first, and a single frame then delivers it.
        Assert.Equal(0, calls.Count);
        game.Clock.Frame();

        Assert.Null(game.Client.URI);
        Assert.Equal(["NoServer"], calls.Failures);
        // Having no address is a normal setup and logs no error, while an address that cannot be
        // used logs exactly one.
        Assert.Equal(address is null ? 0 : 1, game.Log.Errors.Count);
    }

    [Fact]
    public void Continuations_run_on_the_main_loop_during_a_frame()
    {
        using var server = new FakeHttpServer(200, OkAnswer);
        var game = Game(server.BaseAddress);
        var threads = new List<int>();

        game.Client.SendRequestAsync("GetAllConfig", "{}", _ => threads.Add(Environment.CurrentManagedThreadId), null);
        game.Client.SendRequestAsync("GetAllConfig", "{}", _ => threads.Add(Environment.CurrentManagedThreadId), null);
        // This thread only sleeps here and runs no frame, so a continuation that ran now would
        // have come from another thread. The deadline keeps a missing answer from hanging the
        // test.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (server.Answered < 2 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // Answers are in, but nothing runs until the loop runs a frame.
        Thread.Sleep(100);
        Assert.Empty(threads);
        game.PumpUntil(() => threads.Count == 2);

        // The test thread plays the main loop, because it is the one that pumps; both
        // continuations must carry its id.
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], threads);
    }

    /// <summary>
    /// A null address builds a game without a service.
    /// </summary>
    private static DataTestGame Game(string? address) =>
        new(settings: new GameClientSettings { ConfigServer = address });

    /// <summary>
    /// Records both outcomes, so that waiting for Count &gt; 0 ends whichever way the request goes.
    /// Plain lists are enough because the continuations run on the thread that pumps the frames.
    /// </summary>
    private sealed class Calls
    {
        public List<string> Successes { get; } = [];

        public List<string> Failures { get; } = [];

        public int Count => Successes.Count + Failures.Count;

        public void Success(string text) => Successes.Add(text);

        public void Fail(string text) => Failures.Add(text);
    }
}
