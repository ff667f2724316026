/*
 * Starts a player's first game on a headless host with its real screens, and checks the rules
 * popup that comes before the tutorial and the hand that points at its targets. FirstGame returns
 * with the popup still open. A test then either taps OK, after which the clock must run before the
 * hand shows, or leaves for the levels with the popup up. Tutorial steps, hand and popup are all
 * read from that one host.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

public class TutorialIntroTests
{
    /// <summary>
    /// The fixed seed makes each run repeatable, and the popup is left open because how it closes
    /// is part of what the tests vary.
    /// </summary>
    private static (HeadlessHost Harness, TutorialPopup Popup) FirstGame()
    {
        var harness = TestHosts.NewGame(seed: 5, tutorialDone: false);
        harness.Start();
        return (harness, harness.Get<TutorialPopup>());
    }

    [Fact]
    public void TheFirstGame_StatesTheRulesBeforeTheFirstStep_AndTheStepIsNotSkipped()
    {
        var (harness, popup) = FirstGame();
        var tutorial = harness.Game.Tutorial;
        Assert.True(popup.IsShowing);
        Assert.Contains("4 or more equal blocks that touch", popup.MergeRule.Text);
        Assert.Contains("merge", popup.MergeRule.Text);
        Assert.Contains("next", popup.NextRule.Text);
        // A step shows its hand after about 0.4 s, so a full second without one proves that the
        // open popup holds the step back.
        harness.Clock.Advance(1);
        Assert.False(tutorial.IsShowing);
        Assert.False(tutorial.Layer.IsHandShown);
        Assert.Equal(0, harness.Game.DataManager.userData.TutStep);

        Assert.True(popup.OkButton.Tap());
        Assert.True(harness.Clock.RunUntil(() => tutorial.Layer.IsHandShown, 1));

        // Step 0 is still the one to do: the tutorial's block, and only it.
        Assert.Equal(0, tutorial.CurStep.step);
        var block = harness.Board.GetHexa(TutorialLayout.ENDLESS_BLOCK_POS).ContainBlock!;
        Assert.True(block.Node.Tap());
        Assert.Same(block, harness.Endless.CurSelectBlock);
        Assert.Equal(1, harness.SavedUser().TutStep);
    }

    [Fact]
    public void TheRules_ShowOnceInARun_LevelZeroAfterwardsGoesStraightToItsSteps()
    {
        var (harness, popup) = FirstGame();
        Assert.True(popup.OkButton.Tap());
        harness.Clock.Frame();

        // No block was tapped, so TutStep is still 0 and the level mode runs its own tutorial,
        // this time without the rules.
        harness.Level.StartPlay();
        harness.SettleStart(harness.Level);
        harness.Clock.Frame();

        Assert.False(popup.IsShowing);
        Assert.True(harness.Game.Tutorial.IsShowing);
        Assert.Same(harness.Level.Board!.GetHexa(TutorialLayout.LEVEL_BLOCK_POS).ContainBlock, harness.Game.Tutorial.Targets[0].Owner);
    }

    [Fact]
    public void RulesClosedByGoingToTheLevels_LeaveNoEndlessStepBehind()
    {
        var (harness, popup) = FirstGame();
        Assert.True(popup.IsShowing);

        // OK is never tapped here; the change of mode itself has to close the popup.
        harness.Level.StartPlay();
        harness.SettleStart(harness.Level);
        harness.Clock.Frame();

        Assert.False(popup.IsShowing);
        // Each target must belong to a cell or block of the level's board; one left over from the
        // endless board matches neither.
        Assert.All(harness.Game.Tutorial.Targets, t => Assert.NotNull(harness.Level.Board!.hexagonCtrlList.FirstOrDefault(h => ReferenceEquals(h, t.Owner) || ReferenceEquals(h.ContainBlock, t.Owner))));
    }

    [Fact]
    public void TheHand_RestsBelowTheNumberItPointsAt()
    {
        var (harness, popup) = FirstGame();
        Assert.True(popup.OkButton.Tap());
        var tutorial = harness.Game.Tutorial;
        Assert.True(harness.Clock.RunUntil(() => tutorial.Layer.IsHandShown, 1));
        // The glide in takes 0.4 s.
        harness.Clock.Advance(0.5);
        var block = harness.Board.GetHexa(TutorialLayout.ENDLESS_BLOCK_POS).ContainBlock!;

        var target = ScreenSpace.WorldToScreen(block.Node.WorldPosition);
        // Half the block's drawn height in screen pixels: sprite size times world scale times
        // pixels per unit, halved.
        var blockHalf = BlockView.SpriteSize * block.Node.WorldScale * ScreenSpace.PIXELS_PER_WORLD_UNIT / 2f;
        // Every drawn part of the hand, through a whole tap of its loop.
        for (var frame = 0; frame < 60; frame++)
        {
            // Y grows upwards, so a part's top edge is its centre plus half its scaled height, and
            // the largest of these is the hand's top.
            var top = HandParts(tutorial.Layer.HandHolder).Max(n => n.WorldPosition.Y + n.Sprite!.Value.Height * n.WorldScale / 2f);
            // With a block centred at 500 and a half of 40, the hand may reach 460.5 at most; the
            // 0.5 absorbs rounding.
            Assert.True(top <= target.Y - blockHalf + 0.5f, $"the hand reaches {target.Y - top:F0} below the block's centre, into its {blockHalf:F0} half");
            harness.Clock.Frame();
        }
    }

    [Fact]
    public void TheHand_StaysOffThePauseScreen_AndComesBackWithTheBoard()
    {
        var (harness, popup) = FirstGame();
        Assert.True(popup.OkButton.Tap());
        var hand = harness.Game.Tutorial.Layer.HandHolder;
        Assert.True(harness.Clock.RunUntil(() => harness.Game.Tutorial.Layer.IsHandShown, 1));

        Assert.True(harness.Get<PlayEndlessScreen>().pauseBt.Tap());
        // Checked with no frame in between, so the pause must hide the hand at once, and resuming
        // must bring it back likewise.
        Assert.False(hand.Active);
        Assert.True(harness.Get<GamePauseScreen>().ResumeButton.Tap());
        Assert.True(hand.Active);
        Assert.True(harness.Game.Tutorial.IsShowing);
    }

    /// <summary>
    /// Walks the tree depth first and yields only nodes with a sprite, so callers may read Sprite
    /// without a null check. A node without one still has its children searched, but a "Pulse" node
    /// is dropped with everything under it.
    /// </summary>
    private static IEnumerable<SceneNode> HandParts(SceneNode node) =>
        node.Children.Where(c => c.Name != "Pulse").SelectMany(c => (c.Sprite is null ? [] : new[] { c }).Concat(HandParts(c)));
}
