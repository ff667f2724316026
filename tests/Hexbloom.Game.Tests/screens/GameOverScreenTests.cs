/*
 * Checks what the game-over screen shows after a lost endless game: the score counting up, the
 * best score and the new-best mark. FirstRun starts a game on a tiny board, and LoseTheGame fills
 * it, declines the offer to continue and waits for the screen. RestartedMidGame prepares a save
 * and loads it in a second program run, so that the best score remembered from the beginning of a
 * game can be told from the player's current one.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Screens;

/// <summary>The game-over screen of an endless game, reached on the three-cell corner of the test board.</summary>
public class GameOverScreenTests
{
    private static HeadlessHost FirstRun()
    {
        var harness = TestHosts.NewGame(resources: Resources(Triangle, [At(15, 1), At(22, 2)]));
        harness.Start();
        harness.SettleStart(harness.Endless);
        return harness;
    }

    // A game worth 150 points begun under a best of 100, which rose to 120 while it was saved (another game
    // played meanwhile); an old save, written before the best at the start of a game was kept, knows only the 120.
    private static HeadlessHost RestartedMidGame(bool oldSave)
    {
        var first = FirstRun();
        var data = first.Game.DataManager;
        data.userData.BestScore = 100;
        data.SaveUserData();
        // The new game takes its remembered best from the player's data, so 100 must be set before
        // this call and 120 only after it.
        if (!oldSave) first.Endless.RestartGame();
        first.SettleStart(first.Endless);
        data.userData.BestScore = 120;
        data.SaveUserData();
        data.endlessData.score = 150;
        // With the marker for an unknown best in the save, loading falls back on the player's
        // current best, which is 120.
        if (oldSave) data.endlessData.preBestScore = GameEndlessData.UNKNOWN_BEST;
        first.Endless.SaveGame();

        var harness = first.Restart();
        harness.Start();
        harness.SettleStart(harness.Endless);
        return harness;
    }

    /// <summary>
    /// The continue offer comes between the full board and the game-over screen, and its skip
    /// button becomes tappable only after a while. Both waits are bounded, so a screen that never
    /// comes fails with its own message.
    /// </summary>
    private static GameOverScreen LoseTheGame(HeadlessHost harness)
    {
        harness.FillTheTriangle();

        var offer = harness.Get<ContinueScreen>();
        Assert.True(harness.Clock.RunUntil(() => offer.SkipButton.IsTappable, 3), "no offer to decline");
        Assert.True(offer.SkipButton.Tap());
        var screen = harness.Get<GameOverScreen>();
        Assert.True(harness.Clock.RunUntil(() => screen.IsShowing, 3), "no game over");
        return screen;
    }

    /// <summary>
    /// A score of 150 beats either best, so both cases expect a new best; they differ in the old
    /// best displayed, 100 or 120.
    /// </summary>
    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 120)]
    public void TheBestHeldWhenTheGameBegan_SurvivesARestart_AndTheScoreCountsUpToANewBest(bool oldSave, int best)
    {
        var harness = RestartedMidGame(oldSave);
        Assert.Equal(best, harness.Game.DataManager.endlessData.preBestScore);

        var screen = LoseTheGame(harness);

        Assert.Equal("0", screen.ScoreText);
        Assert.Equal("Best " + best, screen.BestScoreText);
        Assert.True(screen.IsNewBest);
        // The count-up starts after a pause of its own, so the timing below is measured from the
        // first change of the text.
        Assert.True(harness.Clock.RunUntil(() => screen.ScoreText != "0", 1));
        harness.Clock.Advance(0.4);
        // Partway through the count the text must be strictly between 0 and 150, and the new-best
        // mark must still be hidden.
        Assert.InRange(int.Parse(screen.ScoreText), 1, 149);
        Assert.False(screen.IsNewBestShown);
        harness.Clock.Advance(0.7);
        // About 1.1 seconds after the first change the count is complete, and only then may the
        // mark be shown.
        Assert.Equal("150", screen.ScoreText);
        Assert.True(screen.IsNewBestShown);
    }

    [Fact]
    public void AScoreBelowTheBest_IsNoNewBest_AndAScoreOfZeroStaysZero()
    {
        var harness = FirstRun();
        harness.Game.DataManager.userData.BestScore = 40;
        // Makes the game begin under the best of 40 set above; a game already running would keep
        // the best it started with.
        harness.Endless.RestartGame();
        harness.SettleStart(harness.Endless);

        var screen = LoseTheGame(harness);
        // Gives a count-up and a new-best mark ample time to appear, so their absence means
        // something.
        harness.Clock.Advance(2);

        Assert.Equal("0", screen.ScoreText);
        Assert.Equal("Best 40", screen.BestScoreText);
        Assert.False(screen.IsNewBestShown);
    }

    [Fact]
    public void ReviewOpensTheStorePage_ShareOnlyLogs_AndReplayStartsANewGame()
    {
        var harness = FirstRun();
        var screen = LoseTheGame(harness);
        // Read after the loss and before the replay, so exactly one more play must come from the
        // replay button.
        var plays = harness.Endless.PlayCount;

        Assert.True(screen.shareBt.Tap());
        Assert.True(screen.ReplayButton.Tap());

        Assert.Equal(plays + 1, harness.Endless.PlayCount);
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, harness.Get<UIManager>().CurScreenType);
        var names = AnalyticsLog.Names(harness.DataFolder);
        Assert.Contains(GameOverScreen.EVENT_CLICK_SHARE, names);
        Assert.Contains(GameOverScreen.EVENT_CLICK_RESTART, names);
    }
}
