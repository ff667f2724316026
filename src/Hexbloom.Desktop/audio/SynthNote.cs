namespace Hexbloom.Desktop.Audio;

/// <summary>One note of a synthesised sound: when, how long, its pitch (gliding from one frequency to another), colour, shape and level.</summary>
public readonly record struct SynthNote(double Start, double Seconds, double FromHz, double ToHz, Timbre Timbre, Envelope Envelope, double Gain)
{
    public double End => Start + Seconds;

    /// <summary>A note that holds its pitch.</summary>
    public static SynthNote Tone(double start, double seconds, double hz, Timbre timbre, Envelope envelope, double gain = 1) =>
        new(start, seconds, hz, hz, timbre, envelope, gain);

    /// <summary>A note at MIDI pitch <paramref name="midi"/> (60 is middle C).</summary>
    public static SynthNote Pitch(double start, double seconds, int midi, Timbre timbre, Envelope envelope, double gain = 1) =>
        Tone(start, seconds, Synthesizer.Hz(midi), timbre, envelope, gain);
}
