/*
 * Checks the fade arithmetic on its own, and that a player whose device has not opened knows its
 * clips and accepts calls.
 */
using Hexbloom.Desktop.Audio;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Audio;

public class DesktopAudioPlayerTests
{
    /// <summary>
    /// With volume 0.5 and a one-second fade, 0.25 s gives 0.5 × 0.25 = 0.125, while 3 s stays
    /// capped at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.125f)]
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 0.5f)]
    public void TheMusic_FadesInLinearlyToItsVolume(float elapsed, float expected) =>
        Assert.Equal(expected, DesktopAudioPlayer.FadeVolume(0.5f, elapsed, 1f), 5);

    /// <summary>
    /// Elapsed time and fade length are both zero, where a plain division would give NaN.
    /// </summary>
    [Fact]
    public void WithoutAFade_TheMusicStartsAtItsVolume() => Assert.Equal(0.5f, DesktopAudioPlayer.FadeVolume(0.5f, 0f, 0f));

    [Fact]
    public void BeforeTheDeviceOpens_ItHasEveryClip_AndPlayingIsSafe()
    {
        using var player = new DesktopAudioPlayer(new RecordingLog());

        Assert.All(Enum.GetValues<Common.SOUND_ITEM>(), item => Assert.True(player.HasClip(SoundMusicManager.ClipName(item))));
        Assert.False(player.HasClip("FANFARE_SOUND"));
        player.PlaySound("TOUCH_SOUND");
        player.PlayMusic(0.5f, 1f);
        player.PauseMusic();
        player.Update(0.016f);
    }
}
