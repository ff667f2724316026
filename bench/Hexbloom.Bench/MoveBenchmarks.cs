using BenchmarkDotNet.Attributes;

namespace Hexbloom.Bench;

/// <summary>
/// Whole moves of the headless game on the endless board: tap a block, tap a reachable cell, run the frames
/// until the move is over. A nearly full board starts a new game first; that restart is measured on its own.
/// </summary>
[MemoryDiagnoser]
public class MoveBenchmarks
{
    private RandomEndlessPlayer game = null!;

    [GlobalSetup]
    public void Setup() => game = new RandomEndlessPlayer(seed: 5);

    [Benchmark]
    public void WholeMove()
    {
        game.RestartWhenNearlyFull(minFreeCells: 8);
        game.PlayMove();
    }

    [Benchmark]
    public void IdleFrame() => game.Clock.Frame();

    [Benchmark]
    public void RestartGame()
    {
        game.RestartGame();
    }
}
