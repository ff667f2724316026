using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Game.Tests.Effects;

public class MergeEffectsTests
{
    // Radius-2 hexagon: 9 touches 4, 5, 8, 10, 13, 14. The 2 on 16 travels round 13 into 9.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GroupOfFive_ShowsTheMultiBanner_GroupOfFourDoesNot(bool withFifth)
    {
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Map.NumberPerMove = 0;
        var shown = new List<FX>();
        game.Context.Singletons.Get<ComboFxController>().Shown += shown.Add;
        var blocks = new List<BlockSpawnData> { Block(16, 2), Block(4, 2), Block(10, 2), Block(13, 2) };
        if (withFifth) blocks.Add(Block(5, 2));
        game.Start([.. blocks]);

        game.Move(16, 9);

        Assert.Equal(withFifth ? 5 : 4, Assert.Single(game.Map.Merges).Info.count);
        Assert.Equal(withFifth ? [FX.AWESOME] : Array.Empty<FX>(), shown);
        Assert.Equal(3, game.ValueAt(9));
    }

    [Fact]
    public void MergeBurst_TakesTheColourOfTheNewBlock()
    {
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Map.NumberPerMove = 0;
        game.Start(Block(16, 2), Block(4, 2), Block(10, 2), Block(13, 2));

        game.Move(16, 9);

        var burst = Assert.Single(game.Board.Node.Children, n => n.Name == "CombineFx" && n.Active);
        var expected = BlockPalette.ColorOf(3);
        Assert.Equal((expected.R, expected.G, expected.B), (burst.Color.R, burst.Color.G, burst.Color.B));
        Assert.NotEqual(BlockPalette.ColorOf(2), BlockPalette.ColorOf(3));
        Assert.Equal(game.Board.GetHexaPosition(9), burst.WorldPosition);
    }
}
