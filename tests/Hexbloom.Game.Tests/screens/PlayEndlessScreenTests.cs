/*
 * Checks how the endless screen shows the score and celebrates a new best. NewGame starts a host,
 * writes the best and current score into its data and shows the screen; Score then stands in for a
 * merge by raising the score and calling UpdateScore. Results are read from the screen's badge and
 * score text, the recorded sounds, the fireworks on PermanentUI and the saved user. The sound
 * recorder is shared by the helpers within one test case.
 */
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Screens;

public class PlayEndlessScreenTests
{
    /// <summary>
    /// Built through the sound manager's own naming, so it matches what the recorder receives.
    /// </summary>
    private static readonly string NewBestSound = SoundMusicManager.ClipName(Common.SOUND_ITEM.NEW_BEST_GAME_PLAY);

    private readonly RecordingAudioPlayer audio = new();

    private HeadlessHost NewGame(int bestScore, int score = 0)
    {
        var harness = TestHosts.NewGame(resources: Resources(Triangle, [At(15, 1)]), audio: audio);
        harness.Start();
        // The start must have settled before the scores are written, and Show comes after the
        // writing: the screen judges a resumed game by the values it finds when it is shown.
        harness.SettleStart(harness.Endless);
        harness.Game.DataManager.userData.BestScore = bestScore;
        harness.Game.DataManager.endlessData.score = score;
        harness.Get<PlayEndlessScreen>().Show();
        return harness;
    }

    // A merge added points: the endless mode has raised the score and tells the screen.
    private static void Score(HeadlessHost harness, int score)
    {
        // The record must change first, since UpdateScore is given no score and works from the
        // data.
        harness.Game.DataManager.endlessData.score = score;
        harness.Get<PlayEndlessScreen>().UpdateScore();
    }

    private int NewBestSounds => audio.Sounds.Count(s => s == NewBestSound);

    [Fact]
    public void AFreshGame_IsNoNewBest_EvenWhenTheBestIsZero()
    {
        // Here the score of 0 is level with the best of 0, yet that does not count. Being level
        // counts only for a real score, as with 40 against 40 in the next test.
        var harness = NewGame(bestScore: 0);
        var screen = harness.Get<PlayEndlessScreen>();

        Assert.False(screen.IsNewBest);
        Assert.False(screen.IsNewBestShown);
        Assert.Equal(0, NewBestSounds);
    }

    /// <summary>
    /// One below, level with and one above the best: the boundary lies at equality, not beyond it.
    /// </summary>
    [Theory]
    [InlineData(40, 39, false)]
    [InlineData(40, 40, true)]
    [InlineData(40, 41, true)]
    public void TheFirstScoreLevelWithTheBest_IsANewBest_WithSoundAndFireworks(int best, int score, bool isNewBest)
    {
        var harness = NewGame(best);
        var screen = harness.Get<PlayEndlessScreen>();

        Score(harness, score);

        Assert.Equal(isNewBest, screen.IsNewBest);
        Assert.Equal(isNewBest, screen.IsNewBestShown);
        Assert.Equal(isNewBest ? 1 : 0, NewBestSounds);
        Assert.Equal(isNewBest, harness.Get<PermanentUI>().FireWork.IsPlaying);
        // Set by hand, the old best was never saved: only a new best is.
        Assert.Equal(isNewBest ? score : 0, harness.SavedUser().BestScore);
    }

    [Fact]
    public void LaterScores_KeepTheBadge_WithoutAnotherFanfare_AndSaveEachNewBest()
    {
        var harness = NewGame(bestScore: 40);
        var screen = harness.Get<PlayEndlessScreen>();
        Score(harness, 50);
        // Lets the first fireworks burn out, so that a second display set off by the next score
        // could be told apart.
        harness.Clock.Advance(2);
        Assert.False(harness.Get<PermanentUI>().FireWork.IsPlaying);

        Score(harness, 80);

        Assert.True(screen.IsNewBestShown);
        Assert.Equal(1, NewBestSounds);
        Assert.False(harness.Get<PermanentUI>().FireWork.IsPlaying);
        Assert.Equal(80, harness.SavedUser().BestScore);
    }

    [Fact]
    public void AGameResumedAtItsBest_ShowsTheBadgeAtOnce_Quietly()
    {
        // The best was reached before this showing, so the badge is due but the sound and
        // fireworks are not.
        var harness = NewGame(bestScore: 120, score: 120);
        var screen = harness.Get<PlayEndlessScreen>();

        Assert.True(screen.IsNewBestShown);
        Assert.Equal(0, NewBestSounds);
        Assert.False(harness.Get<PermanentUI>().FireWork.IsPlaying);

        // Nor does its next score sound: it was celebrated in this showing already.
        Score(harness, 130);
        Assert.Equal(0, NewBestSounds);
    }

    [Fact]
    public void TheScore_SlidesToTheNewScoreOver0_5s_WithTheGainRisingBesideIt()
    {
        var harness = NewGame(bestScore: 1000, score: 100);
        var screen = harness.Get<PlayEndlessScreen>();

        Score(harness, 250);
        Assert.Equal("100", screen.ScoreText);
        harness.Clock.Advance(0.25);
        // At half of the 0.5 s an even slide from 100 to 250 stands at 175. The range leaves room
        // for the length of a frame.
        Assert.InRange(int.Parse(screen.ScoreText), 160, 190);
        harness.Clock.Advance(0.2);
        // At 0.45 s the slide must still be under way; the next step takes it to 0.55 s, past its
        // end.
        Assert.NotEqual("250", screen.ScoreText);
        harness.Clock.Advance(0.1);
        Assert.Equal("250", screen.ScoreText);

        // The filter passes over nodes that are not in use, so this asks for exactly one gain on
        // show: 250 - 100 = 150.
        var gain = Assert.Single(screen.ScoreChangeFx.Node.Children, n => n.Active);
        Assert.Equal("+150", gain.Children[0].Text!.Text);
    }
}
