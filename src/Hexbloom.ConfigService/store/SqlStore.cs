using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using Hexbloom.Game.Config;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService.Store;

/// <summary>
/// The store's queries, written once for both databases: each backend opens connections, starts writing transactions
/// and locks what the other cannot. Times are microseconds since 1970 (UTC) from the store's clock.
/// </summary>
public abstract class SqlStore(TimeProvider time) : IServiceStore
{
    protected const string VERSIONS = "config_version";
    protected const string PLAYERS = "player";
    protected const string BESTS = "leaderboard_best";
    protected const string POSTS = "leaderboard_post";
    protected const string DAILY = "daily_score";
    protected const string DAILY_POSTS = "daily_post";

    public abstract string Name { get; }

    /// <summary>
    /// The tables and indexes, made only where missing, in a database's own words for a player id column, bytes and a
    /// 64-bit number. A store from before the leaderboard gains its tables this way.
    /// </summary>
    protected static string Schema(string playerIdColumn, string bytes, string number) => $"""
        CREATE TABLE IF NOT EXISTS {VERSIONS} (
            version integer PRIMARY KEY,
            published_utc text NOT NULL,
            common_config text NOT NULL,
            endless_config text NOT NULL,
            all_level_config text NOT NULL);
        CREATE TABLE IF NOT EXISTS {PLAYERS} (
            id {playerIdColumn},
            name text NOT NULL,
            token_hash {bytes} NOT NULL,
            registered_us {number} NOT NULL);
        CREATE TABLE IF NOT EXISTS {BESTS} (
            board integer NOT NULL,
            player_id {number} NOT NULL REFERENCES {PLAYERS} (id),
            value {number} NOT NULL,
            reached_us {number} NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE INDEX IF NOT EXISTS {BESTS}_rank ON {BESTS} (board, value DESC, reached_us, player_id);
        {PostLog(POSTS, number)}
        CREATE TABLE IF NOT EXISTS {DAILY} (
            day integer NOT NULL,
            player_id {number} NOT NULL REFERENCES {PLAYERS} (id),
            score {number} NOT NULL,
            posted_us {number} NOT NULL,
            PRIMARY KEY (day, player_id));
        CREATE INDEX IF NOT EXISTS {DAILY}_rank ON {DAILY} (day, score DESC, posted_us, player_id);
        {PostLog(DAILY_POSTS, number)}
        """;

    // The moments of a player's recent posts of one kind, for the limit on posts a minute.
    private static string PostLog(string table, string number) => $"""
        CREATE TABLE IF NOT EXISTS {table} (
            player_id {number} NOT NULL REFERENCES {PLAYERS} (id),
            posted_us {number} NOT NULL);
        CREATE INDEX IF NOT EXISTS {table}_player ON {table} (player_id, posted_us);
        """;

    /// <summary>Appended to the look-up of a player being changed, so concurrent changes of one player wait for each other.</summary>
    protected abstract string RowLock { get; }

    public PublishedConfig Latest()
    {
        using var connection = Open();
        using var command = Command(connection, $"""
            SELECT version, published_utc, common_config, endless_config, all_level_config
            FROM {VERSIONS} ORDER BY version DESC LIMIT 1;
            """);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) throw new InvalidOperationException("The configuration store is empty.");
        return new PublishedConfig(reader.GetInt32(0), DateTimeOffset.Parse(reader.GetString(1), CultureInfo.InvariantCulture), new AllConfig
        {
            commonConfigStr = reader.GetString(2),
            endlessConfigStr = reader.GetString(3),
            allLevelConfigStr = reader.GetString(4),
        });
    }

    public int Publish(AllConfig bundle) => Publish(bundle, onlyIfEmpty: false);

    /// <summary>Publishes <paramref name="bundle"/>; with <paramref name="onlyIfEmpty"/> only into a store with no version yet.</summary>
    protected int Publish(AllConfig bundle, bool onlyIfEmpty)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        // Two publishers (the command and a starting service) must not take the same number.
        LockVersions(connection, transaction);
        using var command = Command(connection, $"SELECT COALESCE(MAX(version), 0) FROM {VERSIONS};", transaction);
        var latest = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (onlyIfEmpty && latest > 0) return (int)latest;
        var next = latest + 1;
        // A player holding a version below 1 would be refused by every later request.
        if (next is < ConfigManager.MIN_VERSION or > int.MaxValue)
            throw new ConfigStoreException(Name, $"the next version would be {next}; versions run from {ConfigManager.MIN_VERSION} to {int.MaxValue}.");

        command.CommandText = $"""
            INSERT INTO {VERSIONS} (version, published_utc, common_config, endless_config, all_level_config)
            VALUES (@version, @published, @common, @endless, @levels);
            """;
        Add(command, "@version", (int)next);
        Add(command, "@published", time.GetUtcNow().ToString("O"));
        Add(command, "@common", Required(bundle.commonConfigStr));
        Add(command, "@endless", Required(bundle.endlessConfigStr));
        Add(command, "@levels", Required(bundle.allLevelConfigStr));
        command.ExecuteNonQuery();
        transaction.Commit();
        return (int)next;
    }

    public long AddPlayer(string name, byte[] tokenHash)
    {
        using var connection = Open();
        using var command = Command(connection, $"INSERT INTO {PLAYERS} (name, token_hash, registered_us) VALUES (@name, @hash, @now) RETURNING id;");
        Add(command, "@name", name);
        Add(command, "@hash", tokenHash);
        Add(command, "@now", Now());
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public string? ReplaceToken(long playerId, byte[] tokenHash, byte[] newTokenHash) =>
        ChangePlayer(playerId, tokenHash, "token_hash", newTokenHash);

    public bool Rename(long playerId, byte[] tokenHash, string name) => ChangePlayer(playerId, tokenHash, "name", name) is not null;

    public PostOutcome Post(long playerId, byte[] tokenHash, LEADER_BOARD board, long value, int maxPosts, TimeSpan window)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        if (Verify(connection, transaction, playerId, tokenHash) is null) return new PostOutcome(PostStatus.Refused);
        var now = Now();
        if (!TryCountPost(connection, transaction, POSTS, playerId, now, maxPosts, window)) return new PostOutcome(PostStatus.TooMany);

        // Only a better value moves the row, so an equal value keeps the moment it was first reached.
        using var command = Command(connection, $"""
            INSERT INTO {BESTS} (board, player_id, value, reached_us) VALUES (@board, @id, @value, @now)
            ON CONFLICT (board, player_id) DO UPDATE SET value = excluded.value, reached_us = excluded.reached_us
            WHERE excluded.value > {BESTS}.value;
            """, transaction);
        Add(command, "@id", playerId);
        Add(command, "@now", now);
        Add(command, "@board", (int)board);
        Add(command, "@value", value);
        command.ExecuteNonQuery();
        command.CommandText = $"SELECT value FROM {BESTS} WHERE board = @board AND player_id = @id;";
        var best = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        transaction.Commit();
        return new PostOutcome(PostStatus.Kept, best);
    }

    public DailyStatus CheckDaily(long playerId, byte[] tokenHash, DateOnly day, int maxPosts, TimeSpan window)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        if (Verify(connection, transaction, playerId, tokenHash) is null) return DailyStatus.Refused;
        if (!TryCountPost(connection, transaction, DAILY_POSTS, playerId, Now(), maxPosts, window)) return DailyStatus.TooMany;
        var standing = HasDaily(connection, transaction, playerId, day) ? DailyStatus.AlreadyPosted : DailyStatus.Open;
        transaction.Commit();
        return standing;
    }

    public DailyStatus AddDaily(long playerId, byte[] tokenHash, DateOnly day, long score)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        if (Verify(connection, transaction, playerId, tokenHash) is null) return DailyStatus.Refused;
        // The player's row is locked by the check above, so a second post of the same player waits and then finds this one.
        if (HasDaily(connection, transaction, playerId, day)) return DailyStatus.AlreadyPosted;
        using var command = Command(connection, $"INSERT INTO {DAILY} (day, player_id, score, posted_us) VALUES (@day, @id, @score, @now);", transaction);
        Add(command, "@day", day.DayNumber);
        Add(command, "@id", playerId);
        Add(command, "@score", score);
        Add(command, "@now", Now());
        command.ExecuteNonQuery();
        transaction.Commit();
        return DailyStatus.Kept;
    }

    public IReadOnlyList<LeaderboardEntry> DailyTop(DateOnly day, int count)
    {
        using var connection = Open();
        using var command = Command(connection, $"""
            SELECT d.player_id, p.name, d.score FROM {DAILY} d JOIN {PLAYERS} p ON p.id = d.player_id
            WHERE d.day = @day ORDER BY d.score DESC, d.posted_us, d.player_id LIMIT @count;
            """);
        Add(command, "@day", day.DayNumber);
        Add(command, "@count", count);
        return ReadEntries(command, count);
    }

    public IReadOnlyList<LeaderboardEntry> Top(LEADER_BOARD board, int count)
    {
        using var connection = Open();
        using var command = Command(connection, $"""
            SELECT b.player_id, p.name, b.value FROM {BESTS} b JOIN {PLAYERS} p ON p.id = b.player_id
            WHERE b.board = @board ORDER BY b.value DESC, b.reached_us, b.player_id LIMIT @count;
            """);
        Add(command, "@board", (int)board);
        Add(command, "@count", count);
        return ReadEntries(command, count);
    }

    // Rows of (player id, name, value), best first: ranked in the order read.
    private static List<LeaderboardEntry> ReadEntries(DbCommand command, int count)
    {
        using var reader = command.ExecuteReader();
        var rows = new List<LeaderboardEntry>(count);
        while (reader.Read())
            rows.Add(new LeaderboardEntry { rank = rows.Count + 1, playerId = reader.GetInt64(0), userName = reader.GetString(1), value = reader.GetInt64(2) });
        return rows;
    }

    /// <summary>
    /// Counts a post of the player in <paramref name="table"/> at <paramref name="now"/> unless it has sent <paramref name="maxPosts"/>
    /// within <paramref name="window"/> already; false then. Posts older than the window are dropped on the way.
    /// </summary>
    private static bool TryCountPost(DbConnection connection, DbTransaction transaction, string table, long playerId, long now, int maxPosts, TimeSpan window)
    {
        using var command = Command(connection, $"DELETE FROM {table} WHERE player_id = @id AND posted_us <= @since;", transaction);
        Add(command, "@id", playerId);
        Add(command, "@since", now - (long)window.TotalMicroseconds);
        command.ExecuteNonQuery();
        command.CommandText = $"SELECT count(*) FROM {table} WHERE player_id = @id;";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) >= maxPosts) return false;
        command.CommandText = $"INSERT INTO {table} (player_id, posted_us) VALUES (@id, @now);";
        Add(command, "@now", now);
        command.ExecuteNonQuery();
        return true;
    }

    private static bool HasDaily(DbConnection connection, DbTransaction transaction, long playerId, DateOnly day)
    {
        using var command = Command(connection, $"SELECT count(*) FROM {DAILY} WHERE day = @day AND player_id = @id;", transaction);
        Add(command, "@day", day.DayNumber);
        Add(command, "@id", playerId);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    public LeaderboardEntry? RankOf(LEADER_BOARD board, long playerId)
    {
        using var connection = Open();
        // Two counts over the board's (value, reached, id) index: the rows above the player's value, and the rows of
        // the same value that were there first. Neither reads the rows below the player.
        using var command = Command(connection, $"""
            SELECT p.name, b.value,
                1 + (SELECT count(*) FROM {BESTS} a WHERE a.board = b.board AND a.value > b.value)
                  + (SELECT count(*) FROM {BESTS} a WHERE a.board = b.board AND a.value = b.value
                        AND (a.reached_us, a.player_id) < (b.reached_us, b.player_id))
            FROM {BESTS} b JOIN {PLAYERS} p ON p.id = b.player_id
            WHERE b.board = @board AND b.player_id = @id;
            """);
        Add(command, "@board", (int)board);
        Add(command, "@id", playerId);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new LeaderboardEntry { rank = reader.GetInt64(2), playerId = playerId, userName = reader.GetString(0), value = reader.GetInt64(1) };
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    protected abstract DbConnection Open();

    /// <summary>A transaction that holds its write locks from the start, so two writers never both read and then both write.</summary>
    protected abstract DbTransaction BeginWrite(DbConnection connection);

    /// <summary>Keeps other publishers out until <paramref name="transaction"/> ends.</summary>
    protected abstract void LockVersions(DbConnection connection, DbTransaction transaction);

    protected static DbCommand Command(DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>Sets the parameter, adding it on first use, so one command can run several statements in turn.</summary>
    protected static void Add(DbCommand command, string name, object value)
    {
        if (command.Parameters.Contains(name))
        {
            command.Parameters[name].Value = value;
            return;
        }

        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    private string? ChangePlayer(long playerId, byte[] tokenHash, string column, object value)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        var name = Verify(connection, transaction, playerId, tokenHash);
        if (name is null) return null;
        using var command = Command(connection, $"UPDATE {PLAYERS} SET {column} = @value WHERE id = @id;", transaction);
        Add(command, "@value", value);
        Add(command, "@id", playerId);
        command.ExecuteNonQuery();
        transaction.Commit();
        return name;
    }

    /// <summary>The player's name when <paramref name="tokenHash"/> is the hash of its current token, else null.</summary>
    private string? Verify(DbConnection connection, DbTransaction transaction, long playerId, byte[] tokenHash)
    {
        using var command = Command(connection, $"SELECT token_hash, name FROM {PLAYERS} WHERE id = @id{RowLock};", transaction);
        Add(command, "@id", playerId);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        var stored = (byte[])reader.GetValue(0);
        // The time taken must not tell how much of a guessed token was right.
        return CryptographicOperations.FixedTimeEquals(stored, tokenHash) ? reader.GetString(1) : null;
    }

    private long Now() => (long)(time.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMicroseconds;

    private static string Required(string? text) =>
        string.IsNullOrEmpty(text) ? throw new ArgumentException("A published bundle holds all three texts.") : text;
}
