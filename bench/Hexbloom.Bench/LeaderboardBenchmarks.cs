using BenchmarkDotNet.Attributes;
using Hexbloom.ConfigService;
using Hexbloom.ConfigService.Leaderboard;
using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Hexbloom.Bench;

/// <summary>
/// Leaderboard posts and rank look-ups on a board of 100,000 players, on each store. The PostgreSQL runs need a server:
/// set HEXBLOOM_BENCH_PG to its connection string (a schema of its own is made and dropped), else only SQLite runs.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardBenchmarks
{
    public const string SERVER_ENV = "HEXBLOOM_BENCH_PG";
    private const int Players = 100_000;
    private const int Posters = 1_000;

    private readonly ManualTimeProvider time = new(new DateTimeOffset(2025, 6, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly Random random = new(11);
    private readonly List<(long Id, byte[] Hash)> posters = [];
    private IServiceStore store = null!;
    private string? dataDir;
    private string? schema;
    private int next;

    [ParamsSource(nameof(Stores))]
    public string Store { get; set; } = "";

    public static IEnumerable<string> Stores =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SERVER_ENV)) ? ["SQLite"] : ["SQLite", "PostgreSQL"];

    [GlobalSetup]
    public void Setup()
    {
        if (Store == "SQLite")
        {
            dataDir = Directory.CreateTempSubdirectory("hexbloom-bench-").FullName;
            store = new ServiceSettings(dataDir).OpenStore(time);
            using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, SqliteStore.FILE_NAME)}");
            connection.Open();
            Execute(connection, $"""
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {Players})
                INSERT INTO player (name, token_hash, registered_us) SELECT 'P' || i, randomblob(32), 0 FROM n;
                INSERT INTO leaderboard_best (board, player_id, value, reached_us) SELECT 0, id, abs(random()) % 1000000, id FROM player;
                ANALYZE;
                """);
        }
        else
        {
            var server = Environment.GetEnvironmentVariable(SERVER_ENV)!;
            schema = "bench_" + Guid.NewGuid().ToString("N");
            using (var admin = new NpgsqlConnection(server))
            {
                admin.Open();
                Execute(admin, $"CREATE SCHEMA {schema};");
            }

            var connectionString = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString();
            store = new ServiceSettings(Path.GetTempPath(), connectionString).OpenStore(time);
            using var connection = new NpgsqlConnection(connectionString);
            connection.Open();
            Execute(connection, $"""
                INSERT INTO player (name, token_hash, registered_us) SELECT 'P' || i, sha256(i::text::bytea), 0 FROM generate_series(1, {Players}) i;
                INSERT INTO leaderboard_best (board, player_id, value, reached_us) SELECT 0, id, (random() * 1000000)::bigint, id FROM player;
                """);
            // Each on its own: VACUUM refuses to share a round trip. It leaves the index-only scans nothing to look up.
            Execute(connection, "VACUUM ANALYZE player;");
            Execute(connection, "VACUUM ANALYZE leaderboard_best;");
        }

        // The posting players are registered as the service registers them, so their tokens are checked for real.
        for (var i = 0; i < Posters; i++)
        {
            var hash = PlayerToken.Hash(PlayerToken.New());
            posters.Add((store.AddPlayer(PlayerNameRule.DEFAULT_NAME, hash), hash));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        SqliteConnection.ClearAllPools();
        if (dataDir is not null) Directory.Delete(dataDir, recursive: true);
        if (schema is null) return;
        using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(SERVER_ENV));
        admin.Open();
        Execute(admin, $"DROP SCHEMA {schema} CASCADE;");
    }

    /// <summary>One post: token check, the post limit, the kept best. Each poster posts every 1,000 s of store time.</summary>
    [Benchmark]
    public PostOutcome Post()
    {
        time.Advance(TimeSpan.FromSeconds(1));
        var (id, hash) = posters[next++ % Posters];
        return store.Post(id, hash, LEADER_BOARD.SCORE, random.Next(0, 1_000_000), LeaderboardFunctions.MAX_POSTS, LeaderboardFunctions.PostWindow);
    }

    /// <summary>The rank of a player anywhere on the board.</summary>
    [Benchmark]
    public LeaderboardEntry? Rank() => store.RankOf(LEADER_BOARD.SCORE, random.Next(1, Players + 1));

    [Benchmark]
    public IReadOnlyList<LeaderboardEntry> Top50() => store.Top(LEADER_BOARD.SCORE, LeaderboardFunctions.TOP_COUNT);

    private static void Execute(System.Data.Common.DbConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = 300;
        command.ExecuteNonQuery();
    }
}
