using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexbloom.Game.Board;

namespace Hexbloom.Bench;

/// <summary>The board's searches on the endless board in mid-game; each should allocate nothing but its result.</summary>
[MemoryDiagnoser]
public class BoardSearchBenchmarks
{
    private HexaMapController board = null!;
    private int blockCell;
    private int farCell;

    [GlobalSetup]
    public void Setup()
    {
        var game = new RandomEndlessPlayer(seed: 11);
        for (var i = 0; i < 12; i++) game.PlayMove();
        board = game.Board;
        // The block with the largest reachable area, and the reachable cell farthest from it.
        var best = -1;
        foreach (var hexa in board.hexagonCtrlList)
        {
            if (hexa.ContainBlock is null) continue;
            board.ScanPath(hexa.Pos);
            if (board.PathFindFlag.Count <= best) continue;
            best = board.PathFindFlag.Count;
            blockCell = hexa.Pos;
            farCell = board.PathFindFlag[^1];
        }

        board.ScanPath(blockCell);
    }

    [Benchmark]
    public void ScanPath() => board.ScanPath(blockCell);

    [Benchmark]
    public bool CheckCombine() => board.CheckCombine(blockCell, out _);

    [Benchmark]
    public Stack<Vector2> GetMovePath() => board.GetMovePath(blockCell, farCell);
}
