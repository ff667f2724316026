using Hexbloom.Game.Config;
using Microsoft.Data.Sqlite;

namespace Hexbloom.ConfigService;

/// <summary>
/// The published configuration versions, in a SQLite database of the service's data folder. Versions only grow;
/// an empty store starts with the game's built-in configuration as version 1.
/// </summary>
public sealed class ConfigStore
{
    public const string FILE_NAME = "configs.db";

    private readonly string connectionString;
    private readonly TimeProvider time;

    public ConfigStore(string dataDir, AllConfig builtIn, TimeProvider time)
    {
        this.time = time;
        Directory.CreateDirectory(dataDir);
        // No pooling: the service is asked once per game start, and the file is then never held open between requests.
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, FILE_NAME), Pooling = false }.ToString();
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS config_version (
                version INTEGER PRIMARY KEY,
                published_utc TEXT NOT NULL,
                common_config TEXT NOT NULL,
                endless_config TEXT NOT NULL,
                all_level_config TEXT NOT NULL);
            """);
        Publish(builtIn, onlyIfEmpty: true);
    }

    /// <summary>The newest version; the store is never empty.</summary>
    public PublishedConfig Latest()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT version, published_utc, common_config, endless_config, all_level_config
            FROM config_version ORDER BY version DESC LIMIT 1;
            """;
        using var reader = command.ExecuteReader();
        if (!reader.Read()) throw new InvalidOperationException("The configuration store is empty.");
        return new PublishedConfig(reader.GetInt32(0), DateTimeOffset.Parse(reader.GetString(1)), new AllConfig
        {
            commonConfigStr = reader.GetString(2),
            endlessConfigStr = reader.GetString(3),
            allLevelConfigStr = reader.GetString(4),
        });
    }

    /// <summary>Stores <paramref name="bundle"/> as the next version and returns its number. The bundle must be whole.</summary>
    public int Publish(AllConfig bundle) => Publish(bundle, onlyIfEmpty: false);

    private int Publish(AllConfig bundle, bool onlyIfEmpty)
    {
        using var connection = Open();
        // An immediate transaction: two publishers (the command and a starting service) cannot take the same number.
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM config_version;";
        var latest = Convert.ToInt32(command.ExecuteScalar());
        if (onlyIfEmpty && latest > 0) return latest;

        command.CommandText = """
            INSERT INTO config_version (version, published_utc, common_config, endless_config, all_level_config)
            VALUES ($version, $published, $common, $endless, $levels);
            """;
        command.Parameters.AddWithValue("$version", latest + 1);
        command.Parameters.AddWithValue("$published", time.GetUtcNow().ToString("O"));
        command.Parameters.AddWithValue("$common", Required(bundle.commonConfigStr));
        command.Parameters.AddWithValue("$endless", Required(bundle.endlessConfigStr));
        command.Parameters.AddWithValue("$levels", Required(bundle.allLevelConfigStr));
        command.ExecuteNonQuery();
        transaction.Commit();
        return latest + 1;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Required(string? text) =>
        string.IsNullOrEmpty(text) ? throw new ArgumentException("A published bundle holds all three texts.") : text;
}
