/*
 * Checks the pause screen as reached from the endless board and from a level: its layout and what
 * each button does. Pause taps the board's own pause button and confirms that the screen is up;
 * StartLevel brings a level to a settled board first. The screen keeps a playType telling which
 * kind of game it belongs to, and resume and restart follow it. Many tests also read the analytics
 * log to see that a button reported its click.
 */
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class GamePauseScreenTests
{
    private static HeadlessHost Started(int seed = 3)
    {
        var harness = TestHosts.NewGame(seed);
        harness.Start();
        return harness;
    }

    private static GamePauseScreen Pause(HeadlessHost harness, Button pauseButton)
    {
        Assert.True(pauseButton.Tap());
        var pause = harness.Get<GamePauseScreen>();
        Assert.True(pause.IsShowing);
        return pause;
    }

    /// <summary>
    /// SettleStart must finish before a test pauses, because the board is not ready for play while
    /// the target is being announced.
    /// </summary>
    private static void StartLevel(HeadlessHost harness)
    {
        harness.Level.StartPlay();
        // The target announcement goes by itself; the board follows.
        harness.SettleStart(harness.Level);
    }

    /// <summary>
    /// With the level button hidden, the resume button stands alone at X = 0; from a level it moves
    /// aside to make room.
    /// </summary>
    [Fact]
    public void FromTheEndlessBoard_NoLevelButton_ResumeCentred_AndResumeBringsTheBoardBack()
    {
        var harness = Started();
        var play = harness.Get<PlayEndlessScreen>();
        var pause = Pause(harness, play.pauseBt);

        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, pause.playType);
        Assert.False(pause.LevelButton.Active);
        Assert.Equal(0f, pause.ResumeButton.Node.LocalPosition.X);
        Assert.False(play.IsShowing);

        Assert.True(pause.ResumeButton.Tap());
        Assert.True(play.IsShowing);
        Assert.False(pause.IsShowing);
        // The log also holds events from start-up, so it is filtered to the two of interest; the
        // comparison then checks their order and that each came once.
        Assert.Equal(["Click_Pause", "Click_Resume"], AnalyticsLog.Names(harness.DataFolder).Where(n => n is "Click_Pause" or "Click_Resume"));
    }

    [Fact]
    public void FromALevel_TheLevelButtonShows_ResumeBesideIt_AndResumeGoesBackToTheLevel()
    {
        var harness = Started();
        StartLevel(harness);
        var play = harness.Get<PlayLevelScreen>();
        var pause = Pause(harness, play.pauseBt);

        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, pause.playType);
        Assert.True(pause.LevelButton.Active);
        var resume = pause.ResumeButton.Node.LocalPosition;
        // More than 200 units between the two centres shows that the buttons are set side by side,
        // not merely moved a little.
        Assert.True(resume.X > pause.LevelButton.Node.LocalPosition.X + 200f, "resume does not stand beside the level button");

        Assert.True(pause.ResumeButton.Tap());
        Assert.True(play.IsShowing);
    }

    /// <summary>
    /// A restarted program begins with the pause screen set for endless play. Resuming the saved
    /// level has to change playType, or the pause would come up without its level button.
    /// </summary>
    [Fact]
    public void ALevelResumedFromTheMenu_AfterAProgramRestart_ConfiguresThePauseForTheLevel()
    {
        var first = Started();
        StartLevel(first);
        var again = first.Restart();
        again.Start();
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, again.Get<GamePauseScreen>().playType);

        again.Level.StartPlay();
        again.SettleStart(again.Level);

        Assert.True(again.Get<PlayLevelScreen>().IsShowing);
        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, again.Get<GamePauseScreen>().playType);
        Assert.True(Pause(again, again.Get<PlayLevelScreen>().pauseBt).LevelButton.Active);
    }

    /// <summary>
    /// The level is still on its board here, so StartPlay only returns to it. That path must set
    /// playType too, since endless play changed it in between.
    /// </summary>
    [Fact]
    public void ALevelComeBackToOnItsOwnBoard_AfterEndlessPlay_StillPausesAsALevel()
    {
        var harness = Started();
        StartLevel(harness);
        harness.Endless.StartPlay();
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, harness.Get<GamePauseScreen>().playType);

        harness.Level.StartPlay();

        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, harness.Get<GamePauseScreen>().playType);
    }

    [Fact]
    public void RestartOfTheEndlessGame_StartsANewGameAtOnce_UnderAClearingCover()
    {
        var harness = Started();
        // Gives the running game a score, so that the zero after the restart shows a new game.
        harness.Game.DataManager.endlessData.score = 300;
        var plays = harness.Endless.PlayCount;
        var pause = Pause(harness, harness.Get<PlayEndlessScreen>().pauseBt);

        Assert.True(pause.RestartButton.Tap());

        Assert.Equal(plays + 1, harness.Endless.PlayCount);
        Assert.Equal(0, harness.Endless.Score);
        Assert.True(harness.Get<PlayEndlessScreen>().IsShowing);
        var fading = harness.Get<Fading>();
        // The cover is fully opaque in the same moment as the tap, hiding the change of board, and
        // has cleared 0.3 seconds later.
        Assert.Equal(1f, fading.alpha);
        harness.Clock.Advance(0.3);
        Assert.Equal(0f, fading.alpha);
        harness.SettleStart(harness.Endless);
        Assert.Contains("Click_Restart", AnalyticsLog.Names(harness.DataFolder));
    }

    /// <summary>
    /// An interstitial is due when the play count is a multiple of the configured interval. With an
    /// interval of 3 and a count of 1, the restarts at 1 and 2 go straight through and the one at 3
    /// has to wait.
    /// </summary>
    [Fact]
    public void RestartOfTheEndlessGame_OnItsInterstitialTurn_WaitsForTheInterstitialToClose()
    {
        var harness = TestHosts.NewGame(3, ads: new FakeAdNetwork { FillInterstitial = true });
        harness.Start();
        var interval = harness.Game.ConfigManager.CommonConfig.GetAdsConfig()!.gameEndlessFullAdsInterval;
        var pause = harness.Get<GamePauseScreen>();
        while (harness.Endless.PlayCount % interval != 0)
        {
            Pause(harness, harness.Get<PlayEndlessScreen>().pauseBt);
            Assert.True(pause.RestartButton.Tap());
            // Restarts before the turn must show nothing, although the fake network has an
            // interstitial ready.
            Assert.Equal(0, harness.Ads.InterstitialShows);
            harness.SettleStart(harness.Endless);
        }

        var plays = harness.Endless.PlayCount;
        Pause(harness, harness.Get<PlayEndlessScreen>().pauseBt);
        Assert.True(pause.RestartButton.Tap());
        Assert.True(harness.Ads.IsInterstitialShowing);
        // The new game has not begun behind the interstitial; the count rises only after it is
        // closed and a frame has passed.
        Assert.Equal(plays, harness.Endless.PlayCount);

        harness.Ads.CloseInterstitial();
        harness.Clock.Frame();
        Assert.Equal(plays + 1, harness.Endless.PlayCount);
        Assert.True(harness.Get<PlayEndlessScreen>().IsShowing);
    }

    [Fact]
    public void RestartOfALevel_PlaysItAgainFromItsStart()
    {
        var harness = Started();
        StartLevel(harness);
        var level = harness.Level.Level;
        var pause = Pause(harness, harness.Get<PlayLevelScreen>().pauseBt);

        Assert.True(pause.RestartButton.Tap());
        harness.SettleStart(harness.Level);

        Assert.Equal(level, harness.Level.Level);
        var names = AnalyticsLog.Names(harness.DataFolder);
        // Starting the level had already logged a Start_level, so everything before the restart
        // click is skipped. What remains must be the click, the restart and the new start, in that
        // order.
        Assert.Equal(["Click_Restart", "Restart_level", "Start_level"], names.SkipWhile(n => n != "Click_Restart").Where(n => n is "Click_Restart" or "Restart_level" or "Start_level"));
    }

    /// <summary>
    /// Going home keeps the game marked as ongoing in the save. StartPlay then brings back the same
    /// blocks, where a new game would lay out its own.
    /// </summary>
    [Fact]
    public void Home_ShowsTheMainMenu_AndTheGameStaysSavedToComeBackTo()
    {
        var harness = Started();
        // Taken before the pause, to compare with the board after coming back.
        var blocks = harness.BoardBlocks();
        var pause = Pause(harness, harness.Get<PlayEndlessScreen>().pauseBt);

        Assert.True(pause.GoHomeButton.Tap());

        Assert.Equal(SCREEN_TYPE.MAIN_MENU, harness.Get<UIManager>().CurScreenType);
        Assert.True(harness.SavedEndless().onGoingGame);
        harness.Endless.StartPlay();
        Assert.Equal(blocks, harness.BoardBlocks());
        Assert.Contains("Click_Go_Home", AnalyticsLog.Names(harness.DataFolder));
    }

    /// <summary>
    /// The opener records addresses instead of launching a browser. Rating leaves the pause screen
    /// in place, which is why the level button can be tapped straight after it.
    /// </summary>
    [Fact]
    public void TheLevelButton_OpensTheLevelList_AndRateUs_OpensTheStorePage()
    {
        var opener = new RecordingUrlOpener();
        var harness = TestHosts.NewGame(3, urlOpener: opener);
        harness.Start();
        StartLevel(harness);
        var pause = Pause(harness, harness.Get<PlayLevelScreen>().pauseBt);

        Assert.True(pause.ReviewButton.Tap());
        // The expected page comes from default options, so the test follows a change of the
        // default.
        Assert.Equal([new Uri(new HexbloomGameOptions().StorePage)], opener.Opened);
        Assert.Contains("Click_GameOver_Review", AnalyticsLog.Names(harness.DataFolder));

        Assert.True(pause.LevelButton.Tap());
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECT, harness.Get<UIManager>().CurScreenType);
    }

    /// <summary>
    /// Pausing does not stop time: the scale stays 1 and one second of advance moves the clock by
    /// one second. Code that must stand still during a pause cannot rely on the clock for it.
    /// </summary>
    [Fact]
    public void WhilePaused_TheClockRuns()
    {
        var harness = Started();
        Pause(harness, harness.Get<PlayEndlessScreen>().pauseBt);
        var before = harness.Clock.Time;

        harness.Clock.Advance(1);

        Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
        Assert.InRange(harness.Clock.Time - before, 0.99, 1.01);
    }
}
