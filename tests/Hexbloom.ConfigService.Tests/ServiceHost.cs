using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Config;
using Microsoft.AspNetCore.Builder;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The real service, listening on a free port of 127.0.0.1, over a fresh data folder and store of its own.</summary>
public sealed class ServiceHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private ServiceHost(WebApplication app, ServiceSettings settings, ITestStore store, RecordingLoggerProvider log)
    {
        this.app = app;
        Settings = settings;
        Store = store;
        Log = log;
    }

    public ServiceSettings Settings { get; }

    public string DataDir => Settings.DataDir;

    public ITestStore Store { get; }

    public RecordingLoggerProvider Log { get; }

    public string BaseAddress => app.Urls.Single();

    public Uri Endpoint => new(BaseAddress + GameClient.SERVICE_PATH);

    /// <summary>Starts the service over <paramref name="store"/>, which it then owns; <paramref name="time"/> is the store's clock.</summary>
    public static async Task<ServiceHost> Start(ITestStore store, TimeProvider? time = null, long scoreCeiling = ServiceSettings.DEFAULT_SCORE_CEILING)
    {
        var dataDir = Directory.CreateTempSubdirectory("hexbloom-service-").FullName;
        var settings = store.Settings(dataDir) with { ScoreCeiling = scoreCeiling };
        var log = new RecordingLoggerProvider();
        var app = ConfigServiceApp.Build(["--urls", "http://127.0.0.1:0"], settings, log, time);
        await app.StartAsync();
        return new ServiceHost(app, settings, store, log);
    }

    /// <summary>Publishes the bundle through the publish command, as an operator would, and returns its exit code.</summary>
    public int Publish(AllConfig bundle, StringWriter? error = null)
    {
        var folder = Directory.CreateTempSubdirectory("hexbloom-bundle-").FullName;
        try
        {
            WriteText(folder, ConfigFileName.CommonConfig, bundle.commonConfigStr);
            WriteText(folder, ConfigFileName.EndlessConfig, bundle.endlessConfigStr);
            WriteText(folder, ConfigFileName.AllLevelConfig, bundle.allLevelConfigStr);
            return PublishCommand.Run(folder, Settings, TextWriter.Null, error ?? new StringWriter());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Store.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }

    private static void WriteText(string folder, string name, string? text)
    {
        if (text is not null) File.WriteAllText(Path.Combine(folder, name + ".json"), text);
    }
}
