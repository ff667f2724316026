/*
 * Runs GameClientSettings.Resolve once per theory row and compares the chosen BaseAddress, with
 * null meaning that no service is set.
 */
using Hexbloom.Game.Config;

namespace Hexbloom.Game.Tests.Config;

public class GameClientSettingsTests
{
    [Theory]
    [InlineData(null, "", null)]
    [InlineData("http://10.1.1.1:9", "HEXBLOOM_CONFIG_SERVER=http://x:1", "http://10.1.1.1:9")]
    [InlineData(null, "HEXBLOOM_CONFIG_SERVER=http://x:1", "http://x:1")]
    [InlineData(null, "HEXBLOOM_TARGET_SERVER=local", "http://127.0.0.1:5080")]
    [InlineData(null, "HEXBLOOM_TARGET_SERVER=CLOUD", null)]
    [InlineData(null, "HEXBLOOM_TARGET_SERVER=7", null)]
    [InlineData(" ", "HEXBLOOM_CONFIG_SERVER= ", null)]
    public void The_flag_wins_over_the_environment_and_the_target(string? flag, string environment, string? expected)
    {
        // Variables are written as NAME=value, parted by semicolons; an empty string gives no
        // pairs, and the limit of 2 keeps a further '=' inside the value.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        var settings = GameClientSettings.Resolve(flag, name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, settings.BaseAddress);
    }
}
