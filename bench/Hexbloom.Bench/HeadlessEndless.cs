using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Sim;

namespace Hexbloom.Bench;

/// <summary>The whole game without a window, on the endless board past the tutorial, played by taps at 60 frames a second.</summary>
public sealed class HeadlessEndless
{
    private readonly Random driver;
    private readonly List<int> targets = [];
    private readonly HeadlessGame headless;
    private readonly Func<bool> isWaiting;

    public HeadlessEndless(int seed)
    {
        driver = new Random(seed);
        headless = new HeadlessGame(seed, 1f / 60f);
        isWaiting = IsWaiting;
        RunUntilWaiting();
    }

    public ManualClock Clock => headless.Clock;

    public MapEndless Endless => headless.Game.Endless;

    public HexaMapController Board => Endless.Board!;

    /// <summary>Taps a random block that can move and then a random cell it can reach, and runs frames until the move is over.</summary>
    public void PlayMove()
    {
        var cells = Board.hexagonCtrlList;
        var first = driver.Next(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var block = cells[(first + i) % cells.Count].ContainBlock;
            if (block is null || !block.Node.Tap()) continue;
            targets.Clear();
            foreach (var pos in Board.PathFindFlag)
            {
                if (pos != block.Pos && Board.GetHexa(pos).State == HEXA_STATE.UNLOCK && Board.IsCanMove(pos)) targets.Add(pos);
            }

            if (targets.Count == 0) continue;
            Board.GetHexa(targets[driver.Next(targets.Count)]).Node.Tap();
            RunUntilWaiting();
            return;
        }

        throw new InvalidOperationException("no block can move");
    }

    /// <summary>A new game on the same board once fewer than <paramref name="minFreeCells"/> cells are free.</summary>
    public void RestartWhenNearlyFull(int minFreeCells)
    {
        if (Board.EmptyList.Count >= minFreeCells) return;
        Endless.RestartGame();
        RunUntilWaiting();
    }

    /// <summary>Runs frames until the move (or the start of a game) is over and its blocks stand still.</summary>
    public void RunUntilWaiting()
    {
        if (!headless.RunUntil(isWaiting)) throw new InvalidOperationException("the game did not come to rest");
    }

    private bool IsWaiting()
    {
        if (Endless.State != MAP_STATE.WAIT || Endless.HexaInTask.Count > 0 || Endless.Board is not { } board || Endless.NextBlocks.Count == 0) return false;
        foreach (var hexa in board.hexagonCtrlList)
        {
            if (hexa.ContainBlock is { } block && (block.Mover.CallStackSize > 0 || block.Node.Animator?.Current is not null)) return false;
        }

        return true;
    }
}
