namespace Hexbloom.Desktop.Audio;

/// <summary>
/// A sound kept as its notes and synthesised as it plays, a stretch at a time: no samples are held. A sound that
/// loops continues the notes that run past its end at its start, so the loop has no seam.
/// </summary>
public sealed class SynthSound
{
    // The stretch measured at a time while finding the peak, small enough for the stack.
    private const int MeasureSamples = 2048;

    private readonly SynthNote[] notes;
    private readonly bool loops;

    // What the notes are scaled by, so that the sound peaks where it was asked to.
    private readonly double gain;

    private SynthSound(SynthNote[] notes, int sampleRate, int length, bool loops, double gain)
    {
        this.notes = notes;
        SampleRate = sampleRate;
        Length = length;
        this.loops = loops;
        this.gain = gain;
    }

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples until it ends, or until it starts again.</summary>
    public int Length { get; }

    /// <summary>How long it lasts, or one time round.</summary>
    public double Seconds => (double)Length / SampleRate;

    /// <summary>
    /// The sound of <paramref name="notes"/> scaled to peak at <paramref name="peakDecibels"/> of full scale. It
    /// lasts <paramref name="length"/> samples; none: until its last note ends.
    /// </summary>
    public static SynthSound Create(IEnumerable<SynthNote> notes, int sampleRate, double peakDecibels, int? length = null, bool loops = false)
    {
        SynthNote[] all = [.. notes];
        var unscaled = new SynthSound(all, sampleRate, length ?? (int)Math.Ceiling(all.Max(n => n.End) * sampleRate), loops, 1);
        var peak = unscaled.Peak();
        return peak == 0 ? unscaled : new SynthSound(all, sampleRate, unscaled.Length, loops, Math.Pow(10, peakDecibels / 20) / peak);
    }

    /// <summary>
    /// Adds to <paramref name="target"/>, at <paramref name="volume"/>, the sound from sample <paramref name="position"/>
    /// on: nothing past its end, or, for a sound that loops, on round into its start.
    /// </summary>
    public void Mix(Span<float> target, long position, float volume)
    {
        var scale = gain * volume;
        if (!loops)
        {
            MixNotes(target[..(int)Math.Clamp(Length - position, 0, target.Length)], position, scale);
            return;
        }

        var at = (int)(position % Length);
        while (!target.IsEmpty)
        {
            var stretch = target[..Math.Min(target.Length, Length - at)];
            MixNotes(stretch, at, scale);
            // Notes that began near the end of the last time round are still sounding.
            MixNotes(stretch, at + (long)Length, scale);
            target = target[stretch.Length..];
            at = 0;
        }
    }

    private void MixNotes(Span<float> target, long position, double scale)
    {
        foreach (var note in notes) Synthesizer.Mix(target, position, note, SampleRate, scale);
    }

    private float Peak()
    {
        Span<float> stretch = stackalloc float[MeasureSamples];
        var peak = 0f;
        for (var at = 0; at < Length; at += MeasureSamples)
        {
            stretch.Clear();
            var part = stretch[..Math.Min(MeasureSamples, Length - at)];
            Mix(part, at, 1);
            peak = Math.Max(peak, Synthesizer.Peak(part));
        }

        return peak;
    }
}
