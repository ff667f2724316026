using Npgsql;

namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>A schema of its own on the PostgreSQL server that HEXBLOOM_TEST_PG names, dropped with everything in it.</summary>
public sealed class PostgresTestStore : ITestStore
{
    public const string SERVER_ENV = "HEXBLOOM_TEST_PG";

    private readonly string schema = "test_" + Guid.NewGuid().ToString("N");

    public PostgresTestStore() => Execute($"CREATE SCHEMA {schema};");

    /// <summary>The connection string of the server the tests use, or null when none is given.</summary>
    public static string? Server => Environment.GetEnvironmentVariable(SERVER_ENV) is { Length: > 0 } server ? server : null;

    /// <summary>Why the PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => Server is null
        ? $"No PostgreSQL server: set {SERVER_ENV} to a connection string such as \"Host=127.0.0.1;Port=55432;Username=postgres\" (.ci/run starts one)."
        : null;

    public ServiceSettings Settings(string dataDir) => new(dataDir, new NpgsqlConnectionStringBuilder(Server) { SearchPath = schema }.ToString());

    public void Break() => Execute($"ALTER TABLE {schema}.config_version RENAME TO config_version_saved;");

    public void Mend() => Execute($"ALTER TABLE {schema}.config_version_saved RENAME TO config_version;");

    public void Dispose() => Execute($"DROP SCHEMA {schema} CASCADE;");

    public List<object[]> Rows(string sql)
    {
        using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Server) { SearchPath = schema }.ToString());
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        return TestStores.Read(command);
    }

    /// <summary>Runs <paramref name="sql"/> on the server, outside any service.</summary>
    public void Execute(string sql)
    {
        using var connection = new NpgsqlConnection(Server);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
