using System.Diagnostics;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Audio;

/// <summary>Every effect and the music as WAV bytes, synthesised once a run and kept in memory.</summary>
public sealed class SynthesizedAudio
{
    private SynthesizedAudio(Dictionary<string, byte[]> effects, byte[] music, TimeSpan took)
    {
        Effects = effects;
        Music = music;
        Took = took;
    }

    /// <summary>The WAV bytes of each effect, by clip name.</summary>
    public IReadOnlyDictionary<string, byte[]> Effects { get; }

    public byte[] Music { get; }

    /// <summary>How long the synthesis took.</summary>
    public TimeSpan Took { get; }

    public long TotalBytes => Effects.Values.Sum(wav => (long)wav.Length) + Music.Length;

    /// <summary>Synthesises everything; pure computation, safe on any thread.</summary>
    public static SynthesizedAudio Create()
    {
        var watch = Stopwatch.StartNew();
        var effects = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var item in EffectSounds.Items)
        {
            effects[SoundMusicManager.ClipName(item)] = WaveFile.Encode(EffectSounds.Render(item), EffectSounds.SampleRate);
        }

        var music = WaveFile.Encode(MusicLoop.Render(), MusicLoop.SampleRate);
        return new SynthesizedAudio(effects, music, watch.Elapsed);
    }
}
