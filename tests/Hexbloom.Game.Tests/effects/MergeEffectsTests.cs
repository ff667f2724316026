/*
 * Checks what the player sees when blocks merge: the banner for a large group, the coloured burst
 * and the rising score text. The first two tests place blocks on a radius-2 board, make one move
 * and inspect the merge it caused. The score test drives its effect directly and steps the clock
 * to just before and just after the end of the rise.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Shell.Core;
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

        // The moved block counts too: 16 joins 4, 10 and 13 for four, and 5 makes it five. Either
        // size turns value 2 into 3, so only the banner differs.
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
        // If 2 and 3 shared a colour, the check above would also pass for a burst in the old
        // colour.
        Assert.NotEqual(BlockPalette.ColorOf(2), BlockPalette.ColorOf(3));
        Assert.Equal(game.Board.GetHexaPosition(9), burst.WorldPosition);
    }

    [Fact]
    public void AFloatingScore_StartsAboveTheCell_AndRises60PixelsIn0Point6Seconds()
    {
        var game = new TestMapGame(TestMaps.Hexagon(1));
        var fx = new ScoreTextFx(game.Context);
        var text = fx.Node.Children.Single();
        var cell = new System.Numerics.Vector2(40f, -120f);

        fx.Active(24, cell);
        // The parent node stays on the cell while its child carries the lift, so the rise is
        // measured in the child's local position.
        Assert.Equal(("+24", cell), (text.Text!.Text, fx.Node.LocalPosition));
        Assert.Equal(ScoreTextFx.StartLift, text.LocalPosition.Y);
        Assert.True(ScoreTextFx.StartLift >= ScoreTextFx.TextSize / 2f + Theme.OverBoard.Width, "the text's lower edge clears the cell's middle");
        // Stops one frame short of the end, where the text is nearly at full height; the next
        // frame finishes the clip and clears Current.
        game.Clock.Advance(ScoreTextFx.RiseSeconds - game.Clock.FrameSeconds);

        Assert.InRange(text.LocalPosition.Y - ScoreTextFx.StartLift, 55f, 60f);
        Assert.True(text.Color.Alpha < 0.1f, "faded out by the end of its rise");
        game.Clock.Frame();
        Assert.Null(text.Animator!.Current);
    }
}
