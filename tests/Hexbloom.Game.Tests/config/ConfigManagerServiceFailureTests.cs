/*
 * Runs configuration requests against a local HTTP server to check what happens when the service
 * fails or answers with version -1. Each test first writes a cache marked by its help price, then
 * sets the same version in the user data, so a wrongly adopted answer would show in either value.
 * Requests complete while the game is pumped, which is why the tests wait on a counter.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Data;

namespace Hexbloom.Game.Tests.Config;

public class ConfigManagerServiceFailureTests
{
    /// <summary>
    /// Status 0 stands for no server at all, so the request goes to a closed port. The late answer
    /// carries version 9, which would replace version 4 if it were still accepted.
    /// </summary>
    [Theory]
    [InlineData("late", 200, """{"errorCode":0,"version":9}""", 3000)]
    [InlineData("error code 3", 200, """{"errorCode":3,"errorString":"bad version"}""", 0)]
    [InlineData("not JSON", 200, "Service Unavailable", 0)]
    [InlineData("server error", 503, "", 0)]
    [InlineData("unreachable", 0, "", 0)]
    public void Every_service_failure_completes_once_on_the_cache(string why, int status, string body, int delayMs)
    {
        using var server = status == 0 ? null : new FakeHttpServer(status, body, TimeSpan.FromMilliseconds(delayMs));
        var address = server?.BaseAddress ?? $"http://127.0.0.1:{FakeHttpServer.ClosedPort()}";
        var game = new DataTestGame(settings: new GameClientSettings { ConfigServer = address });
        var cached = ConfigBundles.Marked(helpCost: 77);
        new IOUtilities(game.Folder, new RecordingLog(), TimeProvider.System).SaveToBinary(Common.LOCAL_CONFIG_FILE_PATH, cached, 4);
        game.Data.Init();
        game.Data.userData.ConfigVer = 4;
        var completed = 0;

        game.Config.GetConfig(() => completed++);
        game.PumpUntil(() => completed > 0);
        // Beyond the moment a late answer arrives.
        game.Pump(TimeSpan.FromMilliseconds(delayMs + 400 - 2000));

        Assert.True(completed == 1, why);
        Assert.Equal(77, game.Config.EndLessConfig.helpCost);
        Assert.Equal(4, game.Data.userData.ConfigVer);
        Assert.Contains("Fail response", game.Log.Infos);
    }

    [Fact]
    public void An_answer_of_version_minus_1_over_the_wire_keeps_the_version_held_and_the_cache()
    {
        using var server = new FakeHttpServer(200, ConfigBundles.Answer(-1, ConfigBundles.Marked(helpCost: 55)));
        var game = new DataTestGame(settings: new GameClientSettings { ConfigServer = server.BaseAddress });
        new IOUtilities(game.Folder, new RecordingLog(), TimeProvider.System).SaveToBinary(Common.LOCAL_CONFIG_FILE_PATH, ConfigBundles.Marked(helpCost: 77), 4);
        game.Data.Init();
        game.Data.userData.ConfigVer = 4;
        var completed = 0;

        game.Config.GetConfig(() => completed++);
        game.PumpUntil(() => completed > 0);
        // The second request starts only after the first has completed, so it shows which version
        // the first answer left behind.
        game.Config.GetConfig(() => completed++);
        game.PumpUntil(() => completed > 1);

        Assert.Equal(4, game.Data.userData.ConfigVer);
        Assert.Equal(77, game.Config.EndLessConfig.helpCost);
        // The second request still states version 4, which the real service serves.
        Assert.Contains("%22configVer%22%3A4", server.Requests[1].Body);
    }
}
