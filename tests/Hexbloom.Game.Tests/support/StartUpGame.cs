using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Support;

/// <summary>A whole headless game started as a player starts it (splash, loading, first screen), over a player record of the test's making.</summary>
public sealed class StartUpGame
{
    /// <summary>Noon of a fixed day, so that the day number is known.</summary>
    public static readonly DateTimeOffset Noon = new(2025, 3, 14, 12, 0, 0, TimeSpan.Zero);

    public StartUpGame(UserData? player = null, IDataFolder? folder = null, IUrlOpener? opener = null, FakeAdNetwork? ads = null)
    {
        Folder = folder ?? new MemoryDataFolder();
        if (player is not null)
        {
            new IOUtilities(Folder, NullLog.Instance, TimeProvider.System).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, player, DataManager.version);
        }

        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = Folder,
            EnterEndless = false,
            TutorialDone = false,
            Time = Time,
            UrlOpener = opener ?? NoUrlOpener.Instance,
            AdNetwork = ads ?? new FakeAdNetwork(),
            Analytics = Analytics,
        });
    }

    public static long Today => Common.GetTotalDay(new ManualTimeProvider(Noon), NullLog.Instance);

    public IDataFolder Folder { get; }

    public ManualTimeProvider Time { get; } = new(Noon);

    public RecordingAnalyticsSink Analytics { get; } = new();

    public HeadlessHost Host { get; }

    public UIManager UI => Host.Get<UIManager>();

    public UserData Player => Host.Game.DataManager.userData;

    /// <summary>Starts the game and runs frames until the first real screen is up.</summary>
    public StartUpGame Started()
    {
        Assert.True(Host.TryStart(), "the game did not reach its first screen");
        return this;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Wait(double seconds) => Host.Clock.Advance(seconds);

    /// <summary>Runs frames until <paramref name="type"/> is the current screen.</summary>
    public void WaitFor(SCREEN_TYPE type, double seconds = 3) =>
        Assert.True(Host.Clock.RunUntil(() => UI.CurScreenType == type, seconds), $"{type} did not come; {UI.CurScreenType} is up");

    /// <summary>The player record as it stands in the data folder now.</summary>
    public UserData Saved() => new IOUtilities(Folder, new RecordingLog(), TimeProvider.System).LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());
}
