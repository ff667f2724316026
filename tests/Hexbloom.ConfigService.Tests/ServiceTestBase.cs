using Hexbloom.ConfigService.Tests.Stores;

namespace Hexbloom.ConfigService.Tests;

/// <summary>
/// Each test against the real service: the service started over a fresh store of the kind the test class runs against,
/// and, when the test asks for one, a player's data folder; both gone after the test.
/// </summary>
public abstract class ServiceTestBase : IAsyncLifetime
{
    private string? playerDir;

    protected ServiceHost Service { get; private set; } = null!;

    /// <summary>A data folder of the player's own, made at the first use.</summary>
    protected string PlayerDir => playerDir ??= Directory.CreateTempSubdirectory("hexbloom-player-").FullName;

    public virtual async Task InitializeAsync() => Service = await Start(TestStores.New(GetType()));

    public async Task DisposeAsync()
    {
        await Service.DisposeAsync();
        if (playerDir is not null) Directory.Delete(playerDir, recursive: true);
    }

    /// <summary>Starts the service over <paramref name="store"/>; a class whose service needs a clock or limits of its own says so here.</summary>
    protected virtual Task<ServiceHost> Start(ITestStore store) => ServiceHost.Start(store);
}
