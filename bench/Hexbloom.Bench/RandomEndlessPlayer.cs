using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Bench;

/// <summary>A player of random legal moves on the endless board of a headless game past the tutorial, at 60 frames a second.</summary>
public sealed class RandomEndlessPlayer
{
    private readonly Random driver;
    private readonly List<int> targets = [];
    private readonly HeadlessHost host;

    public RandomEndlessPlayer(int seed)
    {
        driver = new Random(seed);
        host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, Log = NullLog.Instance, KeepsDebugLines = false });
        if (!host.TryStart()) throw new InvalidOperationException("the game did not start");
    }

    public ManualClock Clock => host.Clock;

    public MapEndless Endless => host.Endless;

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
            if (!host.TrySettle(Endless)) throw new InvalidOperationException("the move did not come to rest");
            return;
        }

        throw new InvalidOperationException("no block can move");
    }

    /// <summary>A new game on the same board once fewer than <paramref name="minFreeCells"/> cells are free.</summary>
    public void RestartWhenNearlyFull(int minFreeCells)
    {
        if (Board.EmptyList.Count >= minFreeCells) return;
        RestartGame();
    }

    /// <summary>Starts a new game on the same board and runs frames until it stands with its blocks.</summary>
    public void RestartGame()
    {
        Endless.RestartGame();
        if (!host.TrySettleStart(Endless)) throw new InvalidOperationException("the new game did not come to rest");
    }
}
