/*
 * Drives a SoundMixer as an audio device would, asking for stretches of samples through Mix, and
 * compares the result with the same sounds rendered alone by Played. The bank is shared, but a
 * test that mixes makes its own mixer, because the playing voices and the music position belong to
 * the mixer and move on with each Mix. Calls such as Play, HoldMusic and RestartMusic show from
 * the next stretch on, so their order relative to Mix matters.
 */
using Hexbloom.Desktop.Audio;
using static Hexbloom.Game.Shell.Common;

namespace Hexbloom.Desktop.Tests.Audio;

public class SoundMixerTests
{
    private static readonly SoundBank Bank = SoundBank.Create();

    public static TheoryData<SOUND_ITEM, int> EffectsInStretches => new()
    {
        // the stretch sizes the device asks for vary: one sample, odd sizes, a period, more than the effect
        { SOUND_ITEM.TOUCH, 1 },
        { SOUND_ITEM.SELECT_BLOCK, 97 },
        { SOUND_ITEM.MATCH3, 441 },
        { SOUND_ITEM.ITEM_BOOM, 940 },
        { SOUND_ITEM.WATCH_VIDEO_TIME_OUT, 1024 },
        { SOUND_ITEM.NEW_BEST_GAME_OVER, 4096 },
        { SOUND_ITEM.COIN_COME_IN, 100_000 },
    };

    [Theory]
    [MemberData(nameof(EffectsInStretches))]
    public void AnEffect_ReachesTheDevice_AsItsSynthesisedSamples_ThenSilence(SOUND_ITEM item, int stretch)
    {
        var effect = Bank.Effects[(int)item];
        var expected = Played.Whole(EffectSounds.Sound(item));
        var mixer = new SoundMixer(Bank);

        mixer.Play((int)item, 1f);
        // Two extra stretches are heard so that silence is checked both in the rest of the stretch
        // where the effect ends and in a stretch after it.
        var heard = Heard(mixer, expected.Length + 2 * stretch, stretch);

        Assert.Equal(expected.Length, effect.Length);
        Assert.Equal(-12, 20 * Math.Log10(Synthesizer.Peak(heard)), 2);
        for (var i = 0; i < expected.Length; i++) Assert.True(Math.Abs(expected[i] - heard[i]) < 1e-5f, $"sample {i}: {heard[i]} instead of {expected[i]}");
        Assert.Equal(0f, Synthesizer.Peak(heard.AsSpan(expected.Length)));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    public void AnEffect_PlaysAtTheVolumeItWasStartedWith(float volume)
    {
        var expected = Played.Whole(Bank.Effects[(int)SOUND_ITEM.START]);
        var mixer = new SoundMixer(Bank);

        mixer.Play((int)SOUND_ITEM.START, volume);
        var heard = Heard(mixer, expected.Length, 512);

        for (var i = 0; i < expected.Length; i++) Assert.Equal(volume * expected[i], heard[i], 1e-5f);
    }

    [Fact]
    public void QuickRepeats_Overlap_AndTheFourthCutsOffTheOldest()
    {
        // The voices start at samples 0, 2000, 4000 and 6000, so a voice started n gaps in has
        // reached alone[i - n * Gap] at sample i. The last Mix ends at 9000, so the effect must be
        // at least that long or the slice throws.
        const int Gap = 2000;
        var effect = (int)SOUND_ITEM.REVIEW;
        var alone = Played.Whole(Bank.Effects[effect]);
        var mixer = new SoundMixer(Bank);

        var heard = new float[alone.Length];
        for (var start = 0; start < 4; start++)
        {
            mixer.Play(effect, 1f);
            mixer.Mix(heard.AsSpan(start * Gap, Gap));
        }

        mixer.Mix(heard.AsSpan(4 * Gap, 1000));
        // Before the fourth start all three sound together; from it on the first is gone.
        for (var i = 2 * Gap; i < 3 * Gap; i++) Assert.Equal(alone[i] + alone[i - Gap] + alone[i - 2 * Gap], heard[i], 1e-5f);
        // At sample 6500 this expects alone[4500] + alone[2500] + alone[500]; alone[6500], from
        // the first voice, must be missing.
        for (var i = 3 * Gap; i < 4 * Gap + 1000; i++) Assert.Equal(alone[i - Gap] + alone[i - 2 * Gap] + alone[i - 3 * Gap], heard[i], 1e-5f);
        // Guards the test itself: had the first voice already faded out by the fourth start,
        // cutting it off could not be told from leaving it.
        Assert.True(Synthesizer.Peak(alone.AsSpan(3 * Gap, Gap)) > 0.05f, "the first voice would be silent by then anyway");
    }

    [Fact]
    public void TheMusic_PlaysRoundAndRound_AndComesBackToItsStartAtTheLoopPoint()
    {
        var music = Bank.Music;
        var mixer = new SoundMixer(Bank);
        mixer.SetMusicVolume(1f);
        mixer.RestartMusic();

        // Up to just before the loop point, then across it.
        var before = Heard(mixer, music.Length - 300, 44_100);
        // The loop point comes 300 samples into the first stretch of 441, so the wrap happens
        // inside one Mix call and not between two.
        var across = Heard(mixer, 600, 441);

        var end = Played.Stretch(music, music.Length - 300, 300);
        var start = Played.Stretch(music, 0, 300);
        Assert.Equal(Played.Stretch(music, 0, 1000), before[..1000]);
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal(end[i], across[i], 1e-5f);
            Assert.Equal(start[i], across[300 + i], 1e-5f);
        }

        // The notes still sounding at the end go on into the start: the start differs from the first time round.
        Assert.True(Synthesizer.Peak(across) > 0.01f, "silence at the loop point");
    }

    [Fact]
    public void HeldMusic_GoesOnWhereItStopped_AndARestartBeginsAgain()
    {
        var music = Bank.Music;
        var mixer = new SoundMixer(Bank);
        mixer.SetMusicVolume(0.5f);
        mixer.RestartMusic();
        // The samples are dropped; the call only moves the music on to 10,000.
        Heard(mixer, 10_000, 1000);

        mixer.HoldMusic(true);
        var held = Heard(mixer, 5000, 1000);
        mixer.HoldMusic(false);
        var resumed = Heard(mixer, 1000, 1000);
        mixer.RestartMusic();
        var restarted = Heard(mixer, 1000, 1000);

        Assert.Equal(0f, Synthesizer.Peak(held));
        // The 5000 samples asked for while held must not move the music, so it resumes at 10,000
        // and not at 15,000.
        var later = Played.Stretch(music, 10_000, 1000);
        var first = Played.Stretch(music, 0, 1000);
        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal(0.5f * later[i], resumed[i], 1e-5f);
            Assert.Equal(0.5f * first[i], restarted[i], 1e-5f);
        }
    }

    [Fact]
    public void Mixing_AllocatesNothing()
    {
        var mixer = new SoundMixer(Bank);
        var output = new float[940];
        mixer.SetMusicVolume(0.5f);
        mixer.RestartMusic();
        mixer.Play((int)SOUND_ITEM.MATCH1, 1f);
        // One Mix runs before counting starts, which leaves out anything allocated only on first
        // use.
        mixer.Mix(output);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Starting a voice falls inside the measured part, so Play may not allocate either. The
        // counter is per thread, so tests running on other threads do not disturb it.
        mixer.Play((int)SOUND_ITEM.ITEM_BOOM, 1f);
        for (var i = 0; i < 50; i++) mixer.Mix(output);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MakingTheSoundsReady_HoldsNoSamples()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A new bank is made here because the shared one was allocated before the count began.
        var bank = SoundBank.Create();
        // The limit below is in bytes: at a rate of 44,100 it would be 22,050 × 4 = 88,200.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Less than half a second of samples for all the effects and the music together: not even the longest effect.
        Assert.True(allocated < bank.Music.SampleRate / 2 * sizeof(float), $"{allocated} bytes allocated");
    }

    /// <summary>
    /// Collects the output in stretches as a device would. The last one is cut to what is left:
    /// 1000 samples by 441 are asked for as 441, 441 and 118.
    /// </summary>
    private static float[] Heard(SoundMixer mixer, int length, int stretch)
    {
        var heard = new float[length];
        for (var at = 0; at < length; at += stretch) mixer.Mix(heard.AsSpan(at, Math.Min(stretch, length - at)));
        return heard;
    }
}
