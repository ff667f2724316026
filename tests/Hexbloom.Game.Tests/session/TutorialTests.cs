/*
 * Plays the first-run tutorial with real taps on a headless host and checks which taps it lets
 * through, what it saves and how its hand moves. FirstPlay starts a game, closes the rules and
 * runs a frame, which leaves step 0 showing. TutStep then goes from 0 to 1 when the block is
 * picked up and to 2 when the target cell is tapped, and the tests compare it with the endless
 * mode's selection and state. Two tests restart midway and expect no tutorial.
 */
using System.Numerics;
using Hexbloom.Game.Config;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

public class TutorialTests
{
    private static HeadlessHost FirstPlay()
    {
        var harness = TestHosts.NewGame(seed: 5, tutorialDone: false);
        harness.Start();
        CloseRules(harness);
        harness.Clock.Frame();
        return harness;
    }

    // The first game opens on the rules; the steps begin when they are closed.
    private static void CloseRules(HeadlessHost harness)
    {
        var popup = harness.Get<TutorialPopup>();
        // Waits for the popup because a caller that used only Game.Start may get here before it is
        // up.
        Assert.True(harness.Clock.RunUntil(() => popup.IsShowing), "the rules never showed");
        Assert.True(popup.OkButton.Tap());
    }

    /// <summary>
    /// Read from the loaded configuration, so it can be used only after the game has started.
    /// </summary>
    private static TutEndless Layout(HeadlessHost harness) => harness.Game.ConfigManager.CommonConfig.tutConfig!.tutEndless!;

    /// <summary>
    /// The hand rests 50 below the node's centre on screen: a node at (300, 700) puts it at (300,
    /// 650).
    /// </summary>
    private static Vector2 HandTarget(Hexbloom.Game.Platform.Scene.SceneNode node) => ScreenSpace.WorldToScreen(node.WorldPosition) + new Vector2(0f, -50f);

    [Fact]
    public void FirstEndlessGame_TeachesTheMoveInTwoGatedSteps_SavingEachStep()
    {
        var harness = FirstPlay();
        var tutorial = harness.Game.Tutorial;
        var board = harness.Board;
        var layout = Layout(harness);
        // Entries in state NEXT describe blocks that are not on the board, so they are left out of
        // the count.
        Assert.Equal(layout.tutStarttHexaList!.Count(b => b.state != "NEXT"), harness.BoardBlocks().Length);
        Assert.True(tutorial.IsShowing);
        var first = board.GetHexa(TutorialLayout.ENDLESS_BLOCK_POS).ContainBlock!;
        var other = board.GetHexa(harness.BoardBlocks().First(b => b.Pos != TutorialLayout.ENDLESS_BLOCK_POS).Pos).ContainBlock!;

        // Step 0: only the block on 22 takes a tap.
        Assert.True(other.Node.Tap());
        Assert.True(board.GetHexa(layout.putPos).Node.Tap());
        Assert.Null(harness.Endless.CurSelectBlock);
        Assert.True(first.Node.Tap());
        Assert.Same(first, harness.Endless.CurSelectBlock);
        Assert.Equal(1, harness.Game.DataManager.userData.TutStep);
        Assert.Equal(1, harness.SavedUser().TutStep);
        Assert.True(tutorial.IsShowing);

        // Step 1: the selected block again, another block or another cell are all refused.
        Assert.True(first.Node.Tap());
        Assert.True(other.Node.Tap());
        Assert.Same(first, harness.Endless.CurSelectBlock);
        // An empty cell that the block could really move to, so only the tutorial's gate can be
        // the reason the tap is refused.
        var elsewhere = board.EmptyList.First(p => p != layout.putPos && board.IsCanMove(p));
        Assert.True(board.GetHexa(elsewhere).Node.Tap());
        Assert.Equal(MAP_STATE.PICK_UP, harness.Endless.State);

        Assert.True(board.GetHexa(layout.putPos).Node.Tap());
        Assert.False(tutorial.IsShowing);
        // The step is saved at the tap and not at the end of the move, which is still running, as
        // the next check shows.
        Assert.Equal(2, harness.SavedUser().TutStep);
        Assert.Equal(MAP_STATE.MOVING, harness.Endless.State);
        harness.Settle();
        // The glide to the cell was still waiting when the cell was tapped; it must not bring the hand back.
        harness.Clock.Advance(1);
        Assert.False(tutorial.Layer.IsHandShown);

        // The gate is open now.
        var any = harness.BoardBlocks()[0].Pos;
        Assert.True(board.GetHexa(any).ContainBlock!.Node.Tap());
        Assert.Equal(any, harness.Endless.CurSelectBlock!.Pos);
        Assert.Empty(harness.Log.Errors);
    }

    [Fact]
    public void TheHand_Appears0_4sAfterTheStep_AndIsInPlace0_8sAfter_ThenGlidesToTheNextTarget()
    {
        var harness = TestHosts.NewGame(seed: 5, tutorialDone: false);
        // The clock is stepped from here so that shownAt is read on the frame the tutorial first
        // shows; the hand's delays count from it.
        harness.Game.Start();
        var tutorial = harness.Game.Tutorial;
        CloseRules(harness);
        Assert.True(harness.Clock.RunUntil(() => tutorial.IsShowing));
        var shownAt = harness.Clock.Time;
        var hand = tutorial.Layer.HandHolder;
        // The viewport runs from 0 to 1, so (1.2, -0.2) parks the hand off screen, past the right
        // edge and below the bottom.
        Assert.Equal(ScreenSpace.ViewportToScreen(new Vector2(1.2f, -0.2f)), hand.LocalPosition);

        harness.Clock.RunUntil(() => tutorial.Layer.IsHandShown);
        Assert.InRange(harness.Clock.Time - shownAt, 0.4, 0.4 + 2 * harness.Clock.FrameSeconds);
        // 0.4 and 0.45 make 0.85 s, just past the 0.8 s at which the hand should have arrived.
        harness.Clock.Advance(0.45);
        var block = harness.Board.GetHexa(TutorialLayout.ENDLESS_BLOCK_POS).ContainBlock!;
        Assert.Equal(HandTarget(block.Node), hand.LocalPosition);

        Assert.True(block.Node.Tap());
        var cell = harness.Board.GetHexa(Layout(harness).putPos);
        harness.Clock.Advance(0.2);
        // Only 0.2 s after the tap the hand is still in its 0.4 s wait, so it has not left the
        // block; 0.9 s after, it must be at the cell.
        Assert.Equal(HandTarget(block.Node), hand.LocalPosition);
        harness.Clock.Advance(0.7);
        Assert.Equal(HandTarget(cell.Node), hand.LocalPosition);
    }

    [Fact]
    public void LeavingAfterStep0_TheTutorialNeverRunsAgain_AndARestartedGameHasNoTutorial()
    {
        var harness = FirstPlay();
        // Picking up the block saves step 1, and that alone must keep the tutorial from returning
        // in the restarted host.
        Assert.True(harness.Board.GetHexa(TutorialLayout.ENDLESS_BLOCK_POS).ContainBlock!.Node.Tap());

        var again = harness.Restart();
        again.Start();
        Assert.False(again.Game.Tutorial.IsShowing);
        again.Endless.RestartGame();
        again.SettleStart(again.Endless);
        Assert.False(again.Game.Tutorial.IsShowing);
        Assert.Empty(again.Game.Tutorial.Targets);
    }

    [Fact]
    public void ARestartAtTutStep0_UsesTheNormalStartBlocks_AndOpensTheGate()
    {
        var harness = FirstPlay();
        harness.Endless.RestartGame();
        harness.SettleStart(harness.Endless);

        // The restart ends the tutorial on screen without marking it as done, so the step stays at
        // 0.
        Assert.Equal(0, harness.Game.DataManager.userData.TutStep);
        Assert.False(harness.Game.Tutorial.IsShowing);
        Assert.False(harness.Game.Tutorial.Layer.IsHandShown);
        var start = harness.Game.ConfigManager.EndLessConfig.startBlocks!;
        // The count comes from the ordinary endless start blocks, not from the tutorial's layout.
        Assert.Equal(start.Count, harness.BoardBlocks().Length);
        var block = harness.Board.GetHexa(harness.BoardBlocks()[0].Pos).ContainBlock!;
        // Takes whichever block comes first on the board; its selection shows that taps are no
        // longer limited to the tutorial's block.
        Assert.True(block.Node.Tap());
        Assert.Same(block, harness.Endless.CurSelectBlock);
    }
}
