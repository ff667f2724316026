using BenchmarkDotNet.Attributes;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Sim;

namespace Hexbloom.Bench;

/// <summary>
/// The service's check of a posted daily challenge: the whole game replayed with the game's rules on its day's board.
/// The simulator's bot plays the days from 2026-01-01 on until one of its games is at least 1,000 moves long; that
/// game is the one replayed.
/// </summary>
[MemoryDiagnoser]
public class DailyReplayBenchmarks
{
    public const int WANTED_MOVES = 1_000;
    private const int DaysTried = 400;

    private readonly DailyReplayer replayer = new();
    private DateOnly day;
    private List<int> cells = [];

    /// <summary>Moves in the game replayed.</summary>
    public int Moves => cells.Count / 2;

    [GlobalSetup]
    public void Setup()
    {
        var first = new DateOnly(2026, 1, 1);
        for (var i = 0; i < DaysTried && Moves < WANTED_MOVES; i++)
        {
            var (moves, _) = PlayDay(first.AddDays(i));
            if (moves.Count > cells.Count) (day, cells) = (first.AddDays(i), moves);
        }

        Console.WriteLine($"// Replayed game: {Moves} moves on {day:yyyy-MM-dd}");
        if (!replayer.Replay(day, cells).IsLegal) throw new InvalidOperationException("the bot's game does not replay");
    }

    [Benchmark]
    public DailyReplay ReplayGame() => replayer.Replay(day, cells);

    // The bot's game of the day, played on the replaying game itself (long frames: the same game, only faster).
    private static (List<int> Moves, int Score) PlayDay(DateOnly date)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { EnterEndless = false, FrameSeconds = DailyReplayer.FRAME_SECONDS, Log = NullLog.Instance });
        if (!host.TryStart()) throw new InvalidOperationException("the game did not start");
        var bot = new Bot(seed: date.DayNumber);
        host.Daily.PlayChallenge(date);
        if (!host.TrySettleStart(host.Daily)) throw new InvalidOperationException("the day's board did not start");
        while (!host.Daily.IsGameOver() && bot.TryChoose(host.Daily.Board!, host.Daily.NextBlocks, out var move))
        {
            if (!host.TryPlay(host.Daily, move.From, move.To)) throw new InvalidOperationException("the bot's move was not taken");
        }

        host.RunUntil(() => !host.Game.DataManager.DailyData.onGoingGame);
        var record = host.Game.DataManager.DailyData;
        return (record.moves, record.score);
    }
}
