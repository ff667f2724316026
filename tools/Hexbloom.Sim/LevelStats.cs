namespace Hexbloom.Sim;

/// <summary>How the bot fared on one level: its win rate and the moves its attempts took.</summary>
public sealed record LevelStats(int Level, string Map, string Target, int Games, double WinRate, Distribution Moves, IReadOnlyDictionary<string, int> Ends)
{
    public static LevelStats From(int level, string map, string target, IReadOnlyList<LevelGameResult> games) => new(
        level + 1, map, target, games.Count,
        games.Count(g => g.End == GameEnd.Won) / (double)Math.Max(1, games.Count),
        Distribution.Of(games.Select(g => g.Moves)),
        games.GroupBy(g => g.End.ToString()).ToDictionary(g => g.Key, g => g.Count()));
}
