/*
 * Compares the entries recorded by one played session with tables of step labels, event names and
 * parameters. The session is a class fixture, so it is played once, before the first test, and the
 * tests only read it. A label here must match one given to a step there: an unknown label yields
 * no entries. Separate tests cover order, numbers, video placements, plain content and the silence
 * before consent.
 */
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;

namespace Hexbloom.Game.Tests.Services;

/// <summary>Every usage event of the game, sent by the taps that should send it in one played session, and nothing before the player's consent.</summary>
public class AnalyticsTableTests(AnalyticsSession session) : IClassFixture<AnalyticsSession>
{
    /// <summary>
    /// Each row gives a step and the events expected from it in order; a name written twice, as for
    /// the item button, must be sent twice.
    /// </summary>
    [Theory]
    [InlineData("level button", "Click_Play_Level")]
    [InlineData("endless button", "Click_Play_Endless")]
    [InlineData("best block", "Click_Best_Block")]
    [InlineData("pause button, endless", "Click_Pause")]
    [InlineData("pause button, level", "Click_Pause")]
    [InlineData("home on the pause", "Click_Go_Home")]
    [InlineData("home on the level select", "Click_Go_Home")]
    [InlineData("resume", "Click_Resume")]
    [InlineData("play again", "Click_Restart")]
    [InlineData("restart on the pause, endless", "Click_Restart")]
    [InlineData("restart on the pause, level", "Click_Restart")]
    [InlineData("share, game over", "Click_Share")]
    [InlineData("share, level complete", "Click_Share")]
    [InlineData("hour gift", "Click_Claim_Hour_Gift")]
    [InlineData("fan page", "Click_Fan_Page")]
    // The first day switched both off.
    [InlineData("haptic switch", "Click_Haptic_On", "Click_Haptic_Off")]
    [InlineData(AnalyticsSession.StartUp, "Click_Haptic_Off")]
    [InlineData("music switch", "Click_Music_On", "Click_Music_Off")]
    [InlineData("leaderboard button", "Click_Leader_Board")]
    [InlineData("review, level complete", "Click_Review")]
    [InlineData("review declined", "Click_Close_Review")]
    [InlineData("review, game over", "Click_GameOver_Review")]
    [InlineData("rate us on the pause", "Click_GameOver_Review")]
    [InlineData("promotion opened", "Click_Cross_Ads")]
    [InlineData("promotion closed", "Click_close_Cross_Ads")]
    [InlineData(AnalyticsSession.AcceptTerms, "Click_Accept_Privacy")]
    [InlineData("item button", "Use_Item", "Use_Item")]
    [InlineData("cell discount video", "VideoClick", "VideoDone", "Cell_Video_Complete")]
    [InlineData("daily gift video closed early", "VideoClick", "VideoSkip")]
    [InlineData("video continue", "VideoClick", "Continue Ok: Endless|VIDEO", "VideoDone")]
    [InlineData("coin continue", "Continue Ok: Endless|COINT")]
    [InlineData("continue skipped", "Continue Skip: Endless|VIDEO")]
    [InlineData("level continue timed out", "Continue Timeout: Level", "Fail_level")]
    [InlineData("cell bought", "Open_Cell")]
    public void EachEvent_IsSentByItsTaps_InOrder(string step, params string[] events)
    {
        var sent = session.Of(step).Select(e => e.Event);

        // Events the row does not name are ignored, but order and repeats count. For the video
        // continue, a foreign event between VideoClick and VideoDone passes, while a second
        // VideoDone fails.
        Assert.Equal(events, sent.Where(events.Contains));
    }

    /// <summary>
    /// The session wins level 1, moves on to level 2, restarts it and fails it there, hence 1 and
    /// then 2. The 9 is the cell it taps on the board.
    /// </summary>
    [Theory]
    [InlineData("level button", PlayAnalytics.EVENT_START_LEVEL, 1)]
    [InlineData("level won", PlayAnalytics.EVENT_COMPLETE_LEVEL, 1)]
    [InlineData("next level", PlayAnalytics.EVENT_START_LEVEL, 2)]
    [InlineData("restart on the pause, level", PlayAnalytics.EVENT_RESTART_LEVEL, 2)]
    [InlineData("restart on the pause, level", PlayAnalytics.EVENT_START_LEVEL, 2)]
    [InlineData("level continue timed out", PlayAnalytics.EVENT_FAIL_LEVEL, 2)]
    [InlineData("cell bought", "Open_Cell", 9)]
    public void LevelAndCellEvents_CarryTheirNumber(string step, string eventName, long number)
    {
        // Exactly one event of the name may occur in the step, so a start sent twice after a
        // restart fails here.
        var sent = Assert.Single(session.Of(step), e => e.Event == eventName);

        // The number must be the event's single parameter, so these events may not carry the
        // content parameter of the plain ones.
        var parameter = Assert.Single(sent.Params.EnumerateObject());
        Assert.Equal(eventName == "Open_Cell" ? "CellId" : PlayAnalytics.LEVEL_PARAMETER, parameter.Name);
        Assert.Equal(number, parameter.Value.GetInt64());
    }

    [Theory]
    [InlineData("cell discount video", "Unlock cell")]
    [InlineData("daily gift video closed early", "Daily gift")]
    [InlineData("video continue", "Endless help")]
    public void VideoEvents_NameTheirPlacement(string step, string placement)
    {
        // Matches VideoClick, VideoDone and VideoSkip by how they begin; Cell_Video_Complete stays
        // out, as it starts with Cell.
        var videos = session.Of(step).Where(e => e.Event.StartsWith("Video")).ToList();

        // Needed because Assert.All accepts an empty list, which a mistyped step would give.
        Assert.NotEmpty(videos);
        Assert.All(videos, v => Assert.Equal(placement, v.Params.GetProperty(AdsManager.PARAM_REQUEST_POS).GetString()));
    }

    [Fact]
    public void PlainEvents_CarryTheirOwnNameAsContent()
    {
        // Plain events are recognised by having the content parameter at all, from whichever step
        // they came.
        var plain = session.Sent.Select(s => s.Entry).Where(e => e.Params.TryGetProperty(LogManager.CONTENT_PARAMETER, out _)).ToList();

        // A known plain event must be among them, or the check below could pass on nothing.
        Assert.Contains(plain, e => e.Event == "Click_Pause");
        Assert.All(plain, e => Assert.Equal(e.Event, e.Params.GetProperty(LogManager.CONTENT_PARAMETER).GetString()));
    }

    [Fact]
    public void NothingIsWritten_BeforeTheTermsAreAccepted_AndTheAcceptanceComesFirst()
    {
        Assert.Equal(0, session.LinesBeforeConsent);
        Assert.Empty(session.Of(AnalyticsSession.DeclinedDay));
        Assert.Empty(session.Of(AnalyticsSession.StartUpBeforeConsent));
        // The first entry of the whole session must be the acceptance, so the privacy link tapped
        // just before it may not have left an entry either.
        Assert.Equal(LogManager.EVENT_ACCEPT_PRIVACY, session.Sent[0].Entry.Event);
        Assert.Equal(AnalyticsSession.AcceptTerms, session.Sent[0].Step);
        // The link is tapped on both days, each time before consent, so its event may not turn up
        // later either, as it would if held back and sent after the acceptance.
        Assert.DoesNotContain(session.Sent, s => s.Entry.Event == "Click_Privacy");
    }
}
