using Hexbloom.Desktop.Audio;

namespace Hexbloom.Desktop.Tests.Audio;

/// <summary>A sound's samples as it plays, from its start.</summary>
public static class Played
{
    /// <summary>All of <paramref name="sound"/>'s samples (one time round for a loop), synthesised in one stretch.</summary>
    public static float[] Whole(SynthSound sound) => Stretch(sound, 0, sound.Length);

    /// <summary><paramref name="length"/> samples of <paramref name="sound"/> from sample <paramref name="from"/> on.</summary>
    public static float[] Stretch(SynthSound sound, long from, int length)
    {
        var samples = new float[length];
        sound.Mix(samples, from, 1);
        return samples;
    }
}
