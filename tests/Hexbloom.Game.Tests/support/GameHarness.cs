using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Support;

/// <summary>The whole game built headless, on a manual clock and a data folder that outlives the game (a "program restart").</summary>
public sealed class GameHarness
{
    public GameHarness(int seed = 1, IDataFolder? dataFolder = null)
    {
        DataFolder = dataFolder ?? new MemoryDataFolder();
        Log = new RecordingLog();
        Game = new HexbloomGame(new HexbloomGameOptions { Seed = seed, Log = Log, DataFolder = DataFolder });
        Clock = new ManualClock(Game.Loop);
    }

    public HexbloomGame Game { get; }

    public IDataFolder DataFolder { get; }

    public RecordingLog Log { get; }

    public ManualClock Clock { get; }

    public MapEndless Endless => Game.Endless;

    public HexaMapController Board => Endless.Board!;

    public void Start()
    {
        Game.Start();
        Assert.True(Clock.RunUntil(() => Game.IsStarted), "the game did not start");
        Settle();
    }

    /// <summary>A new game over the same data folder, as after closing and reopening the program.</summary>
    public GameHarness Restart(int seed = 2) => new(seed, DataFolder);

    public void Settle() =>
        Assert.True(Clock.RunUntil(() => Endless.State == MAP_STATE.WAIT && Endless.HexaInTask.Count == 0 && Game.Context.Scheduler.PendingCount <= 1), "the game did not settle");

    public (int Pos, int Value)[] BoardBlocks() =>
        Board.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => (h.Pos, h.ContainBlock!.Value)).ToArray();

    public (int Pos, int Value)[] NextBlocks() => Endless.NextBlocks.Select(b => (b.Pos, b.Value)).ToArray();
}
