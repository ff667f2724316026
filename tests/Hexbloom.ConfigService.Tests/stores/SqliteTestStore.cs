/*
 * Keeps the service's SQLite database in its data folder and simulates failure by swapping that
 * file for plain text. Settings must run first, because the other paths are built from the folder
 * it records.
 */
using Hexbloom.ConfigService.Store;
using Microsoft.Data.Sqlite;

namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>The SQLite store in the service's own data folder.</summary>
public sealed class SqliteTestStore : ITestStore
{
    private string dataDir = "";

    private string Database => Path.Combine(dataDir, SqliteStore.FILE_NAME);

    private string Saved => Path.Combine(dataDir, "saved.db");

    public ServiceSettings Settings(string dataDir)
    {
        this.dataDir = dataDir;
        return new ServiceSettings(dataDir);
    }

    public void Break()
    {
        File.Move(Database, Saved);
        // Pooled connections could still hold the moved file; clearing them makes the next open
        // meet the text file.
        SqliteConnection.ClearAllPools();
        File.WriteAllText(Database, "this is not a database, it only has the name of one");
    }

    /// <summary>
    /// Overwriting is needed because Break left its text file under the database's name.
    /// </summary>
    public void Mend() => File.Move(Saved, Database, overwrite: true);

    public List<object[]> Rows(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Pooling = false }.ToString());
        connection.Open();
        using var command = new SqliteCommand(sql, connection);
        return TestStores.Read(command);
    }

    // The data folder goes with the service.
    public void Dispose() => SqliteConnection.ClearAllPools();
}
