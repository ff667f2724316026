using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Data;

/// <summary>A headless game with the managers of player data and configuration, over a given data folder.</summary>
public sealed class DataTestGame
{
    public static readonly DateTimeOffset Now = new(2025, 3, 14, 9, 30, 0, TimeSpan.Zero);

    public DataTestGame(IDataFolder? folder = null, IResourceStore? resources = null, Func<FrameScheduler, IHttpService>? http = null,
        GameClientSettings? settings = null)
    {
        Loop = new FrameLoop();
        Clock = new ManualClock(Loop);
        Folder = folder ?? new MemoryDataFolder();
        Context = new GameContext(Loop.Scheduler, new SeededRandom(1), Log, resources ?? EmbeddedResourceStore.Instance)
        {
            DataFolder = Folder,
            Time = Time,
            Http = http?.Invoke(Loop.Scheduler),
        };
        _ = new CoroutineUtil(Context);
        new LocalizationManager(Context).Init();
        Config = new ConfigManager(Context);
        Data = new DataManager(Context);
        Client = new GameClient(Context, settings ?? new GameClientSettings());
        Ui = new PermanentUI(Context);
    }

    public FrameLoop Loop { get; }

    public ManualClock Clock { get; }

    public RecordingLog Log { get; } = new();

    public ManualTimeProvider Time { get; } = new(Now);

    public IDataFolder Folder { get; }

    public GameContext Context { get; }

    public ConfigManager Config { get; }

    public DataManager Data { get; }

    public GameClient Client { get; }

    public PermanentUI Ui { get; }

    /// <summary>Runs frames in real time, for work done off the loop (HTTP), until <paramref name="condition"/> holds or 8 s passed.</summary>
    public void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(8);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Clock.Frame();
            Thread.Sleep(2);
        }

        Clock.Frame();
        Assert.True(condition(), "timed out waiting");
    }

    /// <summary>Runs frames in real time for <paramref name="span"/>.</summary>
    public void Pump(TimeSpan span)
    {
        var end = DateTime.UtcNow + span;
        while (DateTime.UtcNow < end)
        {
            Clock.Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>The player record as it stands in the data folder now.</summary>
    public UserData SavedUser() => ConfigJson.Read<UserData>(Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content)!;

    /// <summary>The envelope stored in <paramref name="name"/>.</summary>
    public StringDataHolder Envelope(string name)
    {
        Assert.True(StringDataHolderFormat.TryRead(Folder.ReadAll(name), out var holder, out var error), error);
        return holder;
    }
}
