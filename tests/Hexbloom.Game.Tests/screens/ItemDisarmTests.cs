/*
 * Checks that an armed board item can be put away again by its own button, by a tap on the
 * background or through the session, and that the use it had taken is not lost. NewGame starts an
 * endless game on a tiny known board, and Disarm performs one of the three ways named by Way. The
 * tests arm the item, put it away, then compare the session state, the screen and the used-item
 * count. Time passes only when a test advances the harness clock, so the fades, the video delay
 * and the moves need explicit waits before their results can be read.
 */
using System.Numerics;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Screens;

public class ItemDisarmTests
{
    public enum Way
    {
        ItsButton,
        ATapOutsideTheBoard,
        TheSession,
    }

    /// <summary>
    /// The blocks start on cells 15 and 22, which the tests then tap by number. The videoReady flag
    /// decides whether the fake network has a video to offer.
    /// </summary>
    private static HeadlessHost NewGame(bool videoReady = false)
    {
        var harness = TestHosts.NewGame(resources: Resources(Triangle, [At(15, 1), At(22, 2)]), ads: new FakeAdNetwork { Fill = videoReady });
        harness.Start();
        harness.SettleStart(harness.Endless);
        return harness;
    }

    /// <summary>
    /// Expects the item to be armed already. The arms assert that their action was accepted, so a
    /// way that is ignored fails here rather than later as an unchanged state.
    /// </summary>
    private static void Disarm(HeadlessHost harness, Way way)
    {
        switch (way)
        {
            case Way.ItsButton:
                Assert.True(harness.Get<PlayEndlessScreen>().ItemButton.Tap());
                break;
            case Way.ATapOutsideTheBoard:
                // Far below the board, above the bottom buttons: only the background lies there.
                var scene = harness.Game.Context.Scene;
                var point = new Vector2(0f, -380f);
                // Confirms that the point hits the background node itself; if a layout change put
                // something else there, the tap would prove nothing about tapping outside the
                // board.
                Assert.Same(harness.Get<BgController>().Node, scene.HitTestWorld(ScreenSpace.ScreenToWorld(point)));
                Assert.True(scene.TapAt(point, ScreenSpace.ScreenToWorld(point)));
                break;
            case Way.TheSession:
                Assert.True(harness.Endless.DisarmItem());
                break;
        }
    }

    [Theory]
    [InlineData(Way.ItsButton)]
    [InlineData(Way.ATapOutsideTheBoard)]
    [InlineData(Way.TheSession)]
    public void TheFreeUse_PutAway_GoesBackToWaiting_WithTheScreenBack_AndTheUseGivenBackAndSaved(Way way)
    {
        var harness = NewGame();
        var screen = harness.Get<PlayEndlessScreen>();
        var background = harness.Get<BgController>();
        Assert.True(screen.ItemButton.Tap());
        harness.Clock.Advance(0.6);
        Assert.Equal(MAP_STATE.USE_ITEM, harness.Endless.State);
        Assert.Equal(BgController.ItemTint, background.Node.Color);
        // The use is counted and saved at arming, before any block is cleared, so putting the item
        // away has to undo a count that has already been stored.
        Assert.Equal(1, harness.SavedEndless().usedItemCount);

        Disarm(harness, way);
        // Gives the HUD, the coin group and the background tint time to return before they are
        // compared with their resting values.
        harness.Clock.Advance(0.6);

        Assert.Equal(MAP_STATE.WAIT, harness.Endless.State);
        Assert.Equal((1f, 1f), (screen.HudAlpha, harness.Get<PermanentUI>().CoinGroupAlpha));
        Assert.Equal(Rgba.White, background.Node.Color);
        Assert.False(screen.Item.IsArmedShown);
        Assert.True(screen.IsItemFree);
        Assert.Equal(0, harness.SavedEndless().usedItemCount);
        // The board takes moves again, and the given-back use still clears a block for free.
        Assert.True(harness.Board.GetHexa(15).ContainBlock!.Node.Tap());
        Assert.Equal(MAP_STATE.PICK_UP, harness.Endless.State);
        Assert.True(screen.ItemButton.Tap());
        Assert.True(harness.Board.GetHexa(22).ContainBlock!.Node.Tap());
        Assert.Null(harness.Board.GetHexa(22).ContainBlock);
        // The count goes 1 when armed, 0 when put away, and 1 again here, once the item has really
        // cleared a block.
        Assert.Equal(1, harness.SavedEndless().usedItemCount);
        Assert.Empty(harness.Log.Errors);
    }

    [Fact]
    public void AVideosUse_PutAway_IsKept_TheNextTapArmsWithoutAnotherVideo()
    {
        var harness = NewGame(videoReady: true);
        var screen = harness.Get<PlayEndlessScreen>();
        // Marks the free use as spent. The count is written straight into the data, so the screen
        // has to be told separately through SetItemFreeType.
        harness.Game.DataManager.endlessData.usedItemCount = 1;
        screen.SetItemFreeType(false);
        Assert.True(screen.ItemButton.Tap());
        Assert.Equal(1, harness.Ads.Shows);
        harness.Ads.WatchToEnd();
        // Arming follows the end of the video by ITEM_DELAY; the extra 0.1 s steps past that
        // moment.
        harness.Clock.Advance(BoomItemButton.ITEM_DELAY + 0.1);
        Assert.Equal(MAP_STATE.USE_ITEM, harness.Endless.State);

        Assert.True(screen.ItemButton.Tap());
        Assert.Equal(MAP_STATE.WAIT, harness.Endless.State);
        // Here the use stays available because a video has paid for it, while the count remains 1
        // instead of dropping to 0.
        Assert.True(screen.IsItemFree);

        Assert.True(screen.ItemButton.Tap());
        Assert.Equal(MAP_STATE.USE_ITEM, harness.Endless.State);
        Assert.Equal(1, harness.Ads.Shows);
        Assert.Equal(1, harness.Game.DataManager.endlessData.usedItemCount);
        // Used up, the next use wants a video again.
        Assert.True(harness.Board.GetHexa(15).ContainBlock!.Node.Tap());
        Assert.False(screen.IsItemFree);
    }

    [Fact]
    public void WithNothingArmed_ATapOutsideTheBoard_DoesNothing_AndTheSessionSaysSo()
    {
        var harness = NewGame();
        var point = new Vector2(0f, -380f);

        // The same point is accepted when an item is armed; with none armed the tap returns false,
        // so the background claims it only for disarming.
        Assert.False(harness.Game.Context.Scene.TapAt(point, ScreenSpace.ScreenToWorld(point)));
        Assert.False(harness.Endless.DisarmItem());
        Assert.Equal(0, harness.SavedEndless().usedItemCount);
    }

    [Fact]
    public void ArmedDuringAMove_ThenPutAway_TheMoveEndsWithoutArmingIt()
    {
        var harness = NewGame();
        var screen = harness.Get<PlayEndlessScreen>();
        Assert.True(harness.Board.GetHexa(15).ContainBlock!.Node.Tap());
        Assert.True(harness.Board.GetHexa(16).Node.Tap());
        Assert.Equal(MAP_STATE.MOVING, harness.Endless.State);

        // The first tap arms the item while the block is still travelling, and the second puts it
        // away before the move ends. Settle then lets the move finish, which must lead to WAIT and
        // not to USE_ITEM.
        Assert.True(screen.ItemButton.Tap());
        Assert.True(harness.Endless.IsItemArmed);
        Assert.True(screen.ItemButton.Tap());
        harness.Settle();

        Assert.False(harness.Endless.IsItemArmed);
        Assert.Equal(MAP_STATE.WAIT, harness.Endless.State);
        Assert.Equal(0, harness.Game.DataManager.endlessData.usedItemCount);
    }
}
