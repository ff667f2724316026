/*
 * Checks which values new blocks may take: first the range that endless mode derives from the
 * highest block and the board, then the values a map draws from a given range.
 */
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Session;

public class BlockSpawningTests
{
    // Static range 1..3, gaps 6 (low end) and 4 (high end) behind the game's highest block.
    [Theory]
    [InlineData(6, new[] { 3, 7 }, 1, 3)]
    [InlineData(9, new[] { 3, 7 }, 3, 5)]
    [InlineData(9, new[] { 2, 7 }, 2, 5)]
    [InlineData(9, new int[0], 3, 5)]
    [InlineData(12, new[] { 9 }, 6, 8)]
    public void EndlessRange_FollowsTheHighestBlock_ItsLowEndNeverAboveTheLowestBoardBlock(int maxBlock, int[] board, int min, int max)
    {
        // Only the next block on 0 when the board is to be empty.
        var start = board.Select((value, i) => At(30 + i, value)).Append(Next(0, 1)).ToList();
        var harness = TestHosts.NewGame(resources: Resources(AllCells, start, minValue: 1, maxValue: 3));
        harness.Start();
        harness.SettleStart(harness.Endless);
        var record = harness.Game.DataManager.endlessData;
        record.maxBlock = maxBlock;

        // For a highest block of 9 the range is 9 - 6 = 3 to 9 - 4 = 5, and a 2 on the board pulls
        // the low end down to 2. For 6 the sums give 0 and 2, so the static 1 and 3 hold instead.
        harness.Endless.UpdateSpawnRanger();

        Assert.Equal((min, max), (record.minSpawnValue, record.maxSpawnValue));
    }

    [Fact]
    public void NextBlockValues_IncludeBothEndsOfTheRange()
    {
        var game = new TestMapGame(TestMaps.Hexagon(2));
        // Eighteen draws give both ends room to appear; an exclusive upper end would leave out the
        // 4.
        game.Map.NumberPerMove = 18;
        game.Map.MinValue = 2;
        game.Map.MaxValue = 4;
        game.Start(TestMapGame.Block(0, 1));

        Assert.Equal(18, game.Map.NextBlocks.Select(b => b.Pos).Distinct().Count());
        Assert.Equal([2, 3, 4], game.Map.NextBlocks.Select(b => b.Value).Distinct().Order());
    }
}
