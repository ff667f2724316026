using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.SessionHarness;

namespace Hexbloom.Sim.Tests;

public class BotTests
{
    // Radius-2 hexagon (TestMaps.Hexagon): 14 touches 9, 10, 13, 15, 17, 18.
    //      0  1  2
    //    3  4  5  6
    //  7  8  9 10 11
    //   12 13 14 15
    //     16 17 18
    private static SessionHarness Board(params Hexbloom.Game.Config.BlockSpawnData[] blocks)
    {
        var game = new SessionHarness(TestMaps.Hexagon(2));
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
            Assert.Equal(new Move(0, 17), move);
        }

        var other = Board(Block(0, 1), Block(1, 2), Block(2, 3), Block(3, 4));
        var bot = new Bot(3);
        for (var i = 0; i < 20; i++)
        {
            Assert.True(bot.TryChoose(other.Board, other.Map.NextBlocks, out var move));
            other.Board.ScanPath(move.From);
            Assert.True(other.Board.IsCanMove(move.To), $"{move} is not a legal move");
        }
    }

    [Fact]
    public void AFullBoard_HasNoChoice()
    {
        var game = new SessionHarness(TestMaps.Row(3));
        game.Map.NumberPerMove = 0;
        game.Start(Block(0, 1), Block(1, 2), Block(2, 3));

        Assert.False(new Bot(1).TryChoose(game.Board, game.Map.NextBlocks, out _));
    }
}
