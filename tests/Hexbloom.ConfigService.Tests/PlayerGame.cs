using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.ConfigService.Tests;

/// <summary>One run of the game's data, configuration, leaderboard and promotion managers over a player's data folder, asking a real service.</summary>
public sealed class PlayerGame
{
    private readonly FrameLoop loop = new();

    public PlayerGame(string dataDir, string? serviceAddress)
    {
        Folder = new DiskDataFolder(dataDir);
        var context = new GameContext(loop.Scheduler, new SeededRandom(1), Log, EmbeddedResourceStore.Instance)
        {
            DataFolder = Folder,
        };
        _ = new CoroutineUtil(context);
        _ = new GameClient(context, new GameClientSettings { ConfigServer = serviceAddress });
        Config = new ConfigManager(context);
        Data = new DataManager(context);
        Leaderboard = new PlayServiceManager(context);
        CrossAds = new CrossAdsLoader(context, serviceAddress is null ? null : new Uri(serviceAddress + CrossAdsSample.LIST_PATH), PictureHeader.Instance, NoInstalledApps.Instance);
        Preferences = context.Preferences;
    }

    public RecordingLog Log { get; } = new();

    public DiskDataFolder Folder { get; }

    public ConfigManager Config { get; }

    public DataManager Data { get; }

    public PlayServiceManager Leaderboard { get; }

    /// <summary>The promotion loader, asking the service's promotion list.</summary>
    public CrossAdsLoader CrossAds { get; }

    public IPreferenceStore Preferences { get; }

    public int Completed { get; private set; }

    /// <summary>The start-up steps of the game: load the player, settle the configuration; frames run until it is settled.</summary>
    public PlayerGame Start()
    {
        Data.Init();
        Config.GetConfig(() => Completed++);
        RunUntil(() => Completed > 0);

        // A few more frames: a second continuation would show up here.
        for (var i = 0; i < 5; i++) loop.RunFrame(1f / 60f);
        Assert.Equal(1, Completed);
        return this;
    }

    public StringDataHolder Envelope(string name)
    {
        Assert.True(StringDataHolderFormat.TryRead(Folder.ReadAll(name), out var holder, out var error), error);
        return holder;
    }

    /// <summary>Runs frames in real time, for the answers of the service, until <paramref name="condition"/> holds or 8 s passed.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(8);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            loop.RunFrame(1f / 60f);
            Thread.Sleep(2);
        }
    }
}
