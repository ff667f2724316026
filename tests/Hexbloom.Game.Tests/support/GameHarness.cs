using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Support;

/// <summary>The whole game built headless, on a manual clock and a data folder that outlives the game (a "program restart").</summary>
public sealed class GameHarness
{
    /// <param name="tutorialDone">A player new to this data folder has already done the tutorial, so taps are not gated.</param>
    public GameHarness(int seed = 1, IDataFolder? dataFolder = null, IResourceStore? resources = null, FakeAdNetwork? ads = null, bool tutorialDone = true,
        RecordingAnalyticsSink? analytics = null)
    {
        DataFolder = dataFolder ?? new MemoryDataFolder();
        if (tutorialDone && !DataFolder.Exists(Common.LOCAL_USER_DATA_FILE_PATH))
        {
            new IOUtilities(DataFolder, new RecordingLog(), TimeProvider.System)
                .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = 2 }, DataManager.version);
        }

        Resources = resources ?? EmbeddedResourceStore.Instance;
        Ads = ads ?? new FakeAdNetwork();
        Log = new RecordingLog();
        Analytics = analytics;
        Game = new HexbloomGame(new HexbloomGameOptions { Seed = seed, Log = Log, DataFolder = DataFolder, Resources = Resources, AdNetwork = Ads, Analytics = Analytics });
        Clock = new ManualClock(Game.Loop);
    }

    public HexbloomGame Game { get; }

    public IDataFolder DataFolder { get; }

    public IResourceStore Resources { get; }

    /// <summary>The ad network; it fills no video until a test sets <see cref="FakeAdNetwork.Fill"/>.</summary>
    public FakeAdNetwork Ads { get; }

    public RecordingLog Log { get; }

    /// <summary>The analytics events the game sent, when the test gave a recording sink; else they go to the data folder's log.</summary>
    public RecordingAnalyticsSink? Analytics { get; }

    public ManualClock Clock { get; }

    public MapEndless Endless => Game.Endless;

    public HexaMapController Board => Endless.Board!;

    public MapLevel Level => Game.Level;

    public T Get<T>() where T : class => Game.Context.Singletons.Get<T>();

    public void Start()
    {
        Game.Start();
        Assert.True(Clock.RunUntil(() => Game.IsStarted), "the game did not start");
        Settle();
    }

    /// <summary>A new game over the same data folder, as after closing and reopening the program.</summary>
    public GameHarness Restart(int seed = 2) => new(seed, DataFolder, Resources, new FakeAdNetwork { Fill = Ads.Fill }, tutorialDone: false);

    public void Settle() =>
        Assert.True(Clock.RunUntil(() => Endless.State == MAP_STATE.WAIT && Endless.HexaInTask.Count == 0 && Game.Context.Scheduler.PendingCount <= 1), "the game did not settle");

    /// <summary>Runs frames until <paramref name="mode"/> waits for a tap with no landing check, travel or block animation left.</summary>
    public void Settle(MapBase mode, double maxSeconds = 10) =>
        Assert.True(Clock.RunUntil(() => IsSettled(mode), maxSeconds), "the mode did not settle");

    /// <summary>Runs frames until <paramref name="mode"/>'s board has appeared with its start blocks, then settles.</summary>
    public void SettleStart(MapBase mode, double maxSeconds = 10)
    {
        Assert.True(Clock.RunUntil(() => mode.Board is not null && (mode.NextBlocks.Count > 0 || BlocksOf(mode).Length > 0), maxSeconds),
            "the board did not appear with its blocks");
        Settle(mode, maxSeconds);
    }

    /// <summary>True when <paramref name="mode"/> waits for a tap with no landing check, travel or block animation left.</summary>
    public static bool IsSettled(MapBase mode)
    {
        if (mode.State != MAP_STATE.WAIT || mode.HexaInTask.Count > 0 || mode.Board is not { } board) return false;
        foreach (var hexa in board.hexagonCtrlList)
        {
            if (hexa.ContainBlock is { } block && (block.Mover.CallStackSize > 0 || block.Node.Animator?.Current is not null)) return false;
        }

        return true;
    }

    /// <summary>Taps the block on <paramref name="from"/> and then cell <paramref name="to"/> of <paramref name="mode"/>'s board, and settles.</summary>
    public void Move(MapBase mode, int from, int to)
    {
        var board = mode.Board!;
        Assert.True(board.GetHexa(from).ContainBlock?.Node.Tap(), $"block on {from} took no tap");
        Assert.True(board.GetHexa(to).Node.Tap(), $"cell {to} took no tap");
        Settle(mode);
    }

    /// <summary>Moves the first block (in cell order) that can go anywhere to the first cell it can reach, and settles.</summary>
    public void PlayAnyMove(MapBase mode)
    {
        var board = mode.Board!;
        foreach (var block in board.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => h.ContainBlock!).ToArray())
        {
            Assert.True(block.Node.Tap(), $"block on {block.Pos} took no tap");
            var target = board.PathFindFlag.FirstOrDefault(p => p != block.Pos && board.GetHexa(p).State == HEXA_STATE.UNLOCK && board.IsCanMove(p), -1);
            if (target < 0) continue;
            Assert.True(board.GetHexa(target).Node.Tap(), $"cell {target} took no tap");
            Settle(mode);
            return;
        }

        Assert.Fail("no block can move");
    }

    public static (int Pos, int Value)[] BlocksOf(MapBase mode) =>
        mode.Board!.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => (h.Pos, h.ContainBlock!.Value)).ToArray();

    public static (int Pos, int Value)[] NextsOf(MapBase mode) => mode.NextBlocks.Select(b => (b.Pos, b.Value)).ToArray();

    /// <summary>The saved endless game as it stands in the data folder now.</summary>
    public GameEndlessData SavedEndless() => SavedFile(Common.LOCAL_GAME_ENDLESS_FILE_PATH, new GameEndlessData());

    /// <summary>The player record as it stands in the data folder now.</summary>
    public UserData SavedUser() => SavedFile(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());

    private T SavedFile<T>(string name, T missing) where T : class =>
        new IOUtilities(DataFolder, new RecordingLog(), TimeProvider.System).LoadFromBinary(name, missing);

    public (int Pos, int Value)[] BoardBlocks() => BlocksOf(Endless);

    public (int Pos, int Value)[] NextBlocks() => NextsOf(Endless);
}
