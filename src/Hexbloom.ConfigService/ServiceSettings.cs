using System.Globalization;
using Hexbloom.ConfigService.Store;
using Npgsql;

namespace Hexbloom.ConfigService;

/// <summary>
/// What the service is started with: its data folder, the store (SQLite in the data folder unless a PostgreSQL
/// connection string is given) and the highest endless score the leaderboard takes.
/// </summary>
public sealed record ServiceSettings(string DataDir, string? StoreConnection = null, long ScoreCeiling = ServiceSettings.DEFAULT_SCORE_CEILING)
{
    public const string STORE_ARG = "--store";
    public const string STORE_ENV = "HEXBLOOM_STORE";
    public const string SCORE_CEILING_ARG = "--score-ceiling";
    public const string SCORE_CEILING_ENV = "HEXBLOOM_SCORE_CEILING";

    /// <summary>Far above what the endless board has been seen to give, and still well inside the game's score counter.</summary>
    public const long DEFAULT_SCORE_CEILING = 1_000_000_000;

    /// <summary>
    /// "--store CONNECTION" (else HEXBLOOM_STORE) and "--score-ceiling N" (else HEXBLOOM_SCORE_CEILING); null with
    /// <paramref name="problem"/> when a value given is not usable.
    /// </summary>
    public static ServiceSettings? Resolve(string dataDir, IReadOnlyList<string> args, Func<string, string?> environment, out string problem)
    {
        problem = "";
        var store = Value(args, STORE_ARG) ?? environment(STORE_ENV);
        if (string.IsNullOrWhiteSpace(store)) store = null;
        else if (!IsConnectionString(store))
        {
            problem = $"{STORE_ARG} (or {STORE_ENV}) is not a PostgreSQL connection string such as \"Host=127.0.0.1;Database=hexbloom\".";
            return null;
        }

        var ceilingText = Value(args, SCORE_CEILING_ARG) ?? environment(SCORE_CEILING_ENV);
        var ceiling = DEFAULT_SCORE_CEILING;
        if (!string.IsNullOrWhiteSpace(ceilingText) &&
            (!long.TryParse(ceilingText, NumberStyles.None, CultureInfo.InvariantCulture, out ceiling) || ceiling > int.MaxValue))
        {
            problem = $"{SCORE_CEILING_ARG} (or {SCORE_CEILING_ENV}) is not a whole number from 0 to {int.MaxValue}.";
            return null;
        }

        return new ServiceSettings(dataDir, store, ceiling);
    }

    /// <summary>Opens the store; throws <see cref="ConfigStoreException"/> when it cannot be used.</summary>
    public IServiceStore OpenStore(TimeProvider time) => StoreConnection is null
        ? new SqliteStore(DataDir, BuiltInConfig.Bundle(), time)
        : new PostgresStore(StoreConnection, BuiltInConfig.Bundle(), time);

    private static bool IsConnectionString(string text)
    {
        try
        {
            return !string.IsNullOrEmpty(new NpgsqlConnectionStringBuilder(text).Host);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string? Value(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == name && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith(name + "=", StringComparison.Ordinal)) return args[i][(name.Length + 1)..];
        }

        return null;
    }
}
