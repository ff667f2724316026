/*
 * Checks the background music both as sound and as a score. Samples holds one pass of the loop,
 * rendered once and only read by the tests, while the note tests work on Score and Melody
 * directly.
 */
using Hexbloom.Desktop.Audio;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Audio;

public class MusicLoopTests
{
    private static readonly float[] Samples = Played.Whole(MusicLoop.Sound());

    [Fact]
    public void TheLoop_IsWholeBarsAt90BeatsAMinute_BetweenHalfAMinuteAndAMinute()
    {
        Assert.Equal(MusicLoop.Length, Samples.Length);
        // Multiplied out instead of divided, so a beat length that had been rounded to a whole
        // sample would fail.
        Assert.Equal(MusicLoop.SampleRate * 60, MusicLoop.SamplesPerBeat * 90);
        Assert.Equal(MusicLoop.Bars * MusicLoop.BeatsPerBar * MusicLoop.SamplesPerBeat, Samples.Length);
        Assert.InRange(MusicLoop.Seconds, 30, 60);
    }

    [Fact]
    public void EveryNote_IsInCMajorPentatonic()
    {
        // Turns a frequency back into a MIDI number, 440 Hz to 69 and 880 Hz to 81; the remainder
        // by 12 then drops the octave.
        var pitches = MusicLoop.Score().Select(n => (int)Math.Round(69 + 12 * Math.Log2(n.FromHz / 440))).ToList();

        Assert.NotEmpty(pitches);
        Assert.All(pitches, midi => Assert.Contains(midi % 12, MusicLoop.Pentatonic));
        Assert.All(MusicLoop.Melody, note => Assert.Contains(note.Midi % 12, MusicLoop.Pentatonic));
    }

    [Fact]
    public void PlayedAtTheGamesMusicVolume_ItPeaksAtMinus20Decibels()
    {
        var heard = Synthesizer.Peak(Samples) * SoundMusicManager.MUSIC_VOLUME_SCALE;

        // -20 decibels is a peak of 0.1 after the game's volume scale.
        Assert.Equal(-20, 20 * Math.Log10(heard), 1);
    }

    [Fact]
    public void TheSeam_StepsNoMoreThanTheSamplesAroundIt()
    {
        // This jump from the last sample back to the first recurs on every pass, so it is held to
        // the size of its neighbours' steps.
        var seam = Math.Abs(Samples[0] - Samples[^1]);
        var before = Math.Abs(Samples[^1] - Samples[^2]);
        var after = Math.Abs(Samples[1] - Samples[0]);

        Assert.True(seam <= 2 * Math.Max(before, after) + 1e-5, $"a click at the loop point: {seam} against {before} and {after}");
        Assert.True(Math.Abs(Samples[0]) < 1e-3 && Math.Abs(Samples[^1]) < 1e-3, "the loop does not start and end near silence");
    }

    [Fact]
    public void TheMelody_FillsAllSixteenBars()
    {
        var bars = MusicLoop.Melody.Select(n => (int)(n.Beat / MusicLoop.BeatsPerBar)).Distinct().Order();

        Assert.Equal(Enumerable.Range(0, MusicLoop.Bars), bars);
    }
}
