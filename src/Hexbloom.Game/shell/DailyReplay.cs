namespace Hexbloom.Game.Shell;

/// <summary>What the replay of a daily challenge found: a legal game played to a full board and its score, or why not.</summary>
/// <param name="IsLegal">Every move was legal in its turn and the last one left the board full.</param>
/// <param name="Score">The score the moves reached.</param>
/// <param name="Problem">Why the game is not legal; empty when it is.</param>
public readonly record struct DailyReplay(bool IsLegal, int Score, string Problem)
{
    public static DailyReplay Illegal(string problem) => new(false, 0, problem);
}
