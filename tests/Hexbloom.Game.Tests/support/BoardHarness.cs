using Hexbloom.Game.Board;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Support;

/// <summary>One board on its own, without a session: blocks are put on cells directly, frames stepped by hand.</summary>
public sealed class BoardHarness
{
    public BoardHarness(string mapJson, List<int>? unlockList = null, float frameSeconds = 1f / 60f)
    {
        Loop = new FrameLoop();
        Clock = new ManualClock(Loop, frameSeconds);
        Log = new RecordingLog();
        Context = new GameContext(Loop.Scheduler, new SeededRandom(1), Log, EmbeddedResourceStore.Instance);
        Resources = new ResourceManager(Context);
        Resources.Init();
        var coroutine = new CoroutineUtil(Context);
        Pools = new PoolObject(Context, OpenTapGate.Instance);
        _ = new BoardFxController(Context);
        var map = HexaMapData.Load(new MemoryResourceStore().Add("Board", mapJson), "Board") ?? throw new ArgumentException("unreadable map", nameof(mapJson));
        Board = new HexaMapController(map, Context.Scene.World, Loop.Scheduler, coroutine, Log, OpenTapGate.Instance, Resources);
        Board.Init(unlockList);
    }

    public FrameLoop Loop { get; }

    public ManualClock Clock { get; }

    public RecordingLog Log { get; }

    public GameContext Context { get; }

    public ResourceManager Resources { get; }

    public PoolObject Pools { get; }

    public HexaMapController Board { get; }

    /// <summary>A block of <paramref name="value"/> from the pool, standing on no cell.</summary>
    public BlockController NewBlock(int value)
    {
        var block = Pools.Blocks.GetObject()!;
        block.Value = value;
        return block;
    }

    /// <summary>Puts a new block of <paramref name="value"/> on cell <paramref name="pos"/>, the way an attach leaves it.</summary>
    public BlockController Put(int pos, int value)
    {
        var block = NewBlock(value);
        block.Pos = pos;
        block.Node.SetParent(Board.GetHexa(pos).Node, keepWorldPosition: false);
        block.Node.LocalPosition = System.Numerics.Vector2.Zero;
        Board.Attach(pos, block);
        return block;
    }

    public void PutAll(int value, params int[] cells)
    {
        foreach (var pos in cells) Put(pos, value);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Clock.Frame();
    }
}
