namespace Hexbloom.Game.Data;

/// <summary>
/// What the player has done over all games since the record began: kept in its own file beside the player record,
/// so that no saved file of the game's other records changes shape.
/// </summary>
public sealed class StatisticsData
{
    /// <summary>How many endless scores <see cref="lastScores"/> keeps.</summary>
    public const int LAST_SCORES_COUNT = 50;

    /// <summary>Games played to their end: endless games and daily challenges over, and levels completed or failed.</summary>
    public int gamesPlayed;

    /// <summary>Endless games played to their end; the average score is taken over them.</summary>
    public int endlessGames;

    /// <summary>The sum of the final scores of <see cref="endlessGames"/>.</summary>
    public long endlessScoreTotal;

    /// <summary>The best final score of an endless game.</summary>
    public int bestScore;

    /// <summary>The highest block value a merge made.</summary>
    public int highestBlock;

    public long merges;

    /// <summary>The most merges one move set off, its chain included.</summary>
    public int longestChain;

    public int levelsCompleted;

    /// <summary>Game time spent on the play screens, in seconds.</summary>
    public double secondsPlayed;

    /// <summary>The final scores of the latest endless games, oldest first, at most <see cref="LAST_SCORES_COUNT"/>.</summary>
    public List<int> lastScores = [];

    /// <summary>How many times merges made each block value, by value.</summary>
    public SortedDictionary<int, long> blockCounts = [];

    /// <summary>The mean final endless score, rounded down; 0 before the first endless game ends.</summary>
    public long AverageScore() => endlessGames == 0 ? 0 : endlessScoreTotal / endlessGames;

    /// <summary>Nothing has been played yet.</summary>
    public bool IsEmpty() => gamesPlayed == 0 && merges == 0 && secondsPlayed <= 0 && lastScores.Count == 0;

    /// <summary>Keeps <paramref name="score"/> as the latest endless score, dropping the oldest beyond the window.</summary>
    public void AddLastScore(int score)
    {
        lastScores.Add(score);
        var extra = lastScores.Count - LAST_SCORES_COUNT;
        if (extra > 0) lastScores.RemoveRange(0, extra);
    }
}
