/*
 * Plays one attempt at a level on a shared headless game and reports how it ended. Play starts the
 * level, then repeats: check for an ending, let the bot choose, tap the move and wait for the
 * board to settle. PlayLevel then closes the dump line that those moves were written to.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Sim;

/// <summary>Plays attempts at levels on one headless game: start the level, move until it is won or the board is full.</summary>
public sealed class LevelRunner(HeadlessHost headless, Bot bot, GameDump? dump = null)
{
    private readonly MemoryDataFolder? saves = headless.DataFolder as MemoryDataFolder;

    public LevelGameResult PlayLevel(int level, int maxMoves)
    {
        var result = Play(level, maxMoves);
        // Levels count from zero here, so "level 0" in the dump is level 1 in the printed report.
        dump?.EndGame("level " + level, result.End, result.Score, 0, headless.Game.Level.Board, saves);
        return result;
    }

    private LevelGameResult Play(int level, int maxMoves)
    {
        var mode = headless.Game.Level;
        var data = headless.Game.DataManager;
        mode.StartLevel(level);
        if (!headless.TrySettleStart(mode)) return new LevelGameResult(level, GameEnd.Fault, 0, 0);
        var moves = 0;
        while (true)
        {
            var record = data.gameLevelData;
            // A finished record alone does not tell a win from a loss, so the target decides.
            if (!record.onGoingGame) return new LevelGameResult(level, mode.CheckTarget() ? GameEnd.Won : GameEnd.Full, moves, record.progress.score);
            if (mode.IsGameOver())
            {
                // The full board fails the level a moment after the move.
                var failed = headless.RunUntil(() => !data.gameLevelData.onGoingGame);
                return new LevelGameResult(level, failed ? GameEnd.Full : GameEnd.Fault, moves, record.progress.score);
            }

            // Tested after the endings, so a win on the last allowed move still counts as won.
            if (moves >= maxMoves) return new LevelGameResult(level, GameEnd.MoveLimit, moves, record.progress.score);
            if (!bot.TryChoose(mode.Board!, mode.NextBlocks, out var move)) return new LevelGameResult(level, GameEnd.Stuck, moves, record.progress.score);
            // A move that faults is neither dumped nor counted.
            if (!headless.TryPlay(mode, move.From, move.To)) return new LevelGameResult(level, GameEnd.Fault, moves, record.progress.score);
            dump?.Move(move);
            moves++;
        }
    }
}
