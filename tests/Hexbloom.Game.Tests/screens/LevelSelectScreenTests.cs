/*
 * Checks the paged level select: how levels are split into pages of fifteen, how swipes and the
 * wheel turn them, and what tapping an item does. OnTheLevelSelect starts a game with a given
 * number of levels and progress and opens the screen. Page then fetches a page's cell, and
 * SwipeToNextPage plays a finger's drag frame by frame. The list recycles its page objects, so a
 * page has to be fetched again after scrolling, and changed progress or configuration shows up
 * when the screen is shown again.
 */
using System.Numerics;
using Hexbloom.Game.Config;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Config;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class LevelSelectScreenTests
{
    /// <summary>
    /// Progress is written before Show, because the items take their state when the screen is
    /// shown. The default of 31 levels leaves one level alone on a third page.
    /// </summary>
    private static HeadlessHost OnTheLevelSelect(int levels = 31, int lastLevel = 0)
    {
        var harness = TestHosts.NewGame(resources: TestLevels.Resources(TestLevels.OneMergeLevels(levels)));
        harness.Start();
        harness.Game.DataManager.userData.LastLevel = lastLevel;
        harness.Get<LevelSelectScreen>().Show();
        harness.Clock.Advance(0.5);
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECT, harness.Get<UIManager>().CurScreenType);
        return harness;
    }

    /// <summary>
    /// Looks the cell up by page number, not by creation order: with two Levelgroup objects in
    /// existence, page 2 is served by the one that was page 0.
    /// </summary>
    private static Levelgroup Page(HeadlessHost harness, int page) =>
        (Levelgroup)harness.Get<LevelSelectScreen>().levelGroupList.Cells[page];

    /// <summary>Swipes one page on and waits for the list to settle.</summary>
    private static void SwipeToNextPage(HeadlessHost harness)
    {
        var area = harness.Get<LevelSelectScreen>().ListArea;
        var scene = harness.Game.Context.Scene;
        var start = area.Node.WorldPosition;
        scene.PointerDown(start, Vector2.Zero);
        // Drags in twenty steps of 3% of the page width with a frame after each, so the list sees
        // a moving finger and not a jump. The total of 60% is more than half a page, so the next
        // page is the nearest one at release.
        for (var i = 1; i <= 20; i++)
        {
            scene.PointerMove(start - new Vector2(Levelgroup.PageSize.X * 0.6f * i / 20, 0f), Vector2.Zero);
            harness.Clock.Frame();
        }

        scene.PointerUp(start - new Vector2(Levelgroup.PageSize.X * 0.6f, 0f), Vector2.Zero);
        harness.Clock.Advance(3);
    }

    /// <summary>
    /// Counts the whole subtree including inactive nodes, so hidden items are part of the result.
    /// </summary>
    private static int CountNamed(Hexbloom.Game.Platform.Scene.SceneNode node, string name) =>
        (node.Name == name ? 1 : 0) + node.Children.Sum(child => CountNamed(child, name));

    [Fact]
    public void ThirtyOneLevels_MakeThreePagesAndDots_TheLastPageNumberedTo31_ItsRestHidden()
    {
        var harness = OnTheLevelSelect();
        var screen = harness.Get<LevelSelectScreen>();

        // 31 levels at fifteen a page fill two pages and leave one over, which makes three pages
        // and three dots.
        Assert.Equal(3, screen.levelGroupCount);
        Assert.Equal(3, screen.ScrollBar.DotCount);
        Assert.Equal(Enumerable.Range(1, 15).Select(n => n.ToString()), Page(harness, 0).Items.Select(i => i.Text));
        SwipeToNextPage(harness);
        Assert.Equal(1, screen.ScrollBar.CurrentDot);
        Assert.Equal(Enumerable.Range(16, 15).Select(n => n.ToString()), Page(harness, 1).Items.Select(i => i.Text));
        SwipeToNextPage(harness);

        Assert.Equal(2, screen.ScrollBar.CurrentDot);
        Assert.Equal(2 * Levelgroup.PageSize.X, screen.levelGroupList.ScrollPos, 0.01f);
        var last = Page(harness, 2);
        Assert.Equal("31", last.Items[0].Text);
        Assert.True(last.Items[0].Node.Active);
        // The last page still owns fifteen items; the fourteen without a level are hidden, not
        // removed.
        Assert.All(last.Items.Skip(1), item => Assert.False(item.Node.Active));
        // A swipe past the last page springs back to it.
        SwipeToNextPage(harness);
        Assert.Equal(2, screen.ScrollBar.CurrentDot);
        Assert.Equal(2 * Levelgroup.PageSize.X, screen.levelGroupList.ScrollPos, 0.01f);
    }

    [Fact]
    public void SwipingThroughEveryPage_MakesNoMorePagesThanOneInViewAndOneMore_AndReusesThem()
    {
        var harness = OnTheLevelSelect();
        var list = harness.Get<LevelSelectScreen>().levelGroupList;
        Assert.Equal(2, list.visibleItemCount);
        var first = Page(harness, 0);

        SwipeToNextPage(harness);
        SwipeToNextPage(harness);

        Assert.Equal(2, list.CreatedCount);
        // The object first used for page 0 now serves page 2, with its index updated. Nothing may
        // therefore hold on to a Levelgroup and assume its page stays the same.
        Assert.Same(first, Page(harness, 2));
        Assert.Equal(2, first.levelGroupIndex);
        // Two pages of fifteen items make 30 nodes; a greater count would mean that items are
        // added anew when a page is reused.
        Assert.Equal(LevelSelectScreen.LEVEL_PER_GROUP * 2, CountNamed(harness.Game.Context.Scene.Screen, "LevelItem"));
    }

    [Fact]
    public void TheWheel_TurnsThePagesOneANotch_AndStopsAtTheLast()
    {
        var harness = OnTheLevelSelect();
        var screen = harness.Get<LevelSelectScreen>();
        var scene = harness.Game.Context.Scene;
        var over = screen.ListArea.Node.WorldPosition;

        Assert.True(scene.Wheel(over, Vector2.Zero, -1f));
        harness.Clock.Advance(1);
        Assert.Equal(1, screen.levelGroupList.GetNearestIndex());
        // Content moves left as the page number rises, so page 1 lies at minus one page width.
        Assert.Equal(-Levelgroup.PageSize.X, screen.ListArea.ContentPosition.X, 0.01f);

        // Two notches from page 1 would lead to page 3, which does not exist, so the list must
        // stop at page 2.
        scene.Wheel(over, Vector2.Zero, -1f);
        scene.Wheel(over, Vector2.Zero, -1f);
        harness.Clock.Advance(1);
        Assert.Equal(2, screen.levelGroupList.GetNearestIndex());
        Assert.True(scene.Wheel(over, Vector2.Zero, 1f));
        harness.Clock.Advance(1);
        Assert.Equal(1, screen.levelGroupList.GetNearestIndex());
    }

    /// <summary>
    /// With level 2 as the one reached, level 0 is complete, level 2 is the current one and level 3
    /// is locked. Levels already done can be played again.
    /// </summary>
    [Theory]
    [InlineData(0, LEVEL_STATE.COMPLETE, true)]
    [InlineData(2, LEVEL_STATE.LAST, true)]
    [InlineData(3, LEVEL_STATE.LOCK, false)]
    public void AnItemShowsItsState_AndOnlyAReachedOneStartsItsLevel(int level, LEVEL_STATE state, bool starts)
    {
        var harness = OnTheLevelSelect(lastLevel: 2);
        var item = Page(harness, 0).Items[level];
        Assert.Equal(state, item.state);
        // The enum value is the index into the icon names, so this line also depends on the order
        // COMPLETE, LAST, LOCK. Only the last part of the icon path is compared.
        Assert.Equal(new[] { "levelCompletedbt", "levelCurrent", "levelLock" }[(int)state], item.IconName!.Split('/')[^1]);

        // A locked item accepts the tap as well; what differs is that no level starts and
        // SelectIndex stays at 0.
        Assert.True(item.Tap());

        var ui = harness.Get<UIManager>();
        Assert.Equal(starts ? SCREEN_TYPE.PLAY_LEVEL : SCREEN_TYPE.LEVEL_SELECT, ui.CurScreenType);
        Assert.Equal(starts ? level : 0, harness.Get<LevelSelectScreen>().SelectIndex);
        if (starts) Assert.Equal(level, harness.Level.Level);
        Assert.Equal(starts, harness.Game.DataManager.gameLevelData.onGoingGame);
    }

    [Fact]
    public void ReopenedAfterAWin_TheNewlyReachedLevelIsCurrent_AndTheWonOneDone()
    {
        var harness = OnTheLevelSelect(levels: 3);
        Assert.True(Page(harness, 0).Items[0].Tap());
        harness.SettleStart(harness.Level);
        harness.Move(harness.Level, 24, 16);
        Assert.Equal(1, harness.Game.DataManager.userData.LastLevel);

        // Showing the screen again is what refreshes the items from the new LastLevel. Level 0
        // turns complete, level 1 current, and level 2 stays locked.
        harness.Get<LevelSelectScreen>().Show();
        var items = Page(harness, 0).Items;

        Assert.Equal([LEVEL_STATE.COMPLETE, LEVEL_STATE.LAST, LEVEL_STATE.LOCK], items.Take(3).Select(i => i.state));
        // Three levels leave twelve of the fifteen items on the page without a level, and these
        // stay hidden.
        Assert.All(items.Skip(3), i => Assert.False(i.Node.Active));
        Assert.True(items[1].Tap());
        Assert.Equal(1, harness.Level.Level);
    }

    [Fact]
    public void ThePageCount_FollowsANewConfiguration_AtTheNextShowing()
    {
        var harness = OnTheLevelSelect();
        var config = harness.Get<ConfigManager>();
        config.ProcessSuccessGetConfig(ConfigBundles.Answer(90, ConfigBundles.Bundle(TestLevels.Common(), levels: TestLevels.OneMergeLevels(16))));
        // Confirms that the new configuration was accepted; otherwise a wrong page count below
        // could not be told from a rejected answer.
        Assert.Equal(16, config.AllLevelConfig.allLevelInfo!.Count);

        var screen = harness.Get<LevelSelectScreen>();
        // The pages are counted again on showing: 16 levels need two pages where 31 needed three,
        // and the dots and cells must shrink with them.
        screen.Show();

        Assert.Equal(2, screen.levelGroupCount);
        Assert.Equal(2, screen.ScrollBar.DotCount);
        Assert.Equal(2, screen.levelGroupList.Cells.Count);
    }

    [Fact]
    public void Home_SendsItsEvent_AndOpensTheMainMenu()
    {
        // Builds its own host because OnTheLevelSelect does not install the recording sink that
        // the event check reads.
        var harness = TestHosts.NewGame(resources: TestLevels.Resources(), analytics: new RecordingAnalyticsSink());
        harness.Start();
        harness.Get<LevelSelectScreen>().Show();
        harness.Clock.Advance(0.5);

        Assert.True(harness.Get<LevelSelectScreen>().backBt.Tap());

        Assert.Equal(SCREEN_TYPE.MAIN_MENU, harness.Get<UIManager>().CurScreenType);
        Assert.Contains(harness.RecordedAnalytics.Events, e => e.Name == Common.CLICK_GO_HOME);
    }
}
