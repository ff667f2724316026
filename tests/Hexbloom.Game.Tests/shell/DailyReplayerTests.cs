/*
 * Checks that a daily challenge can be replayed from its day and move list alone, and that move
 * lists survive their text form. One real game is played to its end and shared by the replay
 * tests, which feed its moves to DailyReplayer unchanged or spoiled in one way. The remaining
 * tests cover DailyChallenge's encoding: which texts are accepted, the limit on moves, and the
 * round trip.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Session;

namespace Hexbloom.Game.Tests.Shell;

public class DailyReplayerTests
{
    /// <summary>
    /// The day passed to the replayer is the UTC date of this moment, so the game is played and
    /// replayed for the same day.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
    private static readonly DateOnly Day = DateOnly.FromDateTime(Noon.UtcDateTime);

    /// <summary>
    /// Playing a whole game is slow, so it happens once, on first use. The list is shared between
    /// tests and must be copied before it is changed.
    /// </summary>
    private static readonly Lazy<(List<int> Moves, int Score)> Played = new(() =>
    {
        var host = MapDailyTests.StartedChallenge(new MemoryDataFolder(), new ManualTimeProvider(Noon), seed: 3);
        MapDailyTests.PlayToEnd(host);
        var record = host.Game.DataManager.DailyData;
        return (record.moves, record.score);
    });

    [Fact]
    public void A_game_played_in_the_window_replays_to_its_score_and_twice_the_same()
    {
        var (moves, score) = Played.Value;
        var replayer = new DailyReplayer();

        var first = replayer.Replay(Day, moves);
        var second = replayer.Replay(Day, moves);

        Assert.True(first.IsLegal, first.Problem);
        Assert.Equal(score, first.Score);
        // The same replayer is used twice, so anything left over from the first game would show up
        // as a different second result.
        Assert.Equal(first, second);
        Assert.True(score > 0, "the played game merged nothing, so its score proves little");
    }

    [Theory]
    [InlineData("swap the first two moves", "move 1 ")]
    [InlineData("drop the last move", "not over")]
    [InlineData("repeat the last move", "after the game was over")]
    [InlineData("half a move", "half way")]
    [InlineData("another day", "")]
    public void A_move_list_that_is_not_that_days_game_played_to_its_end_does_not_replay(string change, string problem)
    {
        var (moves, score) = Played.Value;
        var cells = new List<int>(moves);
        var day = Day;
        switch (change)
        {
            // A move is two neighbouring entries in the flat list, so swapping two moves exchanges
            // entries 0 and 1 with entries 2 and 3.
            case "swap the first two moves":
                (cells[0], cells[1], cells[2], cells[3]) = (cells[2], cells[3], cells[0], cells[1]);
                break;
            case "drop the last move":
                cells.RemoveRange(cells.Count - 2, 2);
                break;
            case "repeat the last move":
                cells.AddRange(cells[^2..]);
                break;
            case "half a move":
                // Leaves an odd number of entries, so the last move has only its first cell.
                cells.RemoveAt(cells.Count - 1);
                break;
            default:
                day = Day.AddDays(1);
                break;
        }

        var replay = new DailyReplayer().Replay(day, cells);

        // A spoiled list may still be legal, but then it must not give the played score; only both
        // together count as a replay.
        Assert.False(replay.IsLegal && replay.Score == score, $"{change}: still replays to {replay.Score}");
        Assert.Contains(problem, replay.Problem);
    }

    /// <summary>
    /// Each cell is two hex digits in either case and a move is two cells: "0a1f" gives cells 10
    /// and 31, one move. The rows with a plus sign and a space guard against lenient number
    /// parsing, which would accept them.
    /// </summary>
    [Theory]
    [InlineData("", true, 0)]
    [InlineData("0a1f", true, 1)]
    [InlineData("0A1F2b3C", true, 2)]
    [InlineData("0a1", false, 0)]
    [InlineData("0a1g", false, 0)]
    [InlineData("+a1f", false, 0)]
    [InlineData(" a1f", false, 0)]
    public void A_move_list_is_read_as_whole_moves_of_hex_cells(string text, bool read, int moveCount)
    {
        Assert.Equal(read, DailyChallenge.TryDecodeMoves(text, out var cells));
        if (read) Assert.Equal(moveCount * 2, cells!.Count);
    }

    [Fact]
    public void A_move_list_over_the_limit_is_refused_before_it_is_read_and_one_at_it_is_taken()
    {
        // "0102" is one move, so the repeat count is the number of moves: exactly the limit here,
        // one more below.
        Assert.True(DailyChallenge.TryDecodeMoves(string.Concat(Enumerable.Repeat("0102", DailyChallenge.MAX_MOVES)), out _));
        Assert.False(DailyChallenge.TryDecodeMoves(string.Concat(Enumerable.Repeat("0102", DailyChallenge.MAX_MOVES + 1)), out _));
    }

    [Fact]
    public void Moves_written_for_the_service_read_back_as_they_were()
    {
        // 0 and 255 are the ends of what two hex digits can hold, and 7 and 9 need a leading zero
        // to keep the pairs aligned.
        List<int> cells = [0, 60, 12, 255, 7, 9];

        Assert.True(DailyChallenge.TryDecodeMoves(DailyChallenge.EncodeMoves(cells), out var read));
        Assert.Equal(cells, read);
    }
}
