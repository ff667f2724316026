namespace Hexbloom.Desktop.Audio;

/// <summary>Mixes notes into mono sample buffers, any stretch of a note at a time.</summary>
public static class Synthesizer
{
    /// <summary>The frequency of MIDI note <paramref name="midi"/> (69 is A4, 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The largest magnitude among <paramref name="samples"/>.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>
    /// Adds to <paramref name="target"/>, scaled by <paramref name="gain"/>, what <paramref name="note"/> sounds from
    /// sample <paramref name="position"/> of its sound on (counted from the sound's start); the stretch may begin,
    /// end or lie anywhere in the note, and stretches mixed one after another join without a seam.
    /// </summary>
    public static void Mix(Span<float> target, long position, in SynthNote note, int sampleRate, double gain)
    {
        var first = (long)Math.Round(note.Start * sampleRate);
        var count = (int)Math.Round(note.Seconds * sampleRate);
        var from = (int)Math.Clamp(position - first, 0, count);
        var to = (int)Math.Clamp(position + target.Length - first, 0, count);
        if (from >= to) return;
        var partials = note.Timbre.Partials;
        // Each partial is a unit phasor turned by its frequency every sample: no sine per sample, and a glide
        // stays continuous because only the turn changes. A stretch that starts inside the note sets the phasors
        // to where the turns before it would have left them.
        Span<double> sin = stackalloc double[partials.Count];
        Span<double> cos = stackalloc double[partials.Count];
        Span<double> turnSin = stackalloc double[partials.Count];
        Span<double> turnCos = stackalloc double[partials.Count];
        Span<double> levels = stackalloc double[partials.Count];
        var glide = Math.Pow(note.ToHz / note.FromHz, 1.0 / count);
        // The turns before sample `from` add up to this many turns of the first sample's size.
        var turnsBefore = glide == 1 ? from : (Math.Pow(glide, from) - 1) / (glide - 1);
        for (var p = 0; p < partials.Count; p++)
        {
            levels[p] = partials[p].Level * note.Gain * gain;
            (sin[p], cos[p]) = Math.SinCos(2 * Math.PI * note.FromHz * partials[p].Ratio / sampleRate * turnsBefore);
        }

        var hz = note.FromHz * Math.Pow(glide, from);
        var fallPerSample = note.Envelope.FallPerSample(sampleRate);
        var fall = Math.Pow(fallPerSample, from);
        var offset = (int)(first - position);
        for (var i = from; i < to; i++)
        {
            if (i == from || glide != 1)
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

            target[offset + i] += (float)(value * fall * note.Envelope.Edges((double)i / sampleRate, note.Seconds));
            fall *= fallPerSample;
        }
    }
}
