/*
 * Holds the totals of a level run and prints them as a fixed-width table, one row per level,
 * followed by speed and rule errors.
 */
using System.Globalization;

namespace Hexbloom.Sim;

/// <summary>What a run of simulated attempts at every level showed.</summary>
public sealed record LevelsReport(
    int GamesPerLevel,
    int Seed,
    float FrameSeconds,
    double Seconds,
    double GamesPerSecond,
    IReadOnlyList<LevelStats> Levels,
    int RuleErrors,
    IReadOnlyList<string> FirstErrors)
{
    public void Print(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Levels: {GamesPerLevel} games each, seed {Seed}, frame {FrameSeconds} s"));
        // These column widths must match those of the rows below, or the headings drift.
        output.WriteLine($"{"level",5} {"map",-10} {"target",-14} {"win",6} {"moves median",12} {"p10",6} {"p90",6}  ends");
        foreach (var level in Levels)
        {
            var ends = string.Join(", ", level.Ends.Select(e => $"{e.Key} {e.Value}"));
            // WinRate is a fraction, so 0.25 prints as 25 %.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level.Level,5} {level.Map,-10} {level.Target,-14} {level.WinRate,6:P0} {level.Moves.Median,12:0.#} {level.Moves.P10,6:0} {level.Moves.P90,6:0}  {ends}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{GamesPerSecond:0.0} games/s on one core ({Seconds:0.00} s); rule errors: {RuleErrors}"));
        // SimLog keeps only the first 20 messages, so 25 rule errors give a count of 25 above but
        // 20 lines here.
        foreach (var error in FirstErrors) output.WriteLine("  error: " + error);
    }
}
