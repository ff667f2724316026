/*
 * Starts the game against a running service and checks which config version the player ends up
 * with, in the log, in memory and in the files on disk. InitializeAsync publishes versions 2 to 5,
 * and each test then starts the game through Play, always on the same player folder, so what one
 * start writes is what the next one reads. The helpCost tells the versions apart: version n
 * carries n * 101, so 505 means that the content of version 5 is in use. The tests stand once in
 * the abstract class and run for each store through the nested classes.
 */
using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.ConfigService.Tests;

public abstract class GameAgainstServiceTests : ServiceTestBase
{
    /// <summary>
    /// Read from the built-in texts rather than written as a number, so the fallback test still
    /// holds when the shipped cost changes.
    /// </summary>
    private static readonly int ShippedHelpCost = ConfigJson.Read<EndlessConfig>(BuiltInConfig.Bundle().endlessConfigStr)!.helpCost;

    public override async Task InitializeAsync()
    {
        // Has to come first: the loop below publishes to the Service that the base sets up.
        await base.InitializeAsync();
        // Versions 2 to 5; only the last announces new levels.
        for (var cost = 2; cost <= 5; cost++) Assert.Equal(0, Service.Publish(TestBundles.Marked(helpCost: cost * 101, isNewLevel: cost == 5)));
    }

    [StoreFact]
    public void A_new_player_adopts_the_newest_version_and_caches_it()
    {
        var game = Play();

        Assert.Contains("Update config version: 5", game.Log.Infos);
        Assert.Equal(5, game.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);
        Assert.Equal(5, game.Data.userData.ConfigVer);
        // The envelope of the user data carries the version of the save format,
        // DataManager.version. The adopted config version is inside the content, as ConfigVer.
        Assert.Equal(DataManager.version, game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).version);
        Assert.Contains("\"ConfigVer\":5", game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content);
        Assert.True(game.Data.userData.IsNewLevel);
        Assert.Equal(505, game.Config.EndLessConfig.helpCost);
        Assert.Empty(game.Log.Errors);
    }

    [StoreFact]
    public void The_same_version_keeps_the_cache_and_writes_nothing()
    {
        Play();
        // Raw bytes, taken after the first start, so that any rewrite with other content would
        // show.
        var cache = File.ReadAllBytes(PlayerFile(Common.LOCAL_CONFIG_FILE_PATH));
        var user = File.ReadAllBytes(PlayerFile(Common.LOCAL_USER_DATA_FILE_PATH));

        var again = Play();

        Assert.Contains("Keep config version: 5", again.Log.Infos);
        Assert.Equal(505, again.Config.EndLessConfig.helpCost);
        Assert.Equal(cache, File.ReadAllBytes(PlayerFile(Common.LOCAL_CONFIG_FILE_PATH)));
        Assert.Equal(user, File.ReadAllBytes(PlayerFile(Common.LOCAL_USER_DATA_FILE_PATH)));
    }

    [StoreFact]
    public async Task A_lower_service_version_is_recorded_and_the_cached_content_stays_in_use()
    {
        Play();
        await using var older = await ServiceHost.Start(TestStores.New(GetType()));
        // Two publishes bring this service to version 3, below the player's 5. Its costs of 2000
        // and 3000 cannot be mistaken for the cached 505.
        for (var cost = 2; cost <= 3; cost++) Assert.Equal(0, older.Publish(TestBundles.Marked(helpCost: cost * 1000)));

        var lower = Play(older.BaseAddress);

        Assert.Contains("Invalid Config version", lower.Log.Infos);
        // From here the two numbers differ: the user data records the service's 3, while the cache
        // file keeps version 5 and its content.
        Assert.Contains("\"ConfigVer\":3", lower.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content);
        Assert.Equal(505, lower.Config.EndLessConfig.helpCost);
        Assert.Equal(5, lower.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);

        // The recorded 3 now equals the service's version, so this start counts as unchanged and
        // goes on with the cached 505.
        var next = Play(older.BaseAddress);
        Assert.Contains("Keep config version: 3", next.Log.Infos);
        Assert.Equal(505, next.Config.EndLessConfig.helpCost);
    }

    [StoreFact]
    public void A_deleted_cache_falls_back_to_the_built_in_texts_and_the_next_start_adopts_the_service_again()
    {
        Play();
        File.Delete(PlayerFile(Common.LOCAL_CONFIG_FILE_PATH));

        var fallback = Play();

        // Only the cache was deleted. The user data still says 5, so the service has nothing newer
        // and the built-in texts fill the gap.
        Assert.Contains("Keep config version: 5", fallback.Log.Infos);
        Assert.Contains("LoadAndApplyAssetConfig", fallback.Log.Infos);
        // Falling back also sets the recorded version to 1. That makes the service's 5 newer at
        // the next start; had 5 stayed recorded, the player would keep the built-in texts.
        Assert.Equal(1, fallback.Data.userData.ConfigVer);
        Assert.Equal(1, fallback.Envelope(Common.LOCAL_CONFIG_FILE_PATH).version);
        Assert.Equal(ShippedHelpCost, fallback.Config.EndLessConfig.helpCost);

        var next = Play();
        Assert.Contains("Update config version: 5", next.Log.Infos);
        Assert.Equal(505, next.Config.EndLessConfig.helpCost);
    }

    [StoreFact]
    public void A_player_stored_with_version_minus_1_is_served_again_and_adopts_the_newest()
    {
        // What a single answer carrying version -1 used to leave behind; the service refuses a request for it.
        new IOUtilities(new DiskDataFolder(PlayerDir), new RecordingLog(), TimeProvider.System)
            .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { ConfigVer = -1 }, DataManager.version);

        var game = Play();

        Assert.Contains("Update config version: 5", game.Log.Infos);
        // The missing error shows that the stored -1 was not sent to the service as it stood.
        Assert.DoesNotContain("Game Server error, status code: INVALID_VERSION_REQUEST", game.Log.Infos);
        Assert.Equal(5, game.Data.userData.ConfigVer);
        Assert.Equal(505, game.Config.EndLessConfig.helpCost);
    }

    [StoreFact]
    public void An_unreachable_service_leaves_the_cache_in_use()
    {
        Play();

        var offline = Play($"http://127.0.0.1:{ClosedPort.Next()}");

        Assert.Contains("Fail response", offline.Log.Infos);
        Assert.Equal(505, offline.Config.EndLessConfig.helpCost);
        Assert.Equal(5, offline.Data.userData.ConfigVer);
    }

    /// <summary>
    /// A new PlayerGame stands for a restart: nothing in memory is carried over, only the files in
    /// PlayerDir. Without an address it talks to this test's own service.
    /// </summary>
    private PlayerGame Play(string? address = null) => new PlayerGame(PlayerDir, address ?? Service.BaseAddress).Start();

    private string PlayerFile(string name) => Path.Combine(PlayerDir, name);

    /// <summary>
    /// xUnit runs nothing on the abstract class itself; the tests are inherited here. GetType()
    /// then gives this class to TestStores.New when a test needs a second store.
    /// </summary>
    public sealed class OnSqlite : GameAgainstServiceTests;

    [OnPostgres]
    public sealed class OnPostgres : GameAgainstServiceTests;
}
