using Hexbloom.Game.Board;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// Plays the real endless game by taps for many moves, with stray taps while blocks travel, and checks the
/// board's bookkeeping after every move. A new game starts through the game-over screen whenever the board fills.
/// </summary>
public class EndlessSoakTests
{
    private const int Moves = 10_000;

    // Odds, per frame of a move, of a stray tap on a block or a cell while blocks travel.
    private const double StrayTapChance = 0.12;

    private readonly HeadlessHost harness = TestHosts.NewGame(seed: 4242);
    private readonly Random driver = new(1717);
    private readonly Stats stats = new();

    // Previewed cells that a merging move landed on: the preview stays over the merged block until the next drop.
    private readonly HashSet<int> coveredPreviews = [];
    private int moveEnds;

    private MapEndless Endless => harness.Endless;

    private HexaMapController Board => harness.Board;

    [Fact]
    public void TenThousandRandomMoves_KeepTheBoardsBookkeepingSound()
    {
        harness.Start();
        harness.Game.Context.Events.MoveEnded += _ => moveEnds++;
        CheckBoard("the first game's start", afterMove: false);

        for (var move = 0; move < Moves; move++)
        {
            PlayOneMove(move);
            CheckBoard($"move {move}", afterMove: true);
            if (Endless.IsGameOver()) ReplayFromTheGameOverScreen(move);
        }

        // The walk must have gone through the situations the checks are about.
        Assert.True(stats.GamesOver > 0, "no game ended");
        Assert.True(stats.ChainedMerges > 0, "no merge chained");
        Assert.True(stats.StrayTaps > 0, "no tap came during a travel");
        Assert.True(stats.PreselectionsKept > 0, "no block tapped during a move was selected after it");
        Assert.True(stats.PreselectionsDropped > 0, "no block tapped during a move merged away");
        Assert.True(stats.LandingsOnNextBlocks > 0, "no move landed on a previewed cell");
    }

    private void PlayOneMove(int move)
    {
        var (block, target) = PickMove(move);
        if (driver.NextDouble() < 0.1) TapAnUnreachableCell(block);

        var nextsBefore = Endless.NextBlocks.ToArray();
        var landsOnNext = nextsBefore.Any(n => n.Pos == target);
        moveEnds = 0;
        Assert.True(Board.GetHexa(target).Node.Tap(), $"move {move}: cell {target} took no tap");
        Assert.Equal(MAP_STATE.MOVING, Endless.State);
        if (landsOnNext) stats.LandingsOnNextBlocks++;

        BlockController? preselected = null;
        var preselectedLeft = false;
        var frames = 0;
        while (Endless.State == MAP_STATE.MOVING)
        {
            if (driver.NextDouble() < StrayTapChance && StrayTap() is { } tapped)
            {
                preselected = tapped;
                preselectedLeft = false;
            }

            harness.Clock.Frame();
            // A merged block is off the board for at least its hide animation before the pool can hand it out again.
            if (preselected is { Pos: BlockController.NonAttachPos, State: BLOCK_STATE.HIDE }) preselectedLeft = true;
            Assert.True(++frames < 60 * 60, $"move {move} did not end");
        }

        Assert.Equal(1, moveEnds);
        CheckSelection(move, preselectedLeft ? null : preselected);
        if (!Endless.NextBlocks.SequenceEqual(nextsBefore)) coveredPreviews.Clear();
        else if (landsOnNext) coveredPreviews.Add(target);
        // The log was emptied after the last move's checks, so it holds this move's merges only.
        if (harness.Log.Infos.Count(line => line.StartsWith("Spawn new block: ", StringComparison.Ordinal)) >= 2) stats.ChainedMerges++;
        if (Endless.State == MAP_STATE.PICK_UP) stats.PreselectionsKept++;
        else if (preselected is not null) stats.PreselectionsDropped++;

        // A little while before the next tap, so that late work of this move would still show.
        for (var i = driver.Next(0, 20); i > 0; i--) harness.Clock.Frame();
        Assert.Equal(1, moveEnds);
    }

    /// <summary>After a move only the block tapped last during it is selected, and only if it is still on the board.</summary>
    private void CheckSelection(int move, BlockController? expected)
    {
        var highlighted = Board.hexagonCtrlList.Where(h => h.ContainBlock?.IsSelected == true).Select(h => h.ContainBlock).ToArray();
        if (expected is null)
        {
            Assert.True(Endless.State == MAP_STATE.WAIT, $"move {move}: a block was selected after the move");
            Assert.Empty(highlighted);
            return;
        }

        Assert.True(Endless.State == MAP_STATE.PICK_UP, $"move {move}: the block tapped during the move was not selected after it");
        Assert.Same(expected, Endless.CurSelectBlock);
        Assert.Equal([expected], highlighted);
    }

    /// <summary>Taps blocks in random order until one can go somewhere; returns it and a random cell it can reach.</summary>
    private (BlockController Block, int Target) PickMove(int move)
    {
        var blocks = Board.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => h.ContainBlock!).ToArray();
        driver.Shuffle(blocks);
        foreach (var block in blocks)
        {
            Assert.True(block.Node.Tap(), $"move {move}: block on {block.Pos} took no tap");
            Assert.Equal(MAP_STATE.PICK_UP, Endless.State);
            Assert.Same(block, Endless.CurSelectBlock);
            var targets = Board.PathFindFlag.Where(p => p != block.Pos && Board.GetHexa(p).State == HEXA_STATE.UNLOCK && Board.IsCanMove(p)).ToArray();
            if (targets.Length > 0) return (block, targets[driver.Next(targets.Length)]);
        }

        Assert.Fail($"move {move}: free cells but no block can reach one");
        return default;
    }

    private void TapAnUnreachableCell(BlockController block)
    {
        var unreachable = Board.EmptyList.Where(p => !Board.IsCanMove(p)).ToArray();
        if (unreachable.Length == 0) return;
        Assert.True(Board.GetHexa(unreachable[driver.Next(unreachable.Length)]).Node.Tap());
        Assert.Equal(MAP_STATE.PICK_UP, Endless.State);
        Assert.Same(block, Endless.CurSelectBlock);
    }

    /// <summary>A tap on a random block (board or next) or unlocked cell while the move runs; returns the block if it took the tap.</summary>
    private BlockController? StrayTap()
    {
        stats.StrayTaps++;
        var kind = driver.Next(3);
        if (kind == 0)
        {
            var onBoard = Board.hexagonCtrlList.Where(h => h.ContainBlock is not null).ToArray();
            var block = onBoard[driver.Next(onBoard.Length)].ContainBlock!;
            return block.Node.Tap() ? block : null;
        }

        if (kind == 1 && Endless.NextBlocks.Count > 0)
        {
            Assert.False(Endless.NextBlocks[driver.Next(Endless.NextBlocks.Count)].Node.Tap(), "a next block took a tap");
            return null;
        }

        var unlocked = Board.hexagonCtrlList.Where(h => h.State == HEXA_STATE.UNLOCK).ToArray();
        unlocked[driver.Next(unlocked.Length)].Node.Tap();
        return null;
    }

    private void ReplayFromTheGameOverScreen(int move)
    {
        stats.GamesOver++;
        var screen = harness.Get<GameOverScreen>();
        var offer = harness.Get<ContinueScreen>();
        Assert.True(harness.Clock.RunUntil(() => offer.IsShowing || screen.IsShowing, 5), $"move {move}: the full board brought no continue offer");
        if (offer.IsShowing)
        {
            Assert.True(harness.Clock.RunUntil(() => offer.SkipButton.IsTappable, 2), $"move {move}: the offer showed no skip button");
            Assert.True(offer.SkipButton.Tap());
        }

        Assert.True(harness.Clock.RunUntil(() => screen.IsShowing, 5), $"move {move}: the full board brought no game-over screen");
        Assert.True(screen.ReplayButton.Tap());
        coveredPreviews.Clear();
        Assert.True(harness.Clock.RunUntil(() => Endless.NextBlocks.Count > 0 && Endless.IsIdle, 10), $"move {move}: the replay did not start");
        Assert.Equal(0, Endless.Score);
        CheckBoard($"the replay after move {move}", afterMove: false);
    }

    private void CheckBoard(string when, bool afterMove)
    {
        Assert.True(harness.Log.Errors.Count == 0, $"{when}: {string.Join(" / ", harness.Log.Errors)}");
        harness.Log.Clear();
        Assert.True(Endless.State is MAP_STATE.WAIT or MAP_STATE.PICK_UP, $"{when}: state {Endless.State}");
        Assert.Empty(Endless.HexaInTask);
        Assert.Empty(Board.WaitComboList);

        var board = Board;
        var free = board.hexagonCtrlList.Where(h => h.State == HEXA_STATE.UNLOCK && h.ContainBlock is null).Select(h => h.Pos).Order();
        Assert.Equal(free, board.EmptyList.Order());

        var nexts = Endless.NextBlocks;
        foreach (var hexa in board.hexagonCtrlList)
        {
            var standing = new List<BlockController>();
            if (hexa.ContainBlock is { } block)
            {
                Assert.True(hexa.State == HEXA_STATE.UNLOCK, $"{when}: a block stands on locked cell {hexa.Pos}");
                Assert.Equal(BLOCK_STATE.SHOW, block.State);
                Assert.Equal(hexa.Pos, block.Pos);
                Assert.Equal(0, block.Mover.CallStackSize);
                standing.Add(block);
            }

            standing.AddRange(nexts.Where(n => n.Pos == hexa.Pos));
            var shownHere = hexa.Node.Children.Where(n => n.Name == "Block" && n.Active);
            Assert.Equal(standing.Select(b => b.Node).ToHashSet(), shownHere.ToHashSet());
        }

        Assert.Equal(nexts.Count, nexts.Select(n => n.Pos).Distinct().Count());
        Assert.All(nexts, n =>
        {
            Assert.Equal(BLOCK_STATE.NEXT, n.State);
            Assert.True(board.EmptyList.Contains(n.Pos) || coveredPreviews.Contains(n.Pos), $"{when}: a next block previews taken cell {n.Pos}");
        });

        // Start blocks save one by one before the next blocks are drawn, so only a move's save holds everything.
        if (!afterMove) return;
        var saved = harness.Game.DataManager.endlessData;
        // A full board ends the game a quarter second after the move, which may fall in the frames after it.
        Assert.True(saved.onGoingGame || Endless.IsGameOver(), $"{when}: the game in progress was saved as over");
        Assert.Equal(harness.BoardBlocks(), saved.listCurrentBlockValue.Select(b => (b.pos, b.value)));
        Assert.Equal(harness.NextBlocks(), saved.listNextBlockValue.Select(b => (b.pos, b.value)));
    }

    private sealed class Stats
    {
        public int GamesOver;
        public int ChainedMerges;
        public int StrayTaps;
        public int PreselectionsKept;
        public int PreselectionsDropped;
        public int LandingsOnNextBlocks;
    }
}
