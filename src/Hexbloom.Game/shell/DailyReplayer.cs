using System.Globalization;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Replays daily challenges with the game's own rules, on one headless game kept for the purpose, so the service can
/// tell a played game from a made-up score. Replays run one at a time; the frames are long, which plays the same game
/// as a window's short ones, only faster.
/// </summary>
public sealed class DailyReplayer
{
    /// <summary>Game time of one replayed frame.</summary>
    public const float FRAME_SECONDS = 1f;

    // A move travels and merges in a few long frames; a game over follows within a few more.
    private const int MaxFramesPerStep = 200;

    private readonly Lock gate = new();
    private readonly HeadlessHost host = new(new HeadlessHostOptions { EnterEndless = false, FrameSeconds = FRAME_SECONDS, Log = NullLog.Instance });
    private bool started;

    /// <summary>
    /// Plays <paramref name="cells"/> (block cell, target cell, move after move) on <paramref name="day"/>'s board. The
    /// list is taken as it is: its size must have been checked against <see cref="DailyChallenge.MAX_MOVES"/> before.
    /// </summary>
    public DailyReplay Replay(DateOnly day, IReadOnlyList<int> cells)
    {
        if (cells.Count % 2 != 0) return DailyReplay.Illegal("the move list ends half way through a move");
        lock (gate)
        {
            if (!started && !(started = host.TryStart())) throw new InvalidOperationException("The replaying game did not start.");
            var daily = host.Game.Daily;
            daily.RecordsMoves = false;
            var record = host.Game.DataManager;
            daily.PlayChallenge(day);
            if (!host.TrySettleStart(daily, MaxFramesPerStep)) throw new InvalidOperationException("The day's board did not start.");
            for (var i = 0; i < cells.Count; i += 2)
            {
                var move = Text(i / 2 + 1);
                if (!record.DailyData.onGoingGame || daily.IsGameOver()) return DailyReplay.Illegal($"move {move} comes after the game was over");
                if (!host.TryPlay(daily, cells[i], cells[i + 1], MaxFramesPerStep))
                    return DailyReplay.Illegal($"move {move} from cell {Text(cells[i])} to cell {Text(cells[i + 1])} is not legal");
            }

            if (!daily.IsGameOver()) return DailyReplay.Illegal("the game is not over: the board has free cells");
            if (!host.RunUntil(static data => !data.DailyData.onGoingGame, record, MaxFramesPerStep))
                return DailyReplay.Illegal("the game did not end");
            return new DailyReplay(true, record.DailyData.score, "");
        }
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
