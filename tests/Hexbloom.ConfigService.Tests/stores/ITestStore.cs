namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>A fresh, empty store for one service under test, removed when disposed.</summary>
public interface ITestStore : IDisposable
{
    /// <summary>The service settings that reach this store, with <paramref name="dataDir"/> as the data folder.</summary>
    ServiceSettings Settings(string dataDir);

    /// <summary>Makes every request that reads the configuration fail, until <see cref="Mend"/>.</summary>
    void Break();

    void Mend();

    /// <summary>The rows <paramref name="sql"/> selects from the store, read beside the service.</summary>
    List<object[]> Rows(string sql);
}
