using Hexbloom.Desktop.Audio;

namespace Hexbloom.Desktop.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = 8_000;
    private static readonly Envelope Flat = new(0.01, double.PositiveInfinity, 0.01);

    [Fact]
    public void ANoteRunningPastTheEnd_OfAWrappingBuffer_ContinuesAtItsStart()
    {
        var note = SynthNote.Tone(0.9, 0.3, 440, Timbre.Soft, Flat);

        var wrapped = Synthesizer.Render([note], Rate, Rate, wraps: true);
        var straight = Synthesizer.Render([note], Rate, 2 * Rate, wraps: false);

        for (var i = 0; i < Rate; i++) Assert.Equal(straight[i] + straight[i + Rate], wrapped[i], 1e-6f);
        Assert.True(Synthesizer.Peak(wrapped.AsSpan(0, Rate / 10)) > 0.5f, "the tail is not at the start");
    }

    [Fact]
    public void ANoteIsCut_AtTheEndOfABufferThatDoesNotWrap()
    {
        var samples = Synthesizer.Render([SynthNote.Tone(0.9, 0.3, 440, Timbre.Sine, Flat)], Rate, Rate, wraps: false);

        Assert.Equal(0f, Synthesizer.Peak(samples.AsSpan(0, (int)(0.9 * Rate))));
    }

    [Fact]
    public void AToneSoundsAtItsFrequency_AndScalesToTheAskedPeak()
    {
        var samples = Synthesizer.Render([SynthNote.Pitch(0, 0.5, 69, Timbre.Sine, Flat)], Rate);

        Synthesizer.ScaleToPeak(samples, -6);

        Assert.Equal(Rate / 2, samples.Length);
        Assert.Equal(-6, 20 * Math.Log10(Synthesizer.Peak(samples)), 3);
        Assert.Equal(69, Spectrum.LoudestPitch(samples, Rate, 0, 0.5, Enumerable.Range(66, 7)));
    }

    [Fact]
    public void AGlide_MovesEvenlyInPitch_FromItsStartToItsEnd()
    {
        var samples = Synthesizer.Render([new SynthNote(0, 1, Synthesizer.Hz(81), Synthesizer.Hz(69), Timbre.Sine, Flat, 1)], Rate);

        Assert.Equal(81, Spectrum.LoudestPitch(samples, Rate, 0, 0.05, Enumerable.Range(66, 18)));
        Assert.Equal(75, Spectrum.LoudestPitch(samples, Rate, 0.45, 0.55, Enumerable.Range(66, 18)));
    }
}
