/*
 * Checks the config service over real HTTP: what it answers, what it writes to its log and which
 * version its store ends up holding. The tests live in an abstract class and run once for each
 * nested class, OnSqlite and OnPostgres. Requests are built by Form and sent by Post; GetAllConfig
 * also demands status 200 and reads the answer. Each test expects a store that starts with the
 * built-in bundle as version 1, so a later fetch that still gives 1 proves that a refused publish
 * or a bad request changed nothing.
 */
using System.Net;
using System.Text.Json;
using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService.Tests;

/// <summary>
/// Abstract, so xUnit runs these tests only through the concrete classes that inherit them.
/// </summary>
public abstract class ConfigServiceTests : ServiceTestBase
{
    /// <summary>
    /// One client for all tests, so that connections are reused. It has no base address, so every
    /// call passes a full one.
    /// </summary>
    private static readonly HttpClient Http = new();

    [StoreFact]
    public async Task An_empty_store_starts_with_the_built_in_configuration_as_version_1()
    {
        // The 0 is the version the caller holds, below the first stored version.
        var answer = await GetAllConfig(0);

        // Comparing code and version as one pair shows both in the failure message.
        Assert.Equal((ERROR_CODE.OK, 1), (answer.errorCode, answer.version));
        var builtIn = BuiltInConfig.Bundle();
        Assert.Equal(builtIn.commonConfigStr, answer.allConfig.commonConfigStr);
        Assert.Equal(builtIn.endlessConfigStr, answer.allConfig.endlessConfigStr);
        Assert.Equal(builtIn.allLevelConfigStr, answer.allConfig.allLevelConfigStr);
    }

    [StoreFact]
    public async Task A_published_bundle_is_served_as_the_next_version_at_once_and_after_a_restart()
    {
        // Publish returns 0 when it stored the bundle and 1 when it refused it. The built-in
        // bundle is version 1, so this one becomes 2.
        Assert.Equal(0, Service.Publish(TestBundles.Marked(helpCost: 321)));

        var answer = await GetAllConfig(1);
        Assert.Equal(2, answer.version);
        Assert.Equal(321, ConfigJson.Read<EndlessConfig>(answer.allConfig.endlessConfigStr)!.helpCost);

        // A second store opened from the same settings plays the part of a restart: version 2 must
        // come from storage, not from the memory of the running service.
        using var store = Service.Settings.OpenStore(TimeProvider.System);
        Assert.Equal(2, store.Latest().Version);
    }

    [StoreFact]
    public async Task An_invalid_bundle_is_refused_with_each_problem_named_and_nothing_is_published()
    {
        // The two faults lie in different records, so a check that stopped at the first would name
        // only one of them and fail below.
        var bundle = TestBundles.Changed(
            common: c => c.androidAdsConfig!.gameEndlessFullAdsInterval = 0,
            levels: l => l.allLevelInfo = null);
        var error = new StringWriter();

        Assert.Equal(1, Service.Publish(bundle, error));

        var message = error.ToString();
        Assert.Contains("nothing was published", message);
        Assert.Contains("gameEndlessFullAdsInterval", message);
        Assert.Contains("allLevelInfo", message);
        Assert.Equal(1, (await GetAllConfig(0)).version);
    }

    [StoreFact]
    public async Task A_folder_missing_a_text_or_holding_unreadable_text_is_refused()
    {
        // Two ways to spoil a good bundle: one text absent, and one cut off in the middle of its
        // JSON.
        var missing = TestBundles.Marked(helpCost: 1);
        missing.allLevelConfigStr = null;
        var broken = TestBundles.Marked(helpCost: 1);
        broken.commonConfigStr = "{\"mapPosition\": [";
        var missingError = new StringWriter();
        var brokenError = new StringWriter();

        Assert.Equal(1, Service.Publish(missing, missingError));
        Assert.Equal(1, Service.Publish(broken, brokenError));

        Assert.Contains("AllLevelConfig.json is missing.", missingError.ToString());
        Assert.Contains("CommonConfig", brokenError.ToString());
        Assert.Equal(1, (await GetAllConfig(0)).version);
    }

    /// <summary>
    /// A held version above the served one (9 against 1) is accepted, while a negative one is
    /// refused. A null function or data leaves that field out of the form altogether.
    /// </summary>
    [StoreTheory]
    [InlineData("GetAllConfig", """{"type":0,"configName":"","configVer":0}""", ERROR_CODE.OK)]
    [InlineData("GetAllConfig", """{"type":0,"configVer":9}""", ERROR_CODE.OK)]
    [InlineData("GetAllConfig", "not json", ERROR_CODE.INVALID_FORMAT)]
    [InlineData("GetAllConfig", "[1,2]", ERROR_CODE.INVALID_FORMAT)]
    [InlineData("GetAllConfig", """{"configVer":"one"}""", ERROR_CODE.INVALID_FORMAT)]
    [InlineData("GetAllConfig", null, ERROR_CODE.INVALID_FORMAT)]
    [InlineData("GetAllConfig", """{"type":1,"configVer":0}""", ERROR_CODE.INVALID_VERSION_REQUEST)]
    [InlineData("GetAllConfig", """{"type":0,"configVer":-1}""", ERROR_CODE.INVALID_VERSION_REQUEST)]
    [InlineData("SetAllConfig", """{"type":0,"configVer":0}""", ERROR_CODE.FUNCTION_NOT_FOUND)]
    [InlineData(null, """{"type":0,"configVer":0}""", ERROR_CODE.FUNCTION_NOT_FOUND)]
    [InlineData("GetConfig", """{"type":0,"configName":"EndlessConfig","configVer":0}""", ERROR_CODE.OK)]
    [InlineData("GetConfig", """{"type":0,"configName":"Other","configVer":0}""", ERROR_CODE.INVALID_FORMAT)]
    public async Task Functions_answer_with_their_error_codes(string? function, string? data, ERROR_CODE expected)
    {
        var (status, body) = await Post(Form(function, data));

        // A refusal by a function travels in errorCode; the HTTP status stays 200 in every row.
        Assert.Equal(HttpStatusCode.OK, status);
        var head = ConfigJson.Read<BaseResponse>(body)!;
        Assert.Equal(expected, head.errorCode);
        // Holds both ways: an OK answer has an empty errorString, and any other answer must have a
        // text.
        Assert.Equal(expected == ERROR_CODE.OK, head.errorString == "");
        AssertNoInnerDetails(body);
    }

    [StoreFact]
    public async Task One_named_record_comes_with_the_version()
    {
        var (_, body) = await Post(Form("GetConfig", """{"type":0,"configName":"AllLevelConfig","configVer":0}"""));

        var answer = ConfigJson.Read<ConfigResonse>(body)!;
        Assert.Equal(1, answer.version);
        // The texts are compared character by character, so the record must be served exactly as
        // it was stored.
        Assert.Equal(BuiltInConfig.Bundle().allLevelConfigStr, answer.configStr);
    }

    [StoreFact]
    public async Task Bad_requests_are_refused_and_the_service_keeps_answering()
    {
        // The data alone is one byte over the limit, so the whole body is too large whatever the
        // field names add.
        var oversized = Form("GetAllConfig", new string('x', ConfigServiceApp.MAX_REQUEST_BYTES + 1));
        var (tooLarge, tooLargeBody) = await Post(oversized);
        var (notForm, notFormBody) = await Post(new StringContent("""{"FunctionName":"GetAllConfig"}""", null, "application/json"));
        // Small enough in bytes, but more fields than a form may hold.
        var fields = Enumerable.Range(0, 2000).Select(i => new KeyValuePair<string, string>("f" + i, ""));
        var (tooManyFields, tooManyFieldsBody) = await Post(new FormUrlEncodedContent(fields));
        using var get = await Http.GetAsync(Service.Endpoint);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge);
        Assert.Equal(HttpStatusCode.BadRequest, notForm);
        Assert.Equal(HttpStatusCode.BadRequest, tooManyFields);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);
        // The GET is checked by its status only; these three bodies must also be readable answers
        // with an error code.
        string[] refusals = [tooLargeBody, notFormBody, tooManyFieldsBody];
        Assert.All(refusals, body => Assert.Equal(ERROR_CODE.INVALID_FORMAT, ConfigJson.Read<BaseResponse>(body)!.errorCode));
        Assert.All(refusals, AssertNoInnerDetails);
        Assert.Equal((ERROR_CODE.OK, 1), ((await GetAllConfig(0)).errorCode, (await GetAllConfig(0)).version));
    }

    [StoreFact]
    public async Task A_failing_store_gives_a_plain_500_and_the_service_answers_again_once_mended()
    {
        Service.Store.Break();

        var (status, body) = await Post(Form("GetAllConfig", """{"type":0,"configVer":0}"""));

        Assert.Equal(HttpStatusCode.InternalServerError, status);
        // This answer is plain text, so AssertNoInnerDetails, which demands a JSON object, cannot
        // be used; the exact match shows that no details leak in.
        Assert.Equal("The service failed.", body);
        Service.Store.Mend();
        Assert.Equal(1, (await GetAllConfig(0)).version);
    }

    [StoreFact]
    public async Task Every_request_is_logged_in_one_line()
    {
        await GetAllConfig(0);
        // The line break in the name must be logged as a space, or one request would look like two
        // lines.
        await Post(Form("Nope\nInjected line", "{}"));
        await Post(Form("GetAllConfig", new string('x', ConfigServiceApp.MAX_REQUEST_BYTES + 1)));

        // The prefix leaves out other log lines. The indexes below rely on the requests having
        // been awaited one after another.
        var lines = Service.Log.Lines.Where(l => l.StartsWith("Hexbloom.ConfigService:", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain('\n', l));
        Assert.Contains("function=GetAllConfig -> 200", lines[0]);
        Assert.Contains("function=Nope Injected line -> 200", lines[1]);
        Assert.Contains("-> 413", lines[2]);
    }

    /// <summary>
    /// Each row holds the reason, the content type and the body. The reason only serves the failure
    /// message.
    /// </summary>
    public static TheoryData<string, string, string> MalformedBodies => new()
    {
        { "no closing boundary", "multipart/form-data; boundary=XYZ", "--XYZ\r\nContent-Disposition: form-data; name=\"FunctionName\"\r\n\r\nGetAllConfig" },
        { "cut inside a part's headers", "multipart/form-data; boundary=XYZ", "--XYZ\r\nContent-Disposition: form-da" },
        { "no boundary at all", "multipart/form-data; boundary=XYZ", "FunctionName=GetAllConfig&Data={}" },
        { "a broken part header", "multipart/form-data; boundary=XYZ", "--XYZ\r\nbroken header line\r\n\r\nx\r\n--XYZ--\r\n" },
        { "no boundary named", "multipart/form-data", "--XYZ\r\n\r\n--XYZ--\r\n" },
    };

    [StoreTheory]
    [MemberData(nameof(MalformedBodies))]
    public async Task A_malformed_body_is_refused_as_a_malformed_request(string why, string contentType, string body)
    {
        var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
        // Added without validation so that the header is sent as written, even the one that names
        // no boundary.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        var (status, answer) = await Post(content);

        Assert.True(status == HttpStatusCode.BadRequest, $"{why}: {status} {answer}");
        Assert.Equal(ERROR_CODE.INVALID_FORMAT, ConfigJson.Read<BaseResponse>(answer)!.errorCode);
        AssertNoInnerDetails(answer);
        Assert.Contains(Service.Log.Lines, l => l.Contains("-> 400", StringComparison.Ordinal));
        Assert.Equal(1, (await GetAllConfig(0)).version);
    }

    [StoreFact]
    public async Task Control_characters_a_client_sends_reach_the_log_escaped()
    {
        await Post(Form("Bad\u001b[31mRed\u0007Bell\u0008Back\\u001b\u202Eevil", "{}"));

        var line = Assert.Single(Service.Log.Lines, l => l.StartsWith("Hexbloom.ConfigService:", StringComparison.Ordinal));
        Assert.Contains(@"function=Bad\u001B[31mRed\u0007Bell\u0008Back\\u001b\u202Eevil -> 200", line);
        // U+202E is a format character, which char.IsControl does not report, so it is tested by
        // itself.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202E');
    }

    [StoreFact]
    public async Task Files_of_the_public_folder_are_served()
    {
        // Written while the service is running, so the file must be found without a restart.
        await File.WriteAllTextAsync(Path.Combine(Service.DataDir, ConfigServiceApp.PUBLIC_FOLDER, "crossAds.csv"), "2,http://example.invalid/x\n");

        Assert.Equal("2,http://example.invalid/x\n", await Http.GetStringAsync(Service.BaseAddress + "/crossAds.csv"));
        using var missing = await Http.GetAsync(Service.BaseAddress + "/configs.db");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    /// <summary>
    /// Posts a request that says which version the caller holds. Only the HTTP status is checked
    /// here; callers check errorCode where it matters to them.
    /// </summary>
    private async Task<AllConfigResonse> GetAllConfig(int held)
    {
        var (status, body) = await Post(Form(ConfigManager.GET_ALL_CONFIG, ConfigJson.Write(new ConfigRequest { configVer = held })));
        Assert.Equal(HttpStatusCode.OK, status);
        return ConfigJson.Read<AllConfigResonse>(body)!;
    }

    /// <summary>
    /// Gives back any status instead of throwing, since refusals are what many tests look for. The
    /// body is read before the response is disposed.
    /// </summary>
    private async Task<(HttpStatusCode, string)> Post(HttpContent content)
    {
        using var response = await Http.PostAsync(Service.Endpoint, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A null argument leaves its field out, which is not the same as sending it empty. The form
    /// encoding carries line breaks and control characters through unchanged.
    /// </summary>
    private static FormUrlEncodedContent Form(string? function, string? data)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (function is not null) fields.Add(new("FunctionName", function));
        if (data is not null) fields.Add(new("Data", data));
        return new FormUrlEncodedContent(fields);
    }

    /// <summary>
    /// Looks for the marks of a stack trace: an exception name, the " at " before a frame and a
    /// source path. An error text with the plain word "at" between spaces would fail here too.
    /// </summary>
    private static void AssertNoInnerDetails(string body)
    {
        Assert.DoesNotContain("Exception", body);
        Assert.DoesNotContain(" at ", body);
        Assert.DoesNotContain("/work/", body);
        // And it is still a readable answer.
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(body).RootElement.ValueKind);
    }

    public sealed class OnSqlite : ConfigServiceTests;

    /// <summary>
    /// The attribute and the class share a name; in brackets C# considers only types that derive
    /// from Attribute.
    /// </summary>
    [OnPostgres]
    public sealed class OnPostgres : ConfigServiceTests;
}
