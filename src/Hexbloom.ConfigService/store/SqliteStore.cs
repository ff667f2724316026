using System.Data.Common;
using System.Text.RegularExpressions;
using Hexbloom.Game.Config;
using Microsoft.Data.Sqlite;

namespace Hexbloom.ConfigService.Store;

/// <summary>
/// The store in a SQLite database of the service's data folder, for one service process. Versions only grow, from 1;
/// an empty store starts with the game's built-in configuration as version 1. A database that is damaged or is not
/// such a store is refused with <see cref="ConfigStoreException"/> before anything is written to it.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    public const string FILE_NAME = "configs.db";

    // The columns of each table; those of the versions with the SQLite type each value must have.
    private static readonly (string Name, string Type)[] VersionColumns =
    [
        ("version", "integer"), ("published_utc", "text"), ("common_config", "text"), ("endless_config", "text"), ("all_level_config", "text"),
    ];

    private static readonly (string Table, string[] Columns)[] Tables =
    [
        (VERSIONS, [.. VersionColumns.Select(c => c.Name)]),
        (PLAYERS, ["id", "name", "token_hash", "registered_us"]),
        (BESTS, ["board", "player_id", "value", "reached_us"]),
        (POSTS, ["player_id", "posted_us"]),
        (DAILY, ["day", "player_id", "score", "posted_us"]),
        (DAILY_POSTS, ["player_id", "posted_us"]),
    ];

    private readonly string connectionString;

    /// <summary>Opens (or creates) the store; throws <see cref="ConfigStoreException"/> when the file cannot serve as one.</summary>
    public SqliteStore(string dataDir, AllConfig builtIn, TimeProvider time) : base(time)
    {
        Directory.CreateDirectory(dataDir);
        FilePath = Path.GetFullPath(Path.Combine(dataDir, FILE_NAME));
        if (Directory.Exists(FilePath)) throw new ConfigStoreException(FilePath, "it is a folder, not a database file.");
        // No pooling: the file is never held open between requests, so it can be replaced while the service runs.
        connectionString = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString();
        try
        {
            using (var connection = Open())
            {
                // Read-only checks first: a damaged file must not be written to, not even by a journal mode change.
                Check(connection);
                Execute(connection, "PRAGMA journal_mode=WAL;");
                // The player id is the row id: SQLite numbers new rows itself.
                Execute(connection, Schema("INTEGER PRIMARY KEY", "BLOB", "INTEGER"));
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

    public override string Name => FilePath;

    // One writer at a time holds the whole file: there is nothing to lock row by row.
    protected override string RowLock => "";

    protected override DbConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    protected override DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    // The immediate transaction already keeps every other writer out.
    protected override void LockVersions(DbConnection connection, DbTransaction transaction)
    {
    }

    /// <summary>Refuses a file that SQLite finds damaged, a database of something else, and versions the store never holds.</summary>
    private void Check(DbConnection connection)
    {
        var problems = Rows(connection, "PRAGMA quick_check;");
        if (problems is not ["ok"]) throw new ConfigStoreException(FilePath, "SQLite finds it damaged: " + string.Join("; ", problems.Take(3)));

        if (Columns(connection, VERSIONS).Count == 0)
        {
            var tables = Rows(connection, "SELECT name FROM sqlite_master WHERE type = 'table';");
            if (tables.Count > 0)
                throw new ConfigStoreException(FilePath, $"it is a database of something else: it has no table {VERSIONS} but {string.Join(", ", tables)}.");
            return;
        }

        foreach (var (table, expected) in Tables)
        {
            var columns = Columns(connection, table);
            // A missing leaderboard table is one the store has not made yet.
            if (columns.Count > 0 && !columns.SequenceEqual(expected))
                throw new ConfigStoreException(FilePath, $"its table {table} has the columns {string.Join(", ", columns)}, not {string.Join(", ", expected)}.");
        }

        var wrongTypes = string.Join(" OR ", VersionColumns.Select(c => $"typeof({c.Name}) <> '{c.Type}'"));
        var bad = Rows(connection, $"""
            SELECT quote(version) FROM {VERSIONS}
            WHERE {wrongTypes} OR version < {ConfigManager.MIN_VERSION} OR version > {int.MaxValue}
            ORDER BY rowid LIMIT 3;
            """);
        if (bad.Count > 0)
        {
            throw new ConfigStoreException(FilePath,
                $"its rows of version {string.Join(", ", bad)} do not hold a version from {ConfigManager.MIN_VERSION} to {int.MaxValue}, a publishing time and three texts.");
        }

        var newest = Rows(connection, $"SELECT published_utc FROM {VERSIONS} ORDER BY version DESC LIMIT 1;");
        if (newest is [var published] && !DateTimeOffset.TryParse(published, System.Globalization.CultureInfo.InvariantCulture, out _))
            throw new ConfigStoreException(FilePath, $"the newest version's publishing time \"{published}\" is not a time.");
    }

    private static List<string> Columns(DbConnection connection, string table) =>
        Rows(connection, $"SELECT name FROM pragma_table_info('{table}') ORDER BY cid;");

    /// <summary>SQLite's own words for what is wrong ("file is not a database"), without the error number around them.</summary>
    private static string Problem(SqliteException e)
    {
        var words = Regex.Match(e.Message, @"^SQLite Error \d+: '(?<words>.*)'\.?$");
        return (words.Success ? words.Groups["words"].Value : e.Message).TrimEnd('.') + ".";
    }

    private static List<string> Rows(DbConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.IsDBNull(0) ? "NULL" : reader.GetString(0));
        return rows;
    }

    private static void Execute(DbConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        command.ExecuteNonQuery();
    }
}
