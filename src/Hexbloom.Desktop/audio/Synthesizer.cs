namespace Hexbloom.Desktop.Audio;

/// <summary>Mixes notes into mono sample buffers and sets their level.</summary>
public static class Synthesizer
{
    /// <summary>The frequency of MIDI note <paramref name="midi"/> (69 is A4, 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Mixes <paramref name="notes"/> into <paramref name="length"/> samples. With <paramref name="wraps"/> a note
    /// running past the end continues at the start, so the buffer loops without a seam; otherwise it is cut.
    /// </summary>
    public static float[] Render(IEnumerable<SynthNote> notes, int sampleRate, int length, bool wraps)
    {
        var samples = new float[length];
        foreach (var note in notes) Add(samples, note, sampleRate, wraps);
        return samples;
    }

    /// <summary>Mixes <paramref name="notes"/> into a buffer that ends with the last of them.</summary>
    public static float[] Render(IReadOnlyCollection<SynthNote> notes, int sampleRate) =>
        Render(notes, sampleRate, (int)Math.Ceiling(notes.Max(n => n.End) * sampleRate), wraps: false);

    /// <summary>Scales <paramref name="samples"/> so that their peak stands at <paramref name="decibels"/> of full scale.</summary>
    public static void ScaleToPeak(float[] samples, double decibels)
    {
        var peak = Peak(samples);
        if (peak == 0) return;
        var gain = (float)(Math.Pow(10, decibels / 20) / peak);
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>The largest magnitude among <paramref name="samples"/>.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    private static void Add(float[] samples, SynthNote note, int sampleRate, bool wraps)
    {
        var first = (int)Math.Round(note.Start * sampleRate);
        var count = (int)Math.Round(note.Seconds * sampleRate);
        var partials = note.Timbre.Partials;
        // Each partial is a unit phasor turned by its frequency every sample: no sine per sample, and a glide
        // stays continuous because only the turn changes.
        Span<double> sin = stackalloc double[partials.Count];
        Span<double> cos = stackalloc double[partials.Count];
        Span<double> turnSin = stackalloc double[partials.Count];
        Span<double> turnCos = stackalloc double[partials.Count];
        Span<double> levels = stackalloc double[partials.Count];
        cos.Fill(1);
        for (var p = 0; p < partials.Count; p++) levels[p] = partials[p].Level * note.Gain;
        var glide = Math.Pow(note.ToHz / note.FromHz, 1.0 / count);
        var hz = note.FromHz;
        var fall = 1.0;
        var fallPerSample = note.Envelope.FallPerSample(sampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (wraps) index %= samples.Length;
            else if (index >= samples.Length) break;
            if (i == 0 || glide != 1)
            {
                for (var p = 0; p < partials.Count; p++) (turnSin[p], turnCos[p]) = Math.SinCos(2 * Math.PI * hz * partials[p].Ratio / sampleRate);
                hz *= glide;
            }

            var value = 0.0;
            for (var p = 0; p < levels.Length; p++)
            {
                value += levels[p] * sin[p];
                (sin[p], cos[p]) = (sin[p] * turnCos[p] + cos[p] * turnSin[p], cos[p] * turnCos[p] - sin[p] * turnSin[p]);
            }

            samples[index] += (float)(value * fall * note.Envelope.Edges((double)i / sampleRate, note.Seconds));
            fall *= fallPerSample;
        }
    }
}
