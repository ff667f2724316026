/*
 * Checks that the keyboard can reach what a tap can reach. On brings a host to the screen under
 * test, Reachable works out the expected buttons from the scene tree and its hit test, and the
 * tests then press Tab or Shift+Tab and compare the focused nodes with that list. The last test
 * follows Enter from the focused button to the next screen, where no focus may be left over.
 */
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.KeyDriver;

namespace Hexbloom.Game.Tests.Shell;

public class TabFocusTests
{
    public static readonly TheoryData<SCREEN_TYPE> Screens = [SCREEN_TYPE.MAIN_MENU, SCREEN_TYPE.PLAY_ENDLESS, SCREEN_TYPE.PAUSE, SCREEN_TYPE.LEVEL_SELECT, SCREEN_TYPE.STATISTICS];

    /// <summary>
    /// The play and pause screens need a running game, the others a host on the main menu. Both
    /// branches check the type they arrived at, so no test walks the buttons of a wrong screen.
    /// </summary>
    private static HeadlessHost On(SCREEN_TYPE type)
    {
        if (type is SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PAUSE)
        {
            var game = TestHosts.NewGame();
            game.Start();
            if (type == SCREEN_TYPE.PAUSE) game.Press(Escape);
            game.Clock.Advance(1);
            Assert.Equal(type, game.Get<UIManager>().CurScreenType);
            return game;
        }

        var host = MenuHosts.OnMainMenu();
        if (type == SCREEN_TYPE.LEVEL_SELECT) host.Get<LevelSelectScreen>().Show();
        if (type == SCREEN_TYPE.STATISTICS) host.Get<StatisticsScreen>().Show();
        host.Clock.Advance(1);
        Assert.Equal(type, host.Get<UIManager>().CurScreenType);
        return host;
    }

    // What a tap could reach now: buttons that take taps, with nothing over their middles.
    private static List<SceneNode> Reachable(Scene scene)
    {
        var found = new List<SceneNode>();
        void Walk(SceneNode node)
        {
            // An inactive or non-interactable node ends the walk for its whole subtree, so its
            // children are not looked at.
            if (!node.Active || !node.Interactable) return;
            // The hit test at the button's own middle has to return that very node; a button
            // covered there by another node is left out.
            if (node.OnClick is not null && node.IsTappable && ReferenceEquals(scene.HitTestScreen(node.WorldPosition), node)) found.Add(node);
            foreach (var child in node.Children) Walk(child);
        }

        Walk(scene.Screen);
        return found;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_VisitsEveryButtonATapCouldReach_OnceEach_InReadingOrder_ThenComesRound(SCREEN_TYPE type)
    {
        var host = On(type);
        var scene = host.Game.Context.Scene;
        var expected = Reachable(scene);
        // Without this check a screen with no reachable button would skip the loop and compare two
        // empty sets.
        Assert.NotEmpty(expected);

        var visited = new List<SceneNode>();
        for (var i = 0; i < expected.Count; i++)
        {
            host.Press(Tab);
            host.Clock.Frame();
            visited.Add(host.Keys.Focus.Focused!);
            Assert.True(host.Keys.Focus.Node.Active);
        }

        Assert.Equal(expected.ToHashSet(), visited.ToHashSet());
        Assert.Equal(visited.Count, visited.Distinct().Count());
        for (var i = 1; i < visited.Count; i++)
        {
            var (above, below) = (visited[i - 1].WorldPosition, visited[i].WorldPosition);
            // The next button may be lower, or up to three gaps higher and still count as the same
            // row; beyond that it must stand further right.
            Assert.True(above.Y > below.Y - FocusRing.Gap * 3f || above.X < below.X,
                $"{visited[i - 1].Name} at {above} comes before {visited[i].Name} at {below}");
        }

        host.Press(Tab);
        Assert.Same(visited[0], host.Keys.Focus.Focused);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ShiftTab_WalksTheSameButtonsBackwards_FromTheLastRoundToTheLast(SCREEN_TYPE type)
    {
        var host = On(type);
        var forwards = new List<SceneNode>();
        for (var i = 0; i < Reachable(host.Game.Context.Scene).Count; i++)
        {
            host.Press(Tab);
            forwards.Add(host.Keys.Focus.Focused!);
        }

        // With no focus left, the first Shift+Tab enters the round at its last button instead of
        // stepping back from the current one.
        host.Keys.Focus.Clear();
        var backwards = new List<SceneNode>();
        for (var i = 0; i < forwards.Count; i++)
        {
            host.Press(ShiftTab);
            host.Clock.Frame();
            backwards.Add(host.Keys.Focus.Focused!);
            Assert.True(host.Keys.Focus.Node.Active);
        }

        Assert.Equal(Enumerable.Reverse(forwards), backwards);
        // The backward walk ended on the first button, so one more step wraps to the last, and Tab
        // wraps to the first again.
        host.Press(ShiftTab);
        Assert.Same(forwards[^1], host.Keys.Focus.Focused);
        host.Press(Tab);
        Assert.Same(forwards[0], host.Keys.Focus.Focused);
    }

    [Fact]
    public void Enter_PressesTheFocusedButton_AndTheFocusGoesWithTheScreen()
    {
        var host = On(SCREEN_TYPE.MAIN_MENU);
        var endless = host.Menu.Root.Children.Single(n => n.Name == "PlayEndlessButton");
        // The limit of 50 presses turns an unreachable button into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 50 && !ReferenceEquals(host.Keys.Focus.Focused, endless); i++) host.Press(Tab);
        Assert.Same(endless, host.Keys.Focus.Focused);

        host.Press(Enter);
        host.Clock.Advance(1);

        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, host.Get<UIManager>().CurScreenType);
        Assert.Null(host.Keys.Focus.Focused);
        Assert.False(host.Keys.Focus.Node.Active);
    }
}
