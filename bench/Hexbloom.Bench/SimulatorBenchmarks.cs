using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hexbloom.Sim;

namespace Hexbloom.Bench;

/// <summary>
/// Simulator throughput on one core: endless games of 100 moves by the bot on the real rules, each followed by a
/// restart, as the balancing runs play them. The target is at least 500 such games per second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, iterationCount: 10)]
public class SimulatorBenchmarks
{
    private const int GamesPerInvoke = 20;
    private const int MovesPerGame = 100;

    private EndlessRunner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var headless = Simulation.StartGame(seed: 1, Simulation.DefaultFrameSeconds);
        runner = new EndlessRunner(headless, new Bot(1));
        // Let the pools fill and the code settle before measuring.
        for (var i = 0; i < 50; i++) runner.PlayGame(MovesPerGame);
    }

    /// <summary>One endless game of 100 moves; the report's operations per second are games per second.</summary>
    [Benchmark(OperationsPerInvoke = GamesPerInvoke)]
    public int EndlessGameOf100Moves()
    {
        var moves = 0;
        for (var i = 0; i < GamesPerInvoke; i++) moves += runner.PlayGame(MovesPerGame).Moves;
        return moves;
    }
}
