/*
 * Condenses the results of many endless games into medians, percentiles and rates, and prints them
 * as a text table. From does the arithmetic once and stores the finished figures; Print only
 * formats them. The score progression follows the order of EndlessRunner.Checkpoints, the same
 * order in which EndlessRunner fills each game's scores.
 */
using System.Globalization;

namespace Hexbloom.Sim;

/// <summary>What a run of simulated endless games showed.</summary>
public sealed record EndlessReport(
    int Games,
    int Seed,
    float FrameSeconds,
    double Seconds,
    double GamesPerSecond,
    double MovesPerSecond,
    Distribution Score,
    Distribution BestBlock,
    Distribution Moves,
    IReadOnlyList<ScoreCheckpoint> Progression,
    IReadOnlyDictionary<string, int> Ends,
    int RuleErrors,
    IReadOnlyList<string> FirstErrors)
{
    public static EndlessReport From(IReadOnlyList<EndlessGameResult> games, int seed, float frameSeconds, double seconds, int ruleErrors, IReadOnlyList<string> firstErrors)
    {
        // A game that ended before a checkpoint counts there with its final score, so the median
        // spans all games. The share still playing shows how many really got that far: games of
        // 12, 30, 60 and 60 moves give 2 / 4 = 0.5 at move 50. With no games both figures are 0.
        var progression = EndlessRunner.Checkpoints.Select((move, c) => new ScoreCheckpoint(
            move,
            Distribution.Of(games.Select(g => g.ScoreAtCheckpoint[c])).Median,
            games.Count(g => g.Moves >= move) / (double)Math.Max(1, games.Count))).ToList();
        var moves = games.Sum(g => g.Moves);
        // The ends list just the kinds that occurred, keyed by name.
        return new EndlessReport(
            games.Count, seed, frameSeconds, seconds, games.Count / seconds, moves / seconds,
            Distribution.Of(games.Select(g => g.Score)),
            Distribution.Of(games.Select(g => g.BestBlock)),
            Distribution.Of(games.Select(g => g.Moves)),
            progression,
            games.GroupBy(g => g.End.ToString()).ToDictionary(g => g.Key, g => g.Count()),
            ruleErrors, firstErrors);
    }

    public void Print(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Endless: {Games} games, seed {Seed}, frame {FrameSeconds} s"));
        // These widths have to match Distribution.ToString, which pads its three numbers to 8 as
        // well.
        output.WriteLine($"{"",-12} {"median",8} {"p10",8} {"p90",8}");
        output.WriteLine($"{"score",-12} {Score}");
        output.WriteLine($"{"best block",-12} {BestBlock}");
        output.WriteLine($"{"moves",-12} {Moves}");
        output.WriteLine();
        output.WriteLine($"{"after move",-12} {"median score",12} {"playing",8}");
        foreach (var point in Progression)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{point.Move,-12} {point.MedianScore,12:0.#} {point.StillPlaying,8:P0}"));
        output.WriteLine();
        output.WriteLine("ends: " + string.Join(", ", Ends.Select(e => $"{e.Key} {e.Value}")));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{GamesPerSecond:0.0} games/s, {MovesPerSecond:0} moves/s on one core ({Seconds:0.00} s); rule errors: {RuleErrors}"));
        foreach (var error in FirstErrors) output.WriteLine("  error: " + error);
    }
}
