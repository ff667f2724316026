namespace Hexbloom.Desktop.Tests.Audio;

/// <summary>Which of a few candidate pitches a stretch of samples sounds loudest (single-frequency DFT power).</summary>
public static class Spectrum
{
    public static double Power(float[] samples, int sampleRate, double fromSeconds, double toSeconds, double hz)
    {
        var first = (int)(fromSeconds * sampleRate);
        var last = Math.Min(samples.Length, (int)(toSeconds * sampleRate));
        double re = 0, im = 0;
        for (var i = first; i < last; i++)
        {
            var angle = 2 * Math.PI * hz * i / sampleRate;
            re += samples[i] * Math.Cos(angle);
            im += samples[i] * Math.Sin(angle);
        }

        return re * re + im * im;
    }

    /// <summary>The MIDI pitch among <paramref name="candidates"/> with the most power in the stretch.</summary>
    public static int LoudestPitch(float[] samples, int sampleRate, double fromSeconds, double toSeconds, IEnumerable<int> candidates) =>
        candidates.MaxBy(midi => Power(samples, sampleRate, fromSeconds, toSeconds, 440 * Math.Pow(2, (midi - 69) / 12.0)));
}
