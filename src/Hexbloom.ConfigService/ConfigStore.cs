using System.Globalization;
using System.Text.RegularExpressions;
using Hexbloom.Game.Config;
using Microsoft.Data.Sqlite;

namespace Hexbloom.ConfigService;

/// <summary>
/// The published configuration versions, in a SQLite database of the service's data folder. Versions only grow,
/// from 1; an empty store starts with the game's built-in configuration as version 1. A database that is damaged or
/// is not such a store is refused with <see cref="ConfigStoreException"/> before anything is written to it.
/// </summary>
public sealed class ConfigStore
{
    public const string FILE_NAME = "configs.db";
    private const string TABLE = "config_version";

    // The columns of the table and the SQLite type each value must have.
    private static readonly (string Name, string Type)[] Columns =
    [
        ("version", "integer"), ("published_utc", "text"), ("common_config", "text"), ("endless_config", "text"), ("all_level_config", "text"),
    ];

    private readonly string connectionString;
    private readonly TimeProvider time;

    /// <summary>Opens (or creates) the store; throws <see cref="ConfigStoreException"/> when the file cannot serve as one.</summary>
    public ConfigStore(string dataDir, AllConfig builtIn, TimeProvider time)
    {
        this.time = time;
        Directory.CreateDirectory(dataDir);
        FilePath = Path.GetFullPath(Path.Combine(dataDir, FILE_NAME));
        if (Directory.Exists(FilePath)) throw new ConfigStoreException(FilePath, "it is a folder, not a database file.");
        // No pooling: the service is asked once per game start, and the file is then never held open between requests.
        connectionString = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString();
        try
        {
            using (var connection = Open())
            {
                // Read-only checks first: a damaged file must not be written to, not even by a journal mode change.
                Check(connection);
                Execute(connection, "PRAGMA journal_mode=WAL;");
                Execute(connection, $"""
                    CREATE TABLE IF NOT EXISTS {TABLE} (
                        version INTEGER PRIMARY KEY,
                        published_utc TEXT NOT NULL,
                        common_config TEXT NOT NULL,
                        endless_config TEXT NOT NULL,
                        all_level_config TEXT NOT NULL);
                    """);
            }

            Publish(builtIn, onlyIfEmpty: true);
        }
        catch (SqliteException e)
        {
            throw new ConfigStoreException(FilePath, Problem(e), e);
        }
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>The newest version; the store is never empty.</summary>
    public PublishedConfig Latest()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"""
            SELECT version, published_utc, common_config, endless_config, all_level_config
            FROM {TABLE} ORDER BY version DESC LIMIT 1;
            """;
        using var reader = command.ExecuteReader();
        if (!reader.Read()) throw new InvalidOperationException("The configuration store is empty.");
        return new PublishedConfig(reader.GetInt32(0), DateTimeOffset.Parse(reader.GetString(1), CultureInfo.InvariantCulture), new AllConfig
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
        command.CommandText = $"SELECT COALESCE(MAX(version), 0) FROM {TABLE};";
        var latest = Convert.ToInt64(command.ExecuteScalar());
        if (onlyIfEmpty && latest > 0) return (int)latest;
        var next = latest + 1;
        // A player holding a version below 1 would be refused by every later request.
        if (next is < ConfigManager.MIN_VERSION or > int.MaxValue)
            throw new ConfigStoreException(FilePath, $"the next version would be {next}; versions run from {ConfigManager.MIN_VERSION} to {int.MaxValue}.");

        command.CommandText = $"""
            INSERT INTO {TABLE} (version, published_utc, common_config, endless_config, all_level_config)
            VALUES ($version, $published, $common, $endless, $levels);
            """;
        command.Parameters.AddWithValue("$version", next);
        command.Parameters.AddWithValue("$published", time.GetUtcNow().ToString("O"));
        command.Parameters.AddWithValue("$common", Required(bundle.commonConfigStr));
        command.Parameters.AddWithValue("$endless", Required(bundle.endlessConfigStr));
        command.Parameters.AddWithValue("$levels", Required(bundle.allLevelConfigStr));
        command.ExecuteNonQuery();
        transaction.Commit();
        return (int)next;
    }

    /// <summary>Refuses a file that SQLite finds damaged, a database of something else, and versions the store never holds.</summary>
    private void Check(SqliteConnection connection)
    {
        var problems = Rows(connection, "PRAGMA quick_check;");
        if (problems is not ["ok"]) throw new ConfigStoreException(FilePath, "SQLite finds it damaged: " + string.Join("; ", problems.Take(3)));

        var columns = Rows(connection, $"SELECT name FROM pragma_table_info('{TABLE}') ORDER BY cid;");
        if (columns.Count == 0)
        {
            var tables = Rows(connection, "SELECT name FROM sqlite_master WHERE type = 'table';");
            if (tables.Count > 0)
                throw new ConfigStoreException(FilePath, $"it is a database of something else: it has no table {TABLE} but {string.Join(", ", tables)}.");
            return;
        }

        if (!columns.SequenceEqual(Columns.Select(c => c.Name)))
            throw new ConfigStoreException(FilePath, $"its table {TABLE} has the columns {string.Join(", ", columns)}, not {string.Join(", ", Columns.Select(c => c.Name))}.");

        var wrongTypes = string.Join(" OR ", Columns.Select(c => $"typeof({c.Name}) <> '{c.Type}'"));
        var bad = Rows(connection, $"""
            SELECT quote(version) FROM {TABLE}
            WHERE {wrongTypes} OR version < {ConfigManager.MIN_VERSION} OR version > {int.MaxValue}
            ORDER BY rowid LIMIT 3;
            """);
        if (bad.Count > 0)
        {
            throw new ConfigStoreException(FilePath,
                $"its rows of version {string.Join(", ", bad)} do not hold a version from {ConfigManager.MIN_VERSION} to {int.MaxValue}, a publishing time and three texts.");
        }

        var newest = Rows(connection, $"SELECT published_utc FROM {TABLE} ORDER BY version DESC LIMIT 1;");
        if (newest is [var published] && !DateTimeOffset.TryParse(published, CultureInfo.InvariantCulture, out _))
            throw new ConfigStoreException(FilePath, $"the newest version's publishing time \"{published}\" is not a time.");
    }

    /// <summary>SQLite's own words for what is wrong ("file is not a database"), without the error number around them.</summary>
    private static string Problem(SqliteException e)
    {
        var words = Regex.Match(e.Message, @"^SQLite Error \d+: '(?<words>.*)'\.?$");
        return (words.Success ? words.Groups["words"].Value : e.Message).TrimEnd('.') + ".";
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static List<string> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.IsDBNull(0) ? "NULL" : reader.GetString(0));
        return rows;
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
