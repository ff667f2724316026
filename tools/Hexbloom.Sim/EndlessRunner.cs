using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Sim;

/// <summary>Plays endless games one after another on one headless game, as a player would: move, lose, replay.</summary>
public sealed class EndlessRunner(HeadlessHost headless, Bot bot, GameDump? dump = null)
{
    private readonly MemoryDataFolder? saves = headless.DataFolder as MemoryDataFolder;

    /// <summary>The moves after which each game's score is taken, to show how the score grows with play.</summary>
    public static readonly int[] Checkpoints = [10, 25, 50, 100, 200, 400, 800];

    /// <summary>Plays the game on the board until it is over or <paramref name="maxMoves"/> moves were made, then starts the next one.</summary>
    public EndlessGameResult PlayGame(int maxMoves)
    {
        var mode = headless.Game.Endless;
        var scores = new int[Checkpoints.Length];
        var moves = 0;
        var end = GameEnd.MoveLimit;
        while (moves < maxMoves)
        {
            if (mode.IsGameOver())
            {
                end = GameEnd.Full;
                break;
            }

            if (!bot.TryChoose(mode.Board!, mode.NextBlocks, out var move))
            {
                end = GameEnd.Stuck;
                break;
            }

            if (!headless.TryPlay(mode, move.From, move.To))
            {
                end = GameEnd.Fault;
                break;
            }

            dump?.Move(move);
            moves++;
            for (var c = 0; c < Checkpoints.Length; c++)
            {
                if (Checkpoints[c] == moves) scores[c] = mode.Score;
            }
        }

        var data = headless.Game.DataManager.endlessData;
        for (var c = 0; c < Checkpoints.Length; c++)
        {
            if (Checkpoints[c] > moves) scores[c] = data.score;
        }

        var result = new EndlessGameResult(data.score, data.maxBlock, moves, end, scores);
        dump?.EndGame("endless", end, data.score, data.maxBlock, mode.Board, saves);
        var next = end == GameEnd.Full ? FinishLostGame() : RestartGame(mode);
        return next && headless.TrySettleStart(mode) ? result : result with { End = GameEnd.Fault };
    }

    private static bool RestartGame(Game.Session.MapEndless mode)
    {
        mode.RestartGame();
        return true;
    }

    // The full board leads to the game-over screen; its replay button starts the next game on the same board.
    private bool FinishLostGame()
    {
        var screen = headless.Game.Context.Singletons.Get<GameOverScreen>();
        if (!headless.RunUntil(() => screen.IsShowing)) return false;
        return screen.ReplayButton.Tap();
    }
}
