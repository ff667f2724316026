/*
 * Checks which moves the bot picks on boards set up block by block. The tests build a game through
 * Board, ask a seeded Bot for a move and hold it against a hand-worked answer, the game's own
 * legality check, a replay of the bot's random draws, or BestMoves, a plain ranking that shares no
 * search code with the bot. Next blocks are switched off, so a move's rank rests on its merge and
 * then on the group it joins.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Sim.Tests;

public class BotTests
{
    // Radius-2 hexagon (TestMaps.Hexagon): 14 touches 9, 10, 13, 15, 17, 18.
    //      0  1  2
    //    3  4  5  6
    //  7  8  9 10 11
    //   12 13 14 15
    //     16 17 18
    private static TestMapGame Board(params BlockSpawnData[] blocks) => Board(TestMaps.Hexagon(2), blocks);

    /// <summary>A board of <paramref name="map"/> holding just <paramref name="blocks"/>, with no next blocks.</summary>
    private static TestMapGame Board(string map, params BlockSpawnData[] blocks)
    {
        var game = new TestMapGame(map);
        // With nothing dropping, moves without a merge all leave the same number of free cells, so
        // the bot's middle criterion cannot separate them and BestMoves can leave it out.
        game.Map.NumberPerMove = 0;
        game.Start(blocks);
        return game;
    }

    [Fact]
    public void TakesTheBiggestMerge_OverSmallerOnesAndMovesWithout()
    {
        // The 3 on 3 can travel 7, 12, 16 to 17 or on into 14, joining 10, 15, 18 and 13: five. The 2s can make four on 1.
        var game = Board(Block(3, 3), Block(10, 3), Block(15, 3), Block(18, 3), Block(13, 3), Block(0, 2), Block(2, 2), Block(5, 2), Block(9, 2));

        Assert.True(new Bot(1).TryChoose(game.Board, game.Map.NextBlocks, out var move));

        Assert.Equal(3, move.From);
        // Both targets give the same merge and free the same cells, so the bot's seed decides
        // between them.
        Assert.Contains(move.To, new[] { 14, 17 });
        game.Move(move.From, move.To);
        var merge = Assert.Single(game.Map.Merges);
        Assert.Equal((3, 5), (merge.Info.value, merge.Info.count));
    }

    [Fact]
    public void WithoutAMerge_BuildsTowardsOne_AndEveryChoiceIsALegalMove()
    {
        // No move merges; only 17 touches both lone 1s (16 and 18), and only the far 1 on 0 can join them there.
        var game = Board(Block(0, 1), Block(16, 1), Block(18, 1), Block(6, 3));

        for (var seed = 1; seed <= 5; seed++)
        {
            Assert.True(new Bot(seed).TryChoose(game.Board, game.Map.NextBlocks, out var move));
            // A 1 from 0 makes a group of 1 + 1 + 1 = 3 on 17; moving 16 or 18 there leaves one
            // partner behind and makes 2. A single best move wins whatever the seed draws.
            Assert.Equal(new Move(0, 17), move);
        }

        // Four different values cannot group, so all legal moves tie and repeated calls on one bot
        // wander over them by its random draws.
        var other = Board(Block(0, 1), Block(1, 2), Block(2, 3), Block(3, 4));
        var bot = new Bot(3);
        for (var i = 0; i < 20; i++)
        {
            Assert.True(bot.TryChoose(other.Board, other.Map.NextBlocks, out var move));
            // IsCanMove takes just the target; the start is the one given to ScanPath, which
            // therefore has to run first.
            other.Board.ScanPath(move.From);
            Assert.True(other.Board.IsCanMove(move.To), $"{move} is not a legal move");
        }
    }

    [Fact]
    public void AFullBoard_HasNoChoice()
    {
        var game = Board(TestMaps.Row(3), Block(0, 1), Block(1, 2), Block(2, 3));

        Assert.False(new Bot(1).TryChoose(game.Board, game.Map.NextBlocks, out _));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnRandomBoards_TakesAMoveRankedBestByAPlainSearchOverTheBoard(int boardSeed)
    {
        var draw = new Random(boardSeed);
        for (var round = 0; round < 20; round++)
        {
            var blocks = new List<BlockSpawnData>();
            for (var pos = 0; pos < 37; pos++)
            {
                // About three cells in five get a block, with a value from 1 to 4.
                if (draw.Next(5) < 3) blocks.Add(Block(pos, 1 + draw.Next(4)));
            }

            var game = Board(TestMaps.Hexagon(3), [.. blocks]);
            var best = BestMoves(game.Board, out var bestRank);

            if (best.Count == 0)
            {
                Assert.False(new Bot(round).TryChoose(game.Board, game.Map.NextBlocks, out _));
                continue;
            }

            Assert.True(new Bot(round).TryChoose(game.Board, game.Map.NextBlocks, out var move));
            // The seed breaks ties, so the move need only be one of the best, not a particular
            // one.
            Assert.True(best.Contains(move), $"round {round}: {move} is not among the best moves ranked {bestRank}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void AmongEqualMoves_TakesEachInBoardOrderWithOneDrawPerTie(int seed)
    {
        // A lone block: every free cell is an equal move, tried in board order.
        var game = Board(Block(9, 4));
        // The bot takes the first candidate without a draw, then lets the k-th equal one replace
        // it with a chance of 1 in k. The 18 free cells mean 17 draws, with bounds 2 to 18. The
        // loop repeats this, so drawing for cell 9 as well would shift the sequence.
        var expected = new Move(9, 0);
        var draw = new Random(seed);
        var ties = 1;
        for (var to = 1; to < 19; to++)
        {
            if (to != 9 && draw.Next(++ties) == 0) expected = new Move(9, to);
        }

        Assert.True(new Bot(seed).TryChoose(game.Board, game.Map.NextBlocks, out var move));
        Assert.Equal(expected, move);
    }

    // Ranks every legal move by the board API alone: the merge it makes, then the group it joins, counting the
    // groups as they stand and the moved block's own group one short (no next blocks, so the free cells left
    // only change with a merge).
    private static List<Move> BestMoves(HexaMapController board, out (int Merge, int Group) bestRank)
    {
        var count = board.Count;
        int ValueOf(int pos) => board.GetHexa(pos).ContainBlock?.Value ?? 0;
        var groupOf = new int[count];
        var sizes = new List<int>();
        Array.Fill(groupOf, -1);
        for (var start = 0; start < count; start++)
        {
            if (ValueOf(start) == 0 || groupOf[start] >= 0) continue;
            var stack = new Stack<int>([start]);
            // Cells are labelled when pushed, not when popped, so none is counted twice. The label
            // is the index at which the group's size is added after the flood.
            groupOf[start] = sizes.Count;
            var size = 0;
            while (stack.TryPop(out var cell))
            {
                size++;
                foreach (var n in board.Grid.Neighbours(cell))
                {
                    if (groupOf[n] >= 0 || ValueOf(n) != ValueOf(start)) continue;
                    groupOf[n] = sizes.Count;
                    stack.Push(n);
                }
            }

            sizes.Add(size);
        }

        var best = new List<Move>();
        // Lies below any real rank, the lowest being (0, 1), so the first legal move replaces it.
        bestRank = (-1, -1);
        for (var from = 0; from < count; from++)
        {
            var value = ValueOf(from);
            if (value == 0) continue;
            board.ScanPath(from);
            for (var to = 0; to < count; to++)
            {
                if (!board.IsCanMove(to)) continue;
                // The cell the block leaves no longer counts as a neighbour, and a group touching
                // the target at several cells is counted once.
                var joined = board.Grid.Neighbours(to).ToArray()
                    .Where(n => n != from && ValueOf(n) == value)
                    .Select(n => groupOf[n])
                    .Distinct();
                // The moved block is the 1, so its own group adds one less: rejoining a group of 3
                // through another member gives 1 + 2 = 3.
                var group = 1 + joined.Sum(g => g == groupOf[from] ? sizes[g] - 1 : sizes[g]);
                var rank = (Merge: group >= Common.MIN_BLOCK_TO_COMBINE ? group : 0, Group: group);
                if (rank.CompareTo(bestRank) > 0)
                {
                    bestRank = rank;
                    best.Clear();
                }

                if (rank == bestRank) best.Add(new Move(from, to));
            }
        }

        return best;
    }
}
