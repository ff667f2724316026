/*
 * Runs the rules popup in a headless game whose tutorial is not done, and checks that showing it
 * by hand leaves the tutorial step and the save file alone and that one showing gives one close
 * callback. Each test first goes through a helper that dismisses the popup opened by the game's
 * start, then sets its callback and shows the popup again, so the count begins with the popup
 * closed.
 */
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class TutorialPopupTests
{
    // The first game shows the rules on its own; the tests below show the popup again themselves.
    private static TutorialPopup StartedWithTheRulesClosed(HeadlessHost harness)
    {
        harness.Start();
        var popup = harness.Get<TutorialPopup>();
        Assert.True(popup.IsShowing);
        harness.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));
        Assert.False(popup.IsShowing);
        return popup;
    }

    [Fact]
    public void Show_CountsNoStep_OkHidesAndRunsTheCloseCallback()
    {
        var harness = TestHosts.NewGame(tutorialDone: false);
        var popup = StartedWithTheRulesClosed(harness);
        var closed = 0;
        popup.SetCloseCallBack(() => closed++);
        // The whole file is compared around Show, so a write that changes the saved content fails
        // the test even if TutStep stays 0.
        var savedBefore = harness.DataFolder.ReadAll(Common.LOCAL_USER_DATA_FILE_PATH);

        popup.Show();
        Assert.True(popup.IsShowing);
        // The steps are the hand's alone: a counted popup would skip the first of them.
        Assert.Equal(0, harness.Game.DataManager.userData.TutStep);
        Assert.Equal(savedBefore, harness.DataFolder.ReadAll(Common.LOCAL_USER_DATA_FILE_PATH));
        // The second demo item has to take the place of the first: two calls, one DemoItem node.
        popup.CreateDemoItem(3);
        popup.CreateDemoItem(4);
        Assert.Single(popup.Root.Children[0].Children[0].Children, c => c.Name == "DemoItem");

        Assert.True(popup.OkButton.Tap());
        Assert.False(popup.IsShowing);
        Assert.Equal(1, closed);
        popup.RemoveDemoItem();
        Assert.Null(popup.demoItem);
    }

    [Fact]
    public void ClosedByOk_ThenHiddenAgainByTheBackKey_TheCloseCallbackRunsOnce()
    {
        var harness = TestHosts.NewGame(tutorialDone: false);
        var popup = StartedWithTheRulesClosed(harness);
        var closed = 0;
        popup.SetCloseCallBack(() => closed++);
        popup.Show();

        Assert.True(popup.OkButton.Tap());
        // The popup is already hidden here; if Escape could hide it again, closed would reach 2.
        harness.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));

        Assert.Equal(1, closed);
        Assert.DoesNotContain(popup, harness.Get<UIManager>().Popups);
    }
}
