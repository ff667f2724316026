using System.Diagnostics;

namespace Hexbloom.Desktop.Audio;

/// <summary>Every effect and the music, ready to be synthesised as they play.</summary>
public sealed class SoundBank
{
    private SoundBank(SynthSound[] effects, SynthSound music, TimeSpan took)
    {
        Effects = effects;
        Music = music;
        Took = took;
    }

    /// <summary>The effects in the order of <see cref="EffectSounds.Items"/>.</summary>
    public IReadOnlyList<SynthSound> Effects { get; }

    /// <summary>The music's loop.</summary>
    public SynthSound Music { get; }

    /// <summary>How long finding the sounds' levels took.</summary>
    public TimeSpan Took { get; }

    /// <summary>Measures every sound's peak, which sets its level; pure computation, safe on any thread.</summary>
    public static SoundBank Create()
    {
        var watch = Stopwatch.StartNew();
        SynthSound[] effects = [.. EffectSounds.Items.Select(EffectSounds.Sound)];
        return new SoundBank(effects, MusicLoop.Sound(), watch.Elapsed);
    }
}
