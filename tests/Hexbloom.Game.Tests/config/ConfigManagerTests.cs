/*
 * Tests how the configuration is chosen between the service's answer, the local cache and the
 * built-in texts, and what is stored afterwards. CannedHttp replies one frame after the request,
 * so a test calls GetConfig and then runs a frame before it checks anything. Bundles are told
 * apart by their help price: a value such as 333 shows which source is live. Checks usually cover
 * the live records, the version in the user data and the version in the cache envelope, since
 * these three have to agree.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Data;

namespace Hexbloom.Game.Tests.Config;

public class ConfigManagerTests
{
    /// <summary>
    /// Read from the built-in text instead of written as a number, so the tests still hold when the
    /// shipped price changes.
    /// </summary>
    private static readonly int ShippedHelpCost = ConfigBundles.Endless().helpCost;

    /// <summary>
    /// With neither a service nor a cache, the built-in texts become version 1 in both the user
    /// data and the cache file. The log shows that the cache is tried first.
    /// </summary>
    [Fact]
    public void New_player_without_a_service_runs_on_the_built_in_texts_cached_as_version_1()
    {
        var game = new DataTestGame();
        game.Data.Init();
        var completed = 0;

        game.Config.GetConfig(() => completed++);
        game.Clock.Frame();

        Assert.Equal(1, completed);
        Assert.Equal(1, game.Data.userData.ConfigVer);
        Assert.Equal(1, game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);
        Assert.Equal(ShippedHelpCost, game.Config.EndLessConfig.helpCost);
        var order = game.Log.Infos.Where(l => l is "ProcessLocalConfig" or "LoadAndApplyAssetConfig");
        Assert.Equal(["ProcessLocalConfig", "LoadAndApplyAssetConfig"], order);
        // Each built-in text is logged whole, in the order it is read.
        string[] names = [ConfigFileName.AllLevelConfig, ConfigFileName.EndlessConfig, ConfigFileName.CommonConfig];
        var texts = names.Select(n => EmbeddedResourceStore.Instance.LoadText(ConfigFileName.FOLDER + n)).ToList();
        Assert.Equal(texts, game.Log.Infos.Where(texts.Contains));
        Assert.Empty(game.Log.Errors);
        // The cache holds the records written back, and they read as the live ones.
        var cached = ConfigJson.Read<AllConfig>(game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).content)!;
        Assert.Equal(ConfigJson.Write(game.Config.CommonConfig), cached.commonConfigStr);
    }

    /// <summary>
    /// The form is checked without running a frame, so the request has to be posted within
    /// GetConfig itself. The null callback is a permitted argument.
    /// </summary>
    [Fact]
    public void The_request_states_the_channel_and_the_version_held()
    {
        var game = Game(out var http, Failure());
        game.Data.Init();
        game.Data.userData.ConfigVer = 4;

        game.Config.GetConfig(null);

        var form = Assert.Single(http.Forms);
        Assert.Equal("GetAllConfig", form["FunctionName"]);
        Assert.Equal("""{"type":0,"configName":"","configVer":4}""", form["Data"]);
    }

    /// <summary>
    /// Each row pairs a reason, shown when the test fails, with an answer body. They fail at
    /// different stages: the answer itself does not parse, it has no bundle, a record text does not
    /// parse, or the records parse but hold values that the checks refuse. Version 5 is newer than
    /// the cached 3, so a refusal cannot be put down to age.
    /// </summary>
    public static TheoryData<string, string> RejectedBundles => new()
    {
        { "no advert interval", Answer(5, Change(common: c => c.androidAdsConfig!.gameEndlessFullAdsInterval = 0)) },
        { "no level list", Answer(5, Change(levels: l => l.allLevelInfo = null)) },
        { "unreadable record text", ConfigJson.Write(new AllConfigResonse { version = 5, allConfig = new AllConfig
            { commonConfigStr = "{not json", endlessConfigStr = "{}", allLevelConfigStr = "{}" } }) },
        { "no bundle at all", """{"errorCode":0,"version":5,"allConfig":null}""" },
        { "answer of another form", """{"errorCode":0,"version":"five"}""" },
        { "spawn values without pictures", Answer(5, Change(endless: e => (e.spawnInfo!.staticMinValue, e.spawnInfo.staticMaxValue) = (40, int.MaxValue))) },
        { "a million blocks per move", Answer(5, Change(endless: e => e.spawnInfo!.numberPerMove = 1_000_000)) },
    };

    /// <summary>
    /// A refused bundle must leave no trace: price, user version and cache version stay at 333 and
    /// 3, observers are not told, and an error is logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(RejectedBundles))]
    public void A_service_bundle_the_game_cannot_run_with_is_refused_and_the_cache_serves(string why, string answer)
    {
        var game = Game(out _, Ok(answer));
        SeedCache(game, 3, ConfigBundles.Marked(helpCost: 333));
        // Registered after the cache is seeded and before the request, so a second entry in this
        // list could come only from the request.
        var notified = Observe(game);

        game.Config.GetConfig(null);
        game.Clock.Frame();

        Assert.Equal(333, game.Config.EndLessConfig.helpCost);
        Assert.Equal(3, game.Data.userData.ConfigVer);
        Assert.Equal(3, game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);
        Assert.Single(notified); // only the call at registration
        Assert.True(game.Log.Errors.Count > 0, why);
        Assert.DoesNotContain("Update config version: 5", game.Log.Infos);
    }

    /// <summary>
    /// Versions 0 and below are refused before they are compared with the version held. The last
    /// row has a new player holding 0, who ends up on the built-in texts.
    /// </summary>
    [Theory]
    [InlineData(4, -1)]
    [InlineData(4, 0)]
    [InlineData(4, int.MinValue)]
    [InlineData(0, -1)]
    public void An_answer_below_version_1_is_a_failed_answer_whichever_branch_it_would_take(int held, int answered)
    {
        // Otherwise valid, and newer or older than the version held depending on the case.
        var game = Game(out var http, Ok(Answer(answered, ConfigBundles.Marked(helpCost: 555))));
        if (held > 0) SeedCache(game, held, ConfigBundles.Marked(helpCost: 333));
        else game.Data.Init();
        // Saves the user data before the request, so that SavedUser has a stored version to read
        // back afterwards.
        game.Data.SaveUserData();
        var notified = Observe(game);

        game.Config.GetConfig(null);
        game.Clock.Frame();
        // The second request reveals which version is now held: 4 with a cache, or 1 for the new
        // player, whose first failure installed the built-in texts.
        game.Config.GetConfig(null);
        game.Clock.Frame();

        // The cache serves, or for a new player the built-in texts, as for any failed answer.
        var expected = held > 0 ? (held, 333) : (1, ShippedHelpCost);
        Assert.Equal(expected, (game.Data.userData.ConfigVer, game.Config.EndLessConfig.helpCost));
        Assert.Equal(expected.Item1, game.SavedUser().ConfigVer);
        Assert.Equal(expected.Item1, ConfigJson.Read<ConfigRequest>(http.Forms[1]["Data"])!.configVer);
        Assert.Contains($"Config answer carries version {answered}; versions start at 1, so the answer is not used.", game.Log.Errors);
        Assert.DoesNotContain("Invalid Config version", game.Log.Infos);
        // This holds for the new player too, so falling back to the built-in texts does not notify
        // observers.
        Assert.Single(notified);
    }

    /// <summary>
    /// A negative stored version is sent as 0, and the answer of version 2 then counts as newer and
    /// is adopted.
    /// </summary>
    [Fact]
    public void A_stored_version_below_0_is_read_as_0_and_the_services_bundle_is_adopted()
    {
        var game = Game(out var http, Ok(Answer(2, ConfigBundles.Marked(helpCost: 222))));
        game.Data.Init();
        game.Data.userData.ConfigVer = -1;

        game.Config.GetConfig(null);
        game.Clock.Frame();

        Assert.Equal(0, ConfigJson.Read<ConfigRequest>(Assert.Single(http.Forms)["Data"])!.configVer);
        Assert.Equal((2, 222), (game.Data.userData.ConfigVer, game.Config.EndLessConfig.helpCost));
    }

    /// <summary>
    /// The checks apply to the cache as well as to service answers. An interval of -2 fails them,
    /// so the file is kept under a config.dat.corrupt- name, a new cache is written, and the
    /// version held falls from 5 to 1.
    /// </summary>
    [Fact]
    public void A_cache_that_fails_the_checks_is_kept_aside_and_the_built_in_texts_serve()
    {
        var game = Game(out _, Failure());
        SeedCache(game, 5, Change(common: c => c.androidAdsConfig!.gameEndlessFullAdsInterval = -2));

        game.Config.GetConfig(null);
        game.Clock.Frame();

        Assert.Equal(ShippedHelpCost, game.Config.EndLessConfig.helpCost);
        Assert.Equal(1, game.Data.userData.ConfigVer);
        Assert.Equal(1, game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);
        Assert.Contains(((MemoryDataFolder)game.Folder).Names, n => n.StartsWith("config.dat.corrupt-", StringComparison.Ordinal));
        Assert.Contains(game.Log.Errors, e => e.Contains("gameEndlessFullAdsInterval"));
    }

    /// <summary>
    /// The first request fails and makes the built-in records live. The second brings version 9
    /// without the common text, so only the records it does contain are replaced.
    /// </summary>
    [Fact]
    public void A_newer_bundle_lacking_a_text_keeps_that_record_and_is_cached_whole()
    {
        var game = Game(out var http, Failure());
        game.Data.Init();
        game.Config.GetConfig(null);
        game.Clock.Frame();
        var partial = ConfigBundles.Marked(helpCost: 444);
        partial.commonConfigStr = null;
        // CannedHttp reads Answer when a form is posted, so it can be changed between two
        // requests.
        http.Answer = Ok(ConfigBundles.Answer(9, partial));

        game.Config.GetConfig(null);
        game.Clock.Frame();

        Assert.Equal((9, 444), (game.Data.userData.ConfigVer, game.Config.EndLessConfig.helpCost));
        // The cache has to hold the common record that was kept, not the null from the answer;
        // otherwise the next start would lack it.
        var cached = ConfigJson.Read<AllConfig>(game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).content)!;
        Assert.Equal(ConfigJson.Write(game.Config.CommonConfig), cached.commonConfigStr);
        Assert.Equal(9, game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);
    }

    /// <summary>
    /// Registration notifies the observer at once, even before a configuration is loaded, and the
    /// same observer may be registered twice. Removal takes out only its earliest entry, so first,
    /// second, first becomes second, first.
    /// </summary>
    [Fact]
    public void Observers_are_told_at_registration_and_in_order_when_a_newer_bundle_is_adopted()
    {
        var game = Game(out _, Ok(ConfigBundles.Answer(2, ConfigBundles.Marked(helpCost: 5))));
        game.Data.Init();
        var calls = new List<string>();
        var first = new Observer(() => calls.Add("first"));
        var second = new Observer(() => calls.Add("second"));
        game.Config.AdsObserver(first);
        game.Config.AdsObserver(second);
        game.Config.AdsObserver(first);
        Assert.Equal(["first", "second", "first"], calls);
        game.Config.RemoveAdsObserver(first);
        // Drops the calls made at registration, leaving only those caused by the adopted bundle.
        calls.Clear();

        game.Config.GetConfig(null);
        game.Clock.Frame();

        Assert.Equal(["second", "first"], calls);
        Assert.True(game.Data.userData.IsNewLevel);
    }

    /// <summary>
    /// Adopting version 3 creates new record objects. The old one still reads 5, so code that holds
    /// on to a record keeps stale values and has to fetch it again from Config.
    /// </summary>
    [Fact]
    public void A_second_request_replaces_the_live_records()
    {
        var game = Game(out var http, Ok(ConfigBundles.Answer(2, ConfigBundles.Marked(helpCost: 5))));
        game.Data.Init();
        game.Config.GetConfig(null);
        game.Clock.Frame();
        var firstRecord = game.Config.EndLessConfig;
        http.Answer = Ok(ConfigBundles.Answer(3, ConfigBundles.Marked(helpCost: 6, isNewLevel: false)));

        game.Config.GetConfig(null);
        game.Clock.Frame();

        Assert.Equal(6, game.Config.EndLessConfig.helpCost);
        Assert.NotSame(firstRecord, game.Config.EndLessConfig);
        Assert.Equal(5, firstRecord.helpCost);
        Assert.False(game.Data.userData.IsNewLevel);
    }

    /// <summary>
    /// Reading a record before GetConfig throws instead of returning null, so callers that may run
    /// early have to check HasConfig.
    /// </summary>
    [Fact]
    public void Records_are_absent_until_the_configuration_is_settled()
    {
        var game = new DataTestGame();

        Assert.False(game.Config.HasConfig);
        Assert.Throws<InvalidOperationException>(() => game.Config.CommonConfig);
    }

    /// <summary>
    /// Builds a game whose requests are answered by a CannedHttp, which is handed back so that a
    /// test can read the forms or change the answer.
    /// </summary>
    private static DataTestGame Game(out CannedHttp http, HttpResult answer)
    {
        // A lambda cannot capture an out parameter, so a local takes the instance first. The
        // factory has to run while DataTestGame is being constructed, or http would be null.
        CannedHttp? made = null;
        var game = new DataTestGame(http: scheduler => made = new CannedHttp(scheduler, answer),
            settings: new GameClientSettings { ConfigServer = "http://127.0.0.1:1" });
        http = made!;
        return game;
    }

    /// <summary>
    /// Writes the bundle as the cache file and gives the user data the same version, as after an
    /// earlier adoption. The separate log keeps messages from this step out of game.Log, which the
    /// tests inspect.
    /// </summary>
    private static void SeedCache(DataTestGame game, int version, AllConfig bundle)
    {
        new IOUtilities(game.Folder, new RecordingLog(), TimeProvider.System).SaveToBinary(Common.LOCAL_CONFIG_FILE_PATH, bundle, version);
        game.Data.Init();
        game.Data.userData.ConfigVer = version;
    }

    /// <summary>
    /// The returned list keeps growing with later notifications. It already has one entry on
    /// return, from registration, so a single entry means that no update followed.
    /// </summary>
    private static List<int> Observe(DataTestGame game)
    {
        var calls = new List<int>();
        game.Config.AdsObserver(new Observer(() => calls.Add(calls.Count)));
        return calls;
    }

    /// <summary>
    /// Applies the given changes to freshly read shipped records and writes them back as a bundle.
    /// Each call reads its own copies, so a change made for one test cannot reach another.
    /// </summary>
    private static AllConfig Change(Action<CommonConfig>? common = null, Action<AllLevelConfig>? levels = null, Action<EndlessConfig>? endless = null)
    {
        var c = ConfigBundles.Common();
        var l = ConfigBundles.Levels();
        var e = ConfigBundles.Endless();
        common?.Invoke(c);
        levels?.Invoke(l);
        endless?.Invoke(e);
        return ConfigBundles.Bundle(common: c, endless: e, levels: l);
    }

    private static string Answer(int version, AllConfig bundle) => ConfigBundles.Answer(version, bundle);

    private static HttpResult Ok(string body) => new(200, "OK", body);

    private static HttpResult Failure() => HttpResult.Failure(HttpResult.CONNECTION_FAILED);

    private sealed class Observer(Action onUpdate) : ConfigObserver
    {
        public void ConfigUpdateEvent() => onUpdate();
    }
}
