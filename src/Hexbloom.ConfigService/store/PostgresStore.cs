using System.Data.Common;
using Hexbloom.Game.Config;
using Npgsql;

namespace Hexbloom.ConfigService.Store;

/// <summary>
/// The store in a PostgreSQL database, shared by every service process started with the same connection string. The
/// tables are made on first start; an empty store starts with the game's built-in configuration as version 1.
/// </summary>
public sealed class PostgresStore : SqlStore
{
    // Any fixed number: the processes starting together agree on it, so only one makes the tables.
    private const long SchemaLock = 0x4865_7862_6C6F_6F6D;
    private const long VersionsLock = SchemaLock + 1;

    private readonly NpgsqlDataSource dataSource;

    /// <summary>Connects and makes the tables; throws <see cref="ConfigStoreException"/> when the database cannot be used.</summary>
    public PostgresStore(string connectionString, AllConfig builtIn, TimeProvider time) : base(time)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        Name = $"PostgreSQL database \"{settings.Database}\" on {settings.Host}:{settings.Port}";
        dataSource = NpgsqlDataSource.Create(settings);
        try
        {
            using (var connection = Open())
            using (var transaction = connection.BeginTransaction())
            {
                using var command = Command(connection, $"SELECT pg_advisory_xact_lock({SchemaLock});", transaction);
                command.ExecuteNonQuery();
                command.CommandText = Schema("bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "bytea", "bigint");
                command.ExecuteNonQuery();
                transaction.Commit();
            }

            Publish(builtIn, onlyIfEmpty: true);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            dataSource.Dispose();
            throw new ConfigStoreException(Name, e.Message.TrimEnd('.') + ".", e);
        }
    }

    public override string Name { get; }

    protected override string RowLock => " FOR UPDATE";

    public override void Dispose()
    {
        dataSource.Dispose();
        base.Dispose();
    }

    protected override DbConnection Open() => dataSource.OpenConnection();

    // Row locks taken inside keep concurrent writers of one row apart; rows of other players go on in parallel.
    protected override DbTransaction BeginWrite(DbConnection connection) => connection.BeginTransaction();

    protected override void LockVersions(DbConnection connection, DbTransaction transaction)
    {
        using var command = Command(connection, $"SELECT pg_advisory_xact_lock({VersionsLock});", transaction);
        command.ExecuteNonQuery();
    }
}
