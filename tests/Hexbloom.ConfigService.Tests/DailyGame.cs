using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Sim;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The whole game headless, on a fixed clock, playing the daily challenge with the simulator's bot; it may ask a real service.</summary>
public sealed class DailyGame
{
    public static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
    public const string DAY = "2026-12-23";

    private readonly Bot bot = new(seed: 1);
    private bool started;

    public DailyGame(string? serviceAddress = null, IDataFolder? folder = null)
    {
        Time = new ManualTimeProvider(Noon);
        folder ??= new MemoryDataFolder();
        // The day's gift is claimed already, so the game opens on the main menu.
        if (!folder.Exists(Common.LOCAL_USER_DATA_FILE_PATH))
        {
            var player = new UserData { TutStep = HeadlessHost.TutorialDoneStep, LastDay = Common.GetTotalDay(Time, NullLog.Instance) };
            new IOUtilities(folder, NullLog.Instance, Time).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, player, DataManager.version);
        }

        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = folder, Time = Time, EnterEndless = false, Log = Log,
            ClientSettings = new Game.Config.GameClientSettings { ConfigServer = serviceAddress },
        });
    }

    public HeadlessHost Host { get; }

    public ManualTimeProvider Time { get; }

    public RecordingLog Log { get; } = new();

    public GameDailyData Record => Host.Game.DataManager.DailyData;

    /// <summary>Starts the game, opens today's challenge from the menu's card and plays it to a full board.</summary>
    public DailyGame Play()
    {
        Start();
        Assert.True(Host.Get<MainMenuScreen>().Daily.PlayButton.Tap(), "the card's play button took no tap");
        Assert.True(Host.TrySettleStart(Host.Daily), "the day's board did not start");
        while (Record.onGoingGame && !Host.Daily.IsGameOver())
        {
            Assert.True(bot.TryChoose(Host.Daily.Board!, Host.Daily.NextBlocks, out var move), "the bot found no move");
            Assert.True(Host.TryPlay(Host.Daily, move.From, move.To), $"the move {move} was not taken");
        }

        Assert.True(Host.RunUntil(() => !Record.onGoingGame), "the challenge did not end");
        return this;
    }

    /// <summary>Starts the game, once, and runs frames until its first screen is up.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        RunUntil(() => Host.Game.IsStarted, () => Host.TryStart());
    }

    /// <summary>Runs frames in real time, for the answers of the service, until <paramref name="condition"/> holds or 10 s passed.</summary>
    public void RunUntil(Func<bool> condition, Func<bool>? first = null)
    {
        first?.Invoke();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Clock.Frame();
            Thread.Sleep(2);
        }

        Assert.True(condition(), "the game's exchange with the service did not end in time");
    }
}
