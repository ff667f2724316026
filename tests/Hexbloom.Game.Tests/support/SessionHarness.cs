using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Support;

/// <summary>A headless game around <see cref="TestMap"/>: manual clock, seeded random source, recorded log.</summary>
public sealed class SessionHarness
{
    public SessionHarness(string mapJson, int seed = 1)
    {
        Loop = new FrameLoop();
        Clock = new ManualClock(Loop);
        Log = new RecordingLog();
        Resources = new MemoryResourceStore(EmbeddedResourceStore.Instance).Add(MapBase.MAP_PATH + TestMap.MapName, mapJson);
        Context = new GameContext(Loop.Scheduler, new SeededRandom(seed), Log, Resources);
        _ = new CoroutineUtil(Context);
        new ResourceManager(Context).Init();
        Pools = new PoolObject(Context, OpenTapGate.Instance);
        _ = new ComboFxController(Context);
        _ = new PermanentUI(Context);
        Map = new TestMap(Context);
        Map.Init();
    }

    public FrameLoop Loop { get; }

    public ManualClock Clock { get; }

    public RecordingLog Log { get; }

    public MemoryResourceStore Resources { get; }

    public GameContext Context { get; }

    public PoolObject Pools { get; }

    public TestMap Map { get; }

    public HexaMapController Board => Map.Board!;

    public static BlockSpawnData Block(int pos, int value, string state = "SHOW") => new() { pos = pos, value = value, state = state };

    public void Start(params BlockSpawnData[] blocks)
    {
        Map.StartGame([.. blocks]);
        Settle();
    }

    /// <summary>The value standing on <paramref name="pos"/>, or 0 when the cell is free.</summary>
    public int ValueAt(int pos) => Board.GetHexa(pos).ContainBlock?.Value ?? 0;

    public BlockController BlockAt(int pos) => Board.GetHexa(pos).ContainBlock ?? throw new InvalidOperationException($"no block on {pos}");

    public bool TapBlock(int pos) => BlockAt(pos).Node.Tap();

    public bool TapCell(int pos) => Board.GetHexa(pos).Node.Tap();

    /// <summary>Taps the block on <paramref name="from"/>, then cell <paramref name="to"/>, and runs frames until the move ended.</summary>
    public void Move(int from, int to)
    {
        Assert.True(TapBlock(from), $"block on {from} took no tap");
        Assert.True(TapCell(to), $"cell {to} took no tap");
        Settle();
    }

    /// <summary>Runs frames until nothing of the move is left (travels, merges, animations).</summary>
    public void Settle(double maxSeconds = 10)
    {
        Assert.True(Clock.RunUntil(() => GameHarness.IsSettled(Map), maxSeconds), "the move did not settle");
    }
}
