/*
 * Checks how service settings are resolved from arguments and environment, and how the program
 * ends when a setting is unusable. The first test calls ServiceSettings.Resolve in process; the
 * others run the real executable through ServiceProcess and read its exit code and error text.
 * xUnit creates a new instance for each case, so each gets its own data folder, which Dispose
 * deletes.
 */
namespace Hexbloom.ConfigService.Tests;

public sealed class StoreSettingsTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("hexbloom-settings-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The last row expects a blank --store to count as no store, not as a problem.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--store", "Host=db;Database=board" }, null, "Host=db;Database=board", ServiceSettings.DEFAULT_SCORE_CEILING)]
    [InlineData(new[] { "--store=Host=db", "--score-ceiling", "900" }, null, "Host=db", 900L)]
    [InlineData(new string[0], "Host=env;Database=board", "Host=env;Database=board", ServiceSettings.DEFAULT_SCORE_CEILING)]
    [InlineData(new[] { "--store", " " }, null, null, ServiceSettings.DEFAULT_SCORE_CEILING)]
    public void The_store_and_the_ceiling_come_from_the_command_line_else_the_environment(string[] args, string? storeEnv, string? store, long ceiling)
    {
        // The lookup answers only for STORE_ENV, so variables set on the machine cannot change the
        // result.
        var settings = ServiceSettings.Resolve(dataDir, args, name => name == ServiceSettings.STORE_ENV ? storeEnv : null, out var problem);

        Assert.Equal("", problem);
        Assert.Equal((dataDir, store, ceiling), (settings!.DataDir, settings.StoreConnection, settings.ScoreCeiling));
    }

    [Theory]
    [InlineData("--store", "a file name", "is not a PostgreSQL connection string")]
    [InlineData("--store", "Database=board", "is not a PostgreSQL connection string")]
    [InlineData("--score-ceiling", "-5", "is not a whole number from 0 to 2147483647")]
    [InlineData("--score-ceiling", "3000000000", "is not a whole number from 0 to 2147483647")]
    public void A_value_that_cannot_be_used_stops_the_service_with_exit_code_2(string option, string value, string said)
    {
        // A value wrongly accepted would leave the service running, and Run would fail the test
        // after 20 s.
        var (exitCode, _, errors) = ServiceProcess.Run("--urls", "http://127.0.0.1:0", "--data-dir", dataDir, option, value);

        Assert.Equal(2, exitCode);
        Assert.Contains(said, errors);
    }

    [Fact]
    public void An_unreachable_database_stops_the_service_with_exit_code_3_without_showing_the_password()
    {
        var port = ClosedPort.Next();

        // Timeout=2 keeps the connection attempt well inside Run's 20 s limit.
        var (exitCode, output, errors) = ServiceProcess.Run("--urls", "http://127.0.0.1:0", "--data-dir", dataDir,
            "--store", $"Host=127.0.0.1;Port={port};Database=board;Username=game;Password=hunter2;Timeout=2");

        Assert.Equal(3, exitCode);
        Assert.Contains($"The configuration store PostgreSQL database \"board\" on 127.0.0.1:{port} cannot be used: ", errors);
        Assert.DoesNotContain("hunter2", output + errors);
        // Stack trace lines in .NET start this way, so the error must be a plain message.
        Assert.DoesNotContain("   at ", errors);
    }
}
