/*
 * Checks the strip that shows one alert at a time and queues the rest. The tests send alerts
 * through the permanent layer of a game standing on the main menu, then read the current text, the
 * waiting list and the strip's looks. Time moves only when a test advances the host's clock or
 * runs it until a condition holds.
 */
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class AlertStripTests
{
    private readonly HeadlessHost host = MenuHosts.OnMainMenu();

    private PermanentUI Layer => host.Layer;

    private string Text(STRING_ID id) => host.Game.Localization.GetString(id);

    /// <summary>
    /// A queued alert is not shown the moment the strip is free, but at the next queue check. It
    /// also loses its callback: secondDone stays 0 although the second alert is shown.
    /// </summary>
    [Fact]
    public void ASecondAlert_WaitsForTheFirstToLeave_ThenComesAtTheNextCheck_WithoutItsCallback()
    {
        var firstDone = new List<double>();
        var secondDone = 0;
        var start = host.Clock.Time;

        Layer.ShowAlertMessage("first", () => firstDone.Add(host.Clock.Time - start));
        Layer.ShowAlertMessage("second", () => secondDone++);
        Assert.Equal("first", Layer.CurrentAlert);
        Assert.Equal(["second"], Layer.Alert.Waiting);

        Assert.True(host.RunUntil(() => Layer.CurrentAlert != "first"));
        var left = host.Clock.Time - start;
        // The extra 0.05 seconds leaves room for the clock moving in whole frames.
        Assert.InRange(left, AlertStrip.ShowSeconds, AlertStrip.ShowSeconds + 0.05);
        Assert.True(host.RunUntil(() => Layer.CurrentAlert == "second"));
        Assert.InRange(host.Clock.Time - start, left, left + AlertStrip.QueueCheckSeconds + 0.05);
        // Long enough for the second alert to leave as well, so a late callback from it would be
        // caught.
        host.Clock.Advance(AlertStrip.ShowSeconds + 1);

        var callBack = Assert.Single(firstDone);
        Assert.InRange(callBack, AlertStrip.CallBackSeconds, AlertStrip.CallBackSeconds + 0.05);
        Assert.Equal(0, secondDone);
        Assert.Null(Layer.CurrentAlert);
    }

    /// <summary>
    /// Repeats are matched against both the text on show and the queue: three times "same" leaves
    /// nothing waiting, while "waiting" sent twice is queued once.
    /// </summary>
    [Theory]
    [InlineData("same", "same", "same", false)]
    [InlineData("up", "waiting", "waiting", true)]
    public void AnAlertAlreadyUpOrWaiting_IsShownOnce(string first, string second, string third, bool secondWaits)
    {
        Layer.ShowAlertMessage(first, null);
        Layer.ShowAlertMessage(second, null);
        Layer.ShowAlertMessage(third, null);

        Assert.Equal(secondWaits ? [second] : [], Layer.Alert.Waiting);
    }

    /// <summary>
    /// The order matters: the moving alert must be up first for the select-a-block text to be
    /// discarded rather than queued.
    /// </summary>
    [Fact]
    public void SelectABlock_WhileMovingIsUp_IsDropped_ButOtherTextsWait()
    {
        Layer.ShowAlertMessage(STRING_ID.ALERT_MOVING, null);
        Layer.ShowAlertMessage(STRING_ID.ALERT_SELECT_BLOCK, null);
        Layer.ShowAlertMessage(STRING_ID.ALERT_NO_PATH, null);

        Assert.Equal([Text(STRING_ID.ALERT_NO_PATH)], Layer.Alert.Waiting);
    }

    [Fact]
    public void TheLeaderboardAlert_IsDrawnLarger_AndTheStripStandsWhereTheScreenWantsIt()
    {
        Layer.OnLeaderBoardClick();
        Assert.Equal(Text(STRING_ID.ALERT_CONNECT_LEADER_BOARD), Layer.CurrentAlert);
        Assert.Equal(AlertStrip.LeaderBoardTextSize, Layer.Alert.FontSize);
        var onMenu = Layer.Alert.Position;
        // The strip must be empty before the next alert, or "x" would be queued and the size and
        // position read below would not be its own.
        host.Clock.Advance(AlertStrip.ShowSeconds + 0.1);

        host.Get<PlayEndlessScreen>().Show();
        Layer.ShowAlertMessage("x", null);

        Assert.Equal(AlertStrip.TextSize, Layer.Alert.FontSize);
        Assert.NotEqual(onMenu, Layer.Alert.Position);
        Assert.Contains(Common.CLICK_LEADER_BOARD, host.EventNames);
    }
}
