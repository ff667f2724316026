/*
 * Renders short sounds at 8,000 samples a second and examines the samples: how a loop wraps, where
 * a sound without a loop is cut, peak level, pitch, and mixing in pieces. Most tests build a
 * SynthSound and read it through Played; the last calls Synthesizer.Mix on plain buffers instead.
 * Pitch is judged by asking Spectrum which of a range of candidate pitches is loudest in a span of
 * time.
 */
using Hexbloom.Desktop.Audio;

namespace Hexbloom.Desktop.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = 8_000;
    private static readonly Envelope Flat = new(0.01, double.PositiveInfinity, 0.01);

    [Fact]
    public void ANoteRunningPastTheEnd_OfALoop_ContinuesAtItsStart()
    {
        // Starts at 0.9 s and lasts 0.3 s, so about 0.2 s falls past the end of a one-second loop.
        var note = SynthNote.Tone(0.9, 0.3, 440, Timbre.Soft, Flat);

        var wrapped = Played.Whole(SynthSound.Create([note], Rate, 0, Rate, loops: true));
        var straight = Played.Whole(SynthSound.Create([note], Rate, 0, 2 * Rate));

        // Folding the second half of an unbroken render onto its first gives the loop:
        // wrapped[100] must be straight[100] + straight[8100]. Tail and beginning do not overlap
        // here, so the peak, and with it the scaling, is the same in both renders.
        for (var i = 0; i < Rate; i++) Assert.Equal(straight[i] + straight[i + Rate], wrapped[i], 1e-6f);
        // Two silent buffers would pass the comparison above.
        Assert.True(Synthesizer.Peak(wrapped.AsSpan(0, Rate / 10)) > 0.5f, "the tail is not at the start");
    }

    [Fact]
    public void ANoteIsCut_AtTheEndOfASoundThatDoesNotLoop()
    {
        var sound = SynthSound.Create([SynthNote.Tone(0.9, 0.3, 440, Timbre.Sine, Flat)], Rate, 0, Rate);

        // Reads twice the sound's length, so samples from 8,000 on show what follows its end.
        var samples = Played.Stretch(sound, 0, 2 * Rate);

        Assert.Equal(0f, Synthesizer.Peak(samples.AsSpan(0, (int)(0.9 * Rate))));
        Assert.True(Synthesizer.Peak(samples.AsSpan((int)(0.9 * Rate), Rate / 10)) > 0.5f, "the note never sounded");
        Assert.Equal(0f, Synthesizer.Peak(samples.AsSpan(Rate)));
    }

    [Fact]
    public void AToneSoundsAtItsFrequency_AndScalesToTheAskedPeak()
    {
        var sound = SynthSound.Create([SynthNote.Pitch(0, 0.5, 69, Timbre.Sine, Flat)], Rate, -6);

        var samples = Played.Whole(sound);

        Assert.Equal(Rate / 2, samples.Length);
        Assert.Equal(-6, 20 * Math.Log10(Synthesizer.Peak(samples)), 3);
        Assert.Equal(69, Spectrum.LoudestPitch(samples, Rate, 0, 0.5, Enumerable.Range(66, 7)));
    }

    [Fact]
    public void AGlide_MovesEvenlyInPitch_FromItsStartToItsEnd()
    {
        var samples = Played.Whole(SynthSound.Create([new SynthNote(0, 1, Synthesizer.Hz(81), Synthesizer.Hz(69), Timbre.Sine, Flat, 1)], Rate, 0));

        Assert.Equal(81, Spectrum.LoudestPitch(samples, Rate, 0, 0.05, Enumerable.Range(66, 18)));
        // Halfway from 81 to 69 is 75. A glide even in hertz would pass 660 Hz there, which is
        // about pitch 76.
        Assert.Equal(75, Spectrum.LoudestPitch(samples, Rate, 0.45, 0.55, Enumerable.Range(66, 18)));
    }

    public static TheoryData<double, double, int> Stretches => new()
    {
        // a held tone, a glide; stretches of one sample, of an odd size, of more than the note
        { 440, 440, 1 },
        { 440, 440, 333 },
        { 900, 300, 1 },
        { 900, 300, 333 },
        { 900, 300, 20_000 },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void ANoteMixedStretchByStretch_IsTheNoteMixedAtOnce(double fromHz, double toHz, int stretch)
    {
        var note = new SynthNote(0.1, 0.4, fromHz, toHz, Timbre.Brass, new Envelope(0.01, 0.1, 0.02), 1);
        var length = Rate * 6 / 10;
        var whole = new float[length];
        Synthesizer.Mix(whole, 0, note, Rate, 0.5);

        var pieces = new float[length];
        // The second argument tells Mix where in the sound the piece begins, so the tone's phase
        // and envelope must follow from the position alone. The last piece is cut to fit: with
        // 333, the fifteenth holds 138 of the 4,800 samples.
        for (var at = 0; at < length; at += stretch) Synthesizer.Mix(pieces.AsSpan(at, Math.Min(stretch, length - at)), at, note, Rate, 0.5);

        Assert.True(Synthesizer.Peak(whole) > 0.1f, "the note is silent");
        for (var i = 0; i < length; i++) Assert.Equal(whole[i], pieces[i], 1e-5f);
    }
}
