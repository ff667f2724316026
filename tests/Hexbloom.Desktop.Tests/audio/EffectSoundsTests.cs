/*
 * Measures the synthesised effects: Played.Whole renders an item's sound to samples, which are
 * then checked for length, peak, quiet ends, pitch and number of bursts. Pitches are MIDI numbers
 * from Spectrum.LoudestPitch, which can only answer with one of the candidates it is given, so a
 * candidate range must hold wrong notes too or the check proves nothing.
 */
using Hexbloom.Desktop.Audio;
using Hexbloom.Game.Shell;
using static Hexbloom.Game.Shell.Common;

namespace Hexbloom.Desktop.Tests.Audio;

public class EffectSoundsTests
{
    private const int Rate = EffectSounds.SampleRate;

    public static TheoryData<SOUND_ITEM> Items => [.. EffectSounds.Items];

    [Theory]
    [MemberData(nameof(Items))]
    public void EveryEffect_IsShort_PeaksAtMinus12Decibels_AndStartsAndEndsInSilence(SOUND_ITEM item)
    {
        var samples = Played.Whole(EffectSounds.Sound(item));

        // Rate is one second of samples, so the allowed length runs from 10 ms to 1 s.
        Assert.InRange(samples.Length, Rate / 100, Rate);
        // A peak of -12 decibels is an amplitude of about 0.251, where 1 is 0 decibels.
        Assert.Equal(-12, 20 * Math.Log10(Synthesizer.Peak(samples)), 2);
        Assert.True(Math.Abs(samples[0]) < 1e-3 && Math.Abs(samples[^1]) < 1e-3, $"{item} starts or ends with a click: {samples[0]}, {samples[^1]}");
    }

    [Fact]
    public void EveryItem_HasItsClip_AndNoTwoSoundAlike()
    {
        var rendered = EffectSounds.Items.Select(item => Played.Whole(EffectSounds.Sound(item))).ToList();

        // The order counts as well as the names, since an effect is looked up in the bank by its
        // enum number.
        Assert.Equal(Enum.GetValues<SOUND_ITEM>().Select(SoundMusicManager.ClipName), EffectSounds.ClipNames);
        for (var i = 0; i < rendered.Count; i++)
        {
            for (var j = i + 1; j < rendered.Count; j++) Assert.False(rendered[i].AsSpan().SequenceEqual(rendered[j]), $"{EffectSounds.Items[i]} and {EffectSounds.Items[j]} are the same");
        }
    }

    [Fact]
    public void Select_IsAnA5Sine_OfSixtyMilliseconds()
    {
        var samples = Played.Whole(EffectSounds.Sound(SOUND_ITEM.SELECT_BLOCK));

        Assert.Equal(Rate * 60 / 1000, samples.Length);
        // The candidates are 78 to 84; 81 is 440 × 2^((81 - 69) / 12) = 880 Hz.
        Assert.Equal(81, Spectrum.LoudestPitch(samples, Rate, 0, 0.06, Enumerable.Range(78, 7)));
    }

    [Theory]
    [InlineData(SOUND_ITEM.MATCH1, 0)]
    [InlineData(SOUND_ITEM.MATCH2, 1)]
    [InlineData(SOUND_ITEM.MATCH4, 3)]
    [InlineData(SOUND_ITEM.MATCH6, 5)]
    public void AMerge_IsARisingMajorArpeggio_ASemitoneHigherPerComboLevel(SOUND_ITEM item, int semitones)
    {
        var samples = Played.Whole(EffectSounds.Sound(item));
        var step = EffectSounds.MatchStep;
        // Reaches from two below the root to 17 above it, which leaves room beyond the highest
        // note expected here, 5 + 7 = 12 above.
        var candidates = Enumerable.Range(EffectSounds.MatchRoot - 2, 20).ToList();

        var notes = Enumerable.Range(0, 3).Select(n => Spectrum.LoudestPitch(samples, Rate, n * step, (n + 1) * step, candidates));

        var root = EffectSounds.MatchRoot + semitones;
        Assert.Equal([root, root + 4, root + 7], notes);
    }

    [Fact]
    public void GameOver_FallsAMinorThird()
    {
        var samples = Played.Whole(EffectSounds.Sound(SOUND_ITEM.GAME_OVER));
        var candidates = Enumerable.Range(60, 12).ToList();

        var first = Spectrum.LoudestPitch(samples, Rate, 0, 0.3, candidates);
        var second = Spectrum.LoudestPitch(samples, Rate, 0.3, 0.75, candidates);

        // Only the interval is checked, so the effect may be moved to another key as long as both
        // notes stay within 60 to 71.
        Assert.Equal(-3, second - first);
    }

    [Fact]
    public void ACoinLanding_IsTwoBlips()
    {
        var samples = Played.Whole(EffectSounds.Sound(SOUND_ITEM.COIN_COME_IN));
        var threshold = 0.05f * Synthesizer.Peak(samples);

        var bursts = 0;
        // Starting with a full second of quiet lets the first loud sample count as a burst.
        var quietRun = Rate;
        foreach (var sample in samples)
        {
            // A sounding wave also dips under the threshold at its zero crossings, but only
            // briefly, so those gaps do not split a blip in two.
            if (Math.Abs(sample) < threshold)
            {
                quietRun++;
                continue;
            }

            // A burst starts after at least 5 ms of quiet.
            if (quietRun > Rate / 200) bursts++;
            quietRun = 0;
        }

        Assert.Equal(2, bursts);
    }
}
