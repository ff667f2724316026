namespace Hexbloom.Desktop.Audio;

/// <summary>
/// The loudness of a note over its length: a linear rise over <see cref="Attack"/>, an exponential fall with
/// time constant <see cref="Decay"/> and a linear fade to silence over the last <see cref="Release"/>
/// seconds, so every note ends at zero and no sound clicks when it stops.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Release)
{
    /// <summary>The rise and the final fade at <paramref name="t"/> seconds into a note of <paramref name="seconds"/>.</summary>
    public double Edges(double t, double seconds)
    {
        var rise = Attack <= 0 ? 1 : Math.Min(1, t / Attack);
        var fade = Release <= 0 ? 1 : Math.Clamp((seconds - t) / Release, 0, 1);
        return rise * fade;
    }

    /// <summary>What the exponential fall multiplies the gain by from one sample to the next.</summary>
    public double FallPerSample(int sampleRate) => double.IsPositiveInfinity(Decay) ? 1 : Math.Exp(-1.0 / (Decay * sampleRate));
}
