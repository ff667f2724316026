/*
 * Checks which sounds and music commands reach the audio player, both for direct calls to
 * SoundMusicManager and for game events that should make a noise. The constructor starts a
 * headless game over a RecordingAudioPlayer, which keeps clip names in Sounds and commands such as
 * play, pause and stop in Music. Starting the game already begins the music, so tests either
 * expect that first entry or call Clear before the step they measure. Time moves only through the
 * harness clock.
 */
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Shell.Common;

namespace Hexbloom.Game.Tests.Shell;

public class SoundMusicManagerTests
{
    /// <summary>
    /// The entry expected in the recorder's music list for one start of the music.
    /// </summary>
    private const string Play = "play 0.5 1";

    private readonly RecordingAudioPlayer audio;
    private readonly HeadlessHost harness;

    /// <summary>
    /// xUnit uses this public constructor for each test case. The private one lets a test build a
    /// second, separately wired game with its own player or ad network.
    /// </summary>
    public SoundMusicManagerTests() : this(new RecordingAudioPlayer())
    {
    }

    private SoundMusicManagerTests(RecordingAudioPlayer audio, FakeAdNetwork? ads = null)
    {
        this.audio = audio;
        harness = NewGame(audio, ads ?? new FakeAdNetwork());
        harness.Start();
    }

    private SoundMusicManager Sound => harness.Game.Sound;

    /// <summary>
    /// Passing the data folder of an earlier game makes the new one read what that game saved, as a
    /// restart would.
    /// </summary>
    private static HeadlessHost NewGame(RecordingAudioPlayer audio, FakeAdNetwork ads, IDataFolder? dataFolder = null) =>
        new(new HeadlessHostOptions { Audio = audio, AdNetwork = ads, DataFolder = dataFolder });

    [Fact]
    public void TheGameStart_StartsTheMusicOnce_LoopingAtHalfVolumeWithItsFadeIn()
    {
        // The game start has already played the music, so this second request must add no entry.
        Sound.PlayMusic();

        Assert.Equal([Play], audio.Music);
    }

    [Fact]
    public void WithTheSwitchOff_NothingPlays_ButStopStillStops()
    {
        Sound.SetMusicSound(false);
        // Drops the entries from the start and from turning the switch off, leaving only what the
        // five calls below cause.
        audio.Clear();

        Sound.PlaySound(SOUND_ITEM.TOUCH);
        Sound.PlayMusic();
        Sound.PauseMusic();
        Sound.ResumeMusic();
        Sound.StopMusic();

        Assert.Empty(audio.Sounds);
        Assert.Equal(["stop"], audio.Music);
    }

    [Fact]
    public void TurningTheSwitchOn_AfterTheFirstScreen_StartsTheMusicWithItsFadeIn()
    {
        Sound.SetMusicSound(false);
        Sound.SetMusicSound(true);

        Assert.Equal([Play, "stop", Play], audio.Music);
        Assert.True(audio.IsMusicAudible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwitch_IsSavedAtOnce(bool on)
    {
        // Sets the opposite value first, so that the second call is a real change in both cases
        // and has something to save.
        Sound.SetMusicSound(!on);
        Sound.SetMusicSound(on);

        var restartedAudio = new RecordingAudioPlayer();
        var restarted = NewGame(restartedAudio, new FakeAdNetwork(), harness.DataFolder);
        restarted.Start();

        Assert.Equal(on, restarted.Game.DataManager.userData.settingData.IsSound);
        Assert.Equal(on ? [Play] : [], restartedAudio.Music);
    }

    [Fact]
    public void AnItemWithoutItsClip_PlaysNothing_TheOthersStillPlay()
    {
        // The name given to the recorder is a clip it lacks; it is the item's name with _SOUND
        // added.
        var missing = new SoundMusicManagerTests(new RecordingAudioPlayer("ALERT_MSG_SOUND"));

        missing.Sound.PlaySound(SOUND_ITEM.ALERT_MSG);
        missing.Sound.PlaySound(SOUND_ITEM.TOUCH);

        Assert.Equal(["TOUCH_SOUND"], missing.audio.Sounds);
    }

    /// <summary>
    /// The counts fit a shortest gap of a twelfth of a second, which is five frames. Called every
    /// frame, the item sounds on frames 0, 5, 10 and so on, 12 times. Called every second frame,
    /// the first chance after the gap is frame 6, giving 10. Ten calls a second are already six
    /// frames apart, so all of them sound.
    /// </summary>
    [Theory]
    [InlineData(60, 12)]
    [InlineData(30, 10)]
    [InlineData(10, 10)]
    public void OneItemPlayedEveryFrame_SoundsAtMostTwelveTimesASecond(int callsPerSecond, int expected)
    {
        var frame = 1.0 / 60;
        var framesPerCall = 60 / callsPerSecond;
        for (var i = 0; i < 60; i++)
        {
            if (i % framesPerCall == 0) Sound.PlaySound(SOUND_ITEM.COIN_COME_IN);
            // A second item plays on each frame beside the first, which shows that the limit is
            // kept per item and not shared.
            Sound.PlaySound(SOUND_ITEM.SCORE_SLIDING);
            harness.Clock.Advance(frame);
        }

        Assert.Equal(expected, audio.Sounds.Count(s => s == "COIN_COME_IN_SOUND"));
        Assert.Equal(SoundMusicManager.MAX_REPEATS_PER_SECOND, audio.Sounds.Count(s => s == "SCORE_SLIDING_SOUND"));
    }

    [Fact]
    public void NestedPauses_ResumeOnlyWhenAllAreOver()
    {
        Sound.PauseMusic();
        Sound.PauseMusic();
        Sound.ResumeMusic();
        Assert.False(audio.IsMusicAudible);

        // The first of these two calls balances the second pause and restarts the music. The one
        // after it is surplus and must leave no entry, nor carry over as credit against a later
        // pause.
        Sound.ResumeMusic();
        Sound.ResumeMusic();

        Assert.Equal([Play, "pause", "resume"], audio.Music);
    }

    [Fact]
    public void AVideoOverTheContinueOffer_KeepsTheMusicPausedUntilThePlayScreenIsBack()
    {
        var ads = new FakeAdNetwork { Fill = true };
        var game = new SoundMusicManagerTests(new RecordingAudioPlayer(), ads);
        var offer = game.harness.Get<ContinueScreen>();
        // The offer and the video each hold a pause of their own, so closing the video leaves the
        // offer's pause standing until the play screen appears. Only the outermost pause and
        // resume reach the player.
        offer.Show(COUNDOWN_TYPE.VIDEO, 6, 1, () => { }, () => { }, () => { }, "test");
        game.harness.Get<AdsManager>().ShowRewardVideo(() => { }, () => { }, "test");
        Assert.False(game.audio.IsMusicAudible);

        ads.Close();
        game.harness.Clock.Advance(0.5);
        Assert.False(game.audio.IsMusicAudible);

        game.harness.Get<PlayEndlessScreen>().Show();
        Assert.True(game.audio.IsMusicAudible);
        Assert.Equal([Play, "pause", "resume"], game.audio.Music);
    }

    [Fact]
    public void TheContinueCountdown_TicksEverySecond_ThenSoundsItsTimeOut_AndGameOverResumesTheMusic()
    {
        audio.Clear();
        harness.Get<ContinueScreen>().Show(COUNDOWN_TYPE.COINT, 6, 1, () => { }, () => { }, () => { }, "test");

        // Six ticks fall within the first six seconds; the extra half second leaves room for the
        // time-out sound before the game-over screen is shown.
        harness.Clock.Advance(6.5);
        harness.Get<GameOverScreen>().Show(() => { });

        Assert.Equal([.. Enumerable.Repeat("WATCH_VIDEO_TIK_TOK_SOUND", 6), "WATCH_VIDEO_TIME_OUT_SOUND", "GAME_OVER_SOUND"], audio.Sounds);
        Assert.Equal(["pause", "resume"], audio.Music);
    }

    /// <summary>
    /// Level and sound part company after 5: level 6 repeats MATCH5, and levels 7 and 9 both give
    /// MATCH6. Level 0 is silent.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, SOUND_ITEM.MATCH1)]
    [InlineData(2, SOUND_ITEM.MATCH2)]
    [InlineData(5, SOUND_ITEM.MATCH5)]
    [InlineData(6, SOUND_ITEM.MATCH5)]
    [InlineData(7, SOUND_ITEM.MATCH6)]
    [InlineData(9, SOUND_ITEM.MATCH6)]
    public void AMerge_SoundsItsComboLevel(int comboLevel, SOUND_ITEM? expected)
    {
        audio.Clear();

        harness.Get<ComboFxController>().ShowCombo(comboLevel);

        Assert.Equal(expected is { } item ? [SoundMusicManager.ClipName(item)] : [], audio.Sounds);
    }

    [Fact]
    public void AnAlert_SoundsWhenItAppears_NotWhenItIsQueued()
    {
        audio.Clear();
        var ui = harness.Get<PermanentUI>();

        ui.ShowAlertMessage("first", null);
        ui.ShowAlertMessage("second", null);
        // Only the first alert is on screen yet; the second waits in the queue without a sound.
        Assert.Single(audio.Sounds);

        // Long enough for the first alert to end and for the queue to be looked at once more, plus
        // a small margin.
        harness.Clock.Advance(AlertStrip.ShowSeconds + AlertStrip.QueueCheckSeconds + 0.1);

        Assert.Equal(["ALERT_MSG_SOUND", "ALERT_MSG_SOUND"], audio.Sounds);
    }

    [Fact]
    public void GrantedCoins_CountInWithTheirSound()
    {
        audio.Clear();

        harness.Game.DataManager.GetCoint(5);

        Assert.Equal(["COIN_COME_IN_SOUND"], audio.Sounds);
    }

    [Fact]
    public void ANewBestScore_SoundsOnce_WhenAMergeReachesIt()
    {
        var data = harness.Game.DataManager;
        var screen = harness.Get<PlayEndlessScreen>();
        // With a best of 50, a score of 40 stays silent, 50 sounds because reaching the best is
        // enough, and 70 adds nothing. Showing the screen afterwards must not repeat it either.
        data.userData.BestScore = 50;
        audio.Clear();

        data.endlessData.score = 40;
        screen.UpdateScore();
        data.endlessData.score = 50;
        screen.UpdateScore();
        data.endlessData.score = 70;
        screen.UpdateScore();
        screen.Show();

        // Filters by the start of the clip name, so that other sounds caused by these calls do not
        // affect the result.
        Assert.Equal(["NEW_BEST_GAME_PLAY_SOUND"], audio.Sounds.Where(s => s.StartsWith("NEW_BEST", StringComparison.Ordinal)));
    }
}
