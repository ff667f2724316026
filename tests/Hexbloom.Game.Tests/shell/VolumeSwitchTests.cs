/*
 * Plays the volume setters and the sound switch of the permanent layer against each other on one
 * started host. The settings keep the chosen volumes, while the heard volumes are those or zero,
 * depending on the switch. The recording player shows what reaches the output.
 */
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

/// <summary>The volumes of the settings and the permanent layer's sound switch tell one story.</summary>
public class VolumeSwitchTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host gets this same recorder and
    /// the tests can read it.
    /// </summary>
    private readonly RecordingAudioPlayer audio = new();
    private readonly HeadlessHost host;

    public VolumeSwitchTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions { Audio = audio, AdNetwork = new FakeAdNetwork() });
        host.Start();
    }

    private SoundMusicManager Sound => host.Game.Sound;

    private GameSettings Settings => host.Game.Settings;

    private PermanentUI Layer => host.Game.PermanentUI;

    private bool IsSound => host.Game.DataManager.userData.settingData.IsSound;

    [Fact]
    public void TheVolumes_ReachTheOutput_AndTheMusicStartsAtItsVolume()
    {
        Sound.SetSoundVolume(0.4f);
        Sound.SetMusicVolume(0.6f);

        Assert.Equal(0.4f, audio.SoundVolume);
        Assert.Equal(SoundMusicManager.MUSIC_VOLUME_SCALE * 0.6f, audio.MusicVolume, 5);
        Sound.SetMusicSound(false);
        // Drops what was recorded so far, so the single entry expected below is the restart of the
        // music.
        audio.Clear();
        Sound.SetMusicSound(true);
        // Invariant formatting keeps a decimal point in the expected text whatever culture the
        // tests run under.
        Assert.Equal(FormattableString.Invariant($"play {SoundMusicManager.MUSIC_VOLUME_SCALE * 0.6f} {SoundMusicManager.MUSIC_FADE_IN_SECONDS}"), Assert.Single(audio.Music));
    }

    [Fact]
    public void TheSwitchOff_SilencesBothVolumes_WithoutForgettingThem()
    {
        Sound.SetSoundVolume(0.4f);
        Sound.SetMusicVolume(0.7f);

        Layer.OnMusicBtClick();

        Assert.False(IsSound);
        Assert.Equal((0f, 0f), (Sound.HeardSoundVolume, Sound.HeardMusicVolume));
        Assert.Equal((0.4f, 0.7f), (Settings.SoundVolume, Settings.MusicVolume));
        Assert.Equal(PermanentUI.MUSIC_OFF, Layer.musicBt.Caption.Text);

        Layer.OnMusicBtClick();

        Assert.Equal((0.4f, 0.7f), (Sound.HeardSoundVolume, Sound.HeardMusicVolume));
        Assert.Equal(PermanentUI.MUSIC_ON, Layer.musicBt.Caption.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVolumeRaisedFromSilence_TurnsTheSwitchOn_ShowsIt_AndStartsTheMusic(bool raiseMusic)
    {
        Sound.SetMusicVolume(0.8f);
        // The sound is on after the start, so this click turns it off.
        Layer.OnMusicBtClick();
        audio.Clear();

        if (raiseMusic) Sound.SetMusicVolume(0.3f);
        else Sound.SetSoundVolume(0.3f);

        Assert.True(IsSound);
        Assert.True(host.SavedUser().settingData.IsSound);
        Assert.Equal(PermanentUI.MUSIC_ON, Layer.musicBt.Caption.Text);
        Assert.True(audio.IsMusicAudible);
        // Raising only the sound volume also brings the music back, at the 0.8 chosen before the
        // switch went off.
        Assert.Equal(raiseMusic ? 0.3f : 0.8f, Sound.HeardMusicVolume);
    }

    [Fact]
    public void AVolumeTurnedDownToNothing_LeavesTheSwitchAsItIs()
    {
        // Zero is tried from both sides: first with the switch off, where it must stay off, then
        // with it on, where it must stay on.
        Layer.OnMusicBtClick();
        Sound.SetSoundVolume(0f);
        Assert.False(IsSound);

        Layer.OnMusicBtClick();
        Sound.SetMusicVolume(0f);

        Assert.True(IsSound);
        Assert.Equal(0f, Sound.HeardMusicVolume);
    }
}
