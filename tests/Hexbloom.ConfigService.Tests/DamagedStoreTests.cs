/*
 * Checks what the service and the publish command do with an unusable store, by putting real
 * damaged files on disk and running the real code against them. Each theory row pairs the name of
 * a damage, which Damage turns into a file or folder, with a phrase the error output must hold. A
 * test damages the store first, takes a fingerprint of the data folder, runs the service or
 * publish, and compares the fingerprint again to prove that nothing was changed. The last test
 * covers a sound store whose version numbers have run out.
 */
using System.Security.Cryptography;
using Hexbloom.ConfigService.Store;
using Microsoft.Data.Sqlite;

namespace Hexbloom.ConfigService.Tests;

/// <summary>
/// A configs.db that is not a usable store: the service and publish both say what is wrong with which file, end with
/// their exit codes and leave the file exactly as it was.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row gets two fresh folders and no
    /// damage carries over to the next.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("hexbloom-damaged-store-").FullName;
    private readonly string bundleDir = Directory.CreateTempSubdirectory("hexbloom-bundle-").FullName;

    public DamagedStoreTests()
    {
        // The built-in texts give publish a complete bundle folder, so its refusals here are about
        // the store and not about the input.
        var bundle = BuiltInConfig.Bundle();
        File.WriteAllText(Path.Combine(bundleDir, "CommonConfig.json"), bundle.commonConfigStr);
        File.WriteAllText(Path.Combine(bundleDir, "EndlessConfig.json"), bundle.endlessConfigStr);
        File.WriteAllText(Path.Combine(bundleDir, "AllLevelConfig.json"), bundle.allLevelConfigStr);
    }

    /// <summary>
    /// Only the path: whether a file, a folder or nothing is there depends on what the test has
    /// done before.
    /// </summary>
    private string Database => Path.Combine(dataDir, SqliteStore.FILE_NAME);

    /// <summary>Each kind of damage and a phrase the message must hold.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "not a database", "file is not a database" },
        { "cut short", "malformed" },
        { "another program's database", "it is a database of something else: it has no table config_version but notes" },
        { "other columns", "its table config_version has the columns version, data" },
        { "a version written as text", "its rows of version 'two' do not hold a version from 1 to 2147483647" },
        { "a version of -1", "its rows of version -1 do not hold a version from 1" },
        { "a publishing time that is no time", "the newest version's publishing time \"yesterday\" is not a time" },
        { "a folder", "it is a folder, not a database file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_service_names_the_file_and_the_damage_and_exits_with_3_leaving_the_file_as_it_was(string damage, string said)
    {
        Damage(damage);
        // Taken after the damage, so the damaged state is the one that must survive the run.
        var before = Fingerprint();

        // Port 0 lets the system pick a free port, so runs side by side do not collide. The
        // process has to end by itself, as the store is refused.
        var (exitCode, _, errors) = ServiceProcess.Run("--urls", "http://127.0.0.1:0", "--data-dir", dataDir);

        Assert.Equal(3, exitCode);
        Assert.Contains($"The configuration store {Database} cannot be used: ", errors);
        Assert.Contains(said, errors);
        AssertNoStackTrace(errors);
        Assert.Equal(before, Fingerprint());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Publish_names_the_file_and_the_damage_and_returns_1_publishing_nothing(string damage, string said)
    {
        Damage(damage);
        var before = Fingerprint();
        var error = new StringWriter();

        // Runs in this process, so the exit code is the return value and the messages land in the
        // writer. The test of the publish program covers the same path through a separate process.
        var exitCode = PublishCommand.Run(bundleDir, new ServiceSettings(dataDir), TextWriter.Null, error);

        Assert.Equal(1, exitCode);
        Assert.Contains($"Refused {bundleDir}: nothing was published.", error.ToString());
        Assert.Contains($"The configuration store {Database} cannot be used: ", error.ToString());
        Assert.Contains(said, error.ToString());
        Assert.Equal(before, Fingerprint());
    }

    [Fact]
    public void The_publish_program_exits_with_1_and_no_stack_trace()
    {
        // One kind of damage is enough here: the theory above goes through all of them, and this
        // test adds that the program passes the code 1 on as its exit code.
        Damage("not a database");
        var before = Fingerprint();

        var (exitCode, _, errors) = ServiceProcess.Run("publish", bundleDir, "--data-dir", dataDir);

        Assert.Equal(1, exitCode);
        Assert.Contains($"The configuration store {Database} cannot be used: file is not a database", errors);
        AssertNoStackTrace(errors);
        Assert.Equal(before, Fingerprint());
    }

    [Fact]
    public void Publish_refuses_a_version_past_the_last_number_instead_of_wrapping_below_1()
    {
        // The block closes the connection before publish opens the same file.
        using (var connection = Store())
        {
            // The largest int. One more in 32-bit arithmetic would give -2147483648, while the
            // message asserted below names 2147483648, so the next number has to be worked out in
            // a wider type.
            Execute(connection, "INSERT INTO config_version VALUES (2147483647, '2025-01-01T00:00:00.0000000+00:00', '{}', '{}', '{}');");
        }

        var error = new StringWriter();

        var exitCode = PublishCommand.Run(bundleDir, new ServiceSettings(dataDir), TextWriter.Null, error);

        Assert.Equal(1, exitCode);
        Assert.Contains("the next version would be 2147483648; versions run from 1 to 2147483647", error.ToString());
        using var reading = Open();
        using var versions = reading.CreateCommand();
        // All versions joined into one string, so a single comparison shows both that the old row
        // is still there and that no row was added.
        versions.CommandText = "SELECT group_concat(version) FROM config_version;";
        Assert.Equal("2147483647", versions.ExecuteScalar());
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, and on Windows an open file cannot be
        // deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(bundleDir, recursive: true);
    }

    /// <summary>
    /// Puts the data folder into the state a row of Damages names. The names must match those rows
    /// exactly: there is no default case, so an unknown name would leave the folder without a
    /// database.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(Database, "this is not a database, it only has the name of one");
                break;
            case "cut short":
                // A real store with a few versions, of which only the first page survives.
                var store = new SqliteStore(dataDir, BuiltInConfig.Bundle(), TimeProvider.System);
                // Several versions with full config texts make the file grow well past its first
                // page.
                for (var i = 0; i < 3; i++) store.Publish(BuiltInConfig.Bundle());
                // Closes the store's pooled connections, so the file is complete and free before
                // its bytes are read and replaced.
                SqliteConnection.ClearAllPools();
                var bytes = File.ReadAllBytes(Database);
                // Guards the setup: a file of one page would lose nothing in the cut and would
                // still be a sound database.
                Assert.True(bytes.Length > 3 * 4096, "the store is smaller than expected");
                // 4096 bytes is SQLite's default page size. The header on the first page survives,
                // so the file still passes as a database, but the pages it refers to are gone.
                File.WriteAllBytes(Database, bytes[..4096]);
                break;
            case "another program's database":
                using (var connection = Open()) Execute(connection, "CREATE TABLE notes (id INTEGER, text TEXT); INSERT INTO notes VALUES (1, 'mine');");
                break;
            case "other columns":
                using (var connection = Open()) Execute(connection, "CREATE TABLE config_version (version INTEGER, data TEXT);");
                break;
            case "a version written as text":
                using (var connection = Open())
                {
                    // The version column has no type here. As INTEGER PRIMARY KEY, the way Store
                    // declares it, SQLite would refuse the text 'two' and the row could not be
                    // made.
                    Execute(connection, """
                        CREATE TABLE config_version (version, published_utc TEXT, common_config TEXT, endless_config TEXT, all_level_config TEXT);
                        INSERT INTO config_version VALUES ('two', '2025-01-01T00:00:00.0000000+00:00', '{}', '{}', '{}');
                        """);
                }

                break;
            case "a version of -1":
                // SQLite takes -1 as a key without complaint, so only a check of the range can
                // find this row.
                using (var connection = Store()) Execute(connection, "INSERT INTO config_version VALUES (-1, '2025-01-01T00:00:00.0000000+00:00', '{}', '{}', '{}');");
                break;
            case "a publishing time that is no time":
                // The column is TEXT, so the row fits the schema and the damage shows only when
                // the value is parsed as a time.
                using (var connection = Store()) Execute(connection, "INSERT INTO config_version VALUES (7, 'yesterday', '{}', '{}', '{}');");
                break;
            case "a folder":
                Directory.CreateDirectory(Database);
                // Fingerprint lists files and not folders, so without a file inside, the folder
                // would leave no trace in it.
                File.WriteAllText(Path.Combine(Database, "inside.txt"), "kept");
                break;
        }

        // Leaves no pooled handle on the file when the test hashes it and hands it to the code
        // under test.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>An empty store of the right shape, open for a test to put rows in.</summary>
    private SqliteConnection Store()
    {
        // The connection passes to the caller, which has to dispose it before the file is
        // fingerprinted or opened by the service.
        var connection = Open();
        Execute(connection, """
            CREATE TABLE config_version (version INTEGER PRIMARY KEY, published_utc TEXT NOT NULL, common_config TEXT NOT NULL,
                endless_config TEXT NOT NULL, all_level_config TEXT NOT NULL);
            """);
        return connection;
    }

    /// <summary>
    /// Opens the database, creating the file if it is missing. Without pooling, disposing the
    /// connection closes the file at once instead of keeping it for reuse.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        // One command may hold several statements separated by semicolons; ExecuteNonQuery runs
        // them all.
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every file of the data folder with a hash of its bytes.</summary>
    private string Fingerprint() => string.Join("\n", Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(f => Path.GetRelativePath(dataDir, f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    private static void AssertNoStackTrace(string errors)
    {
        // Three marks of an exception that escaped: the runtime's own heading, the indented start
        // of a stack frame, and a type name such as "SqliteException:" before its message.
        Assert.DoesNotContain("Unhandled exception", errors);
        Assert.DoesNotContain("   at ", errors);
        Assert.DoesNotContain("Exception:", errors);
    }
}
