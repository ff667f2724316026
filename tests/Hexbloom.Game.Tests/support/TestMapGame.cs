using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Support;

/// <summary>A <see cref="TestMap"/> mode on a small inline map, inside a headless game that is built but not started.</summary>
public sealed class TestMapGame
{
    public TestMapGame(string mapJson, int seed = 1)
    {
        Resources = new MemoryResourceStore(EmbeddedResourceStore.Instance).Add(MapBase.MAP_PATH + TestMap.MapName, mapJson);
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, Resources = Resources });
        // The game is not started, so the string table its alerts read is built here.
        Host.Game.Localization.Init();
        Map = new TestMap(Context);
        Map.Init();
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock => Host.Clock;

    public RecordingLog Log => Host.Log;

    public MemoryResourceStore Resources { get; }

    public GameContext Context => Host.Game.Context;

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

    /// <summary>Runs frames until nothing of the move is left (travels, merges, animations, delays).</summary>
    public void Settle(double maxSeconds = 10) =>
        Assert.True(Host.TrySettle(Map, (int)Math.Ceiling(maxSeconds / Clock.FrameSeconds)), "the move did not settle");
}
