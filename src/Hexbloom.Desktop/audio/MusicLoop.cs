namespace Hexbloom.Desktop.Audio;

/// <summary>
/// The game's music: a calm loop of 16 bars at 90 beats a minute in C major pentatonic, over a progression of
/// C, A minor, D sus4 and G sus2 (whose notes are all pentatonic too): bass, pad and melody, looping without a
/// seam. It peaks at −14 dB: played at half volume, −20 dB.
/// </summary>
public static class MusicLoop
{
    // The effects' rate: music and effects are mixed into one stream.
    public const int SampleRate = EffectSounds.SampleRate;
    public const int BeatsPerMinute = 90;
    public const int BeatsPerBar = 4;
    public const int Bars = 16;
    public const double PeakDecibels = -14;

    /// <summary>The pitch classes of C major pentatonic: C, D, E, G, A.</summary>
    public static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    public const int SamplesPerBeat = SampleRate * 60 / BeatsPerMinute;

    public const int Length = Bars * BeatsPerBar * SamplesPerBeat;

    private const double BeatSeconds = 60.0 / BeatsPerMinute;

    // Pad chords, one a bar, four bars round.
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [62, 67, 69], [55, 57, 62]];
    private static readonly int[] BassRoots = [48, 45, 50, 43];

    private static readonly Envelope PadShape = new(0.25, double.PositiveInfinity, 0.3);
    private static readonly Envelope BassShape = new(0.02, 1.2, 0.15);
    private static readonly Envelope MelodyShape = new(0.01, 0.6, 0.08);

    /// <summary>The melody: (beat from the start, length in beats, MIDI pitch), four phrases of four bars.</summary>
    public static readonly IReadOnlyList<(double Beat, double Beats, int Midi)> Melody = Phrases(
        // A
        [(0, 1, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 76)],
        [(0, 2, 72), (2, 1, 76), (3, 1, 74)],
        [(0, 1, 74), (1, 1, 79), (2, 2, 81)],
        [(0, 3, 79)],
        // A'
        [(0, 1, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 0.5, 84), (3, 1, 81)],
        [(0, 2, 79), (2, 1, 76), (3, 1, 72)],
        [(0, 0.5, 74), (0.5, 0.5, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79)],
        [(0, 2, 74)],
        // B, higher
        [(0, 2, 84), (2, 1, 81), (3, 1, 79)],
        [(0, 1, 81), (1, 1, 84), (2, 2, 86)],
        [(0, 1, 84), (1, 1, 81), (2, 0.5, 79), (2.5, 0.5, 81), (3, 1, 79)],
        [(0, 3, 76)],
        // A, ending open on D so that the loop falls back into C
        [(0, 1, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 76)],
        [(0, 1, 72), (1, 1, 74), (2, 2, 76)],
        [(0, 1, 74), (1, 0.5, 76), (1.5, 0.5, 79), (2, 1, 81), (3, 1, 79)],
        [(0, 2, 74)]);

    public static double Seconds => (double)Length / SampleRate;

    /// <summary>Every note of the loop: pad, bass and melody.</summary>
    public static IEnumerable<SynthNote> Score()
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar * BeatSeconds;
            foreach (var pitch in Chords[bar % Chords.Length])
            {
                yield return SynthNote.Pitch(start, BeatsPerBar * BeatSeconds, pitch, Timbre.Soft, PadShape, 0.12);
            }

            var root = BassRoots[bar % BassRoots.Length];
            yield return SynthNote.Pitch(start, 1.9 * BeatSeconds, root, Timbre.Soft, BassShape, 0.5);
            yield return SynthNote.Pitch(start + 2 * BeatSeconds, 1.9 * BeatSeconds, root + 12, Timbre.Soft, BassShape, 0.35);
        }

        foreach (var (beat, beats, midi) in Melody)
        {
            yield return SynthNote.Pitch(beat * BeatSeconds, 0.95 * beats * BeatSeconds, midi, Timbre.Soft, MelodyShape, 0.35);
        }
    }

    /// <summary>The loop at <see cref="SampleRate"/>, peaking at <see cref="PeakDecibels"/>.</summary>
    public static SynthSound Sound() => SynthSound.Create(Score(), SampleRate, PeakDecibels, Length, loops: true);

    private static List<(double Beat, double Beats, int Midi)> Phrases(params (double Beat, double Beats, int Midi)[][] bars) =>
        [.. bars.SelectMany((notes, bar) => notes.Select(n => (bar * BeatsPerBar + n.Beat, n.Beats, n.Midi)))];
}
