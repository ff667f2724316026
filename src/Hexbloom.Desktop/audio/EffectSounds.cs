using Hexbloom.Game.Shell;
using static Hexbloom.Desktop.Audio.SynthNote;
using static Hexbloom.Game.Shell.Common;

namespace Hexbloom.Desktop.Audio;

/// <summary>
/// The design of every sound effect: short, soft notes, each effect peaking at −12 dB of full scale. Pitches
/// are MIDI notes (60 is middle C).
/// </summary>
public static class EffectSounds
{
    public const int SampleRate = 44_100;
    public const double PeakDecibels = -12;

    /// <summary>The root of the first merge arpeggio, C5; each combo level lifts it a semitone.</summary>
    public const int MatchRoot = 72;

    /// <summary>Notes of a merge arpeggio start this far apart.</summary>
    public const double MatchStep = 0.07;

    public static readonly IReadOnlyList<SOUND_ITEM> Items = Enum.GetValues<SOUND_ITEM>();

    // Ticks and clicks: almost no attack, gone within tens of milliseconds.
    private static readonly Envelope Click = new(0.0005, 0.004, 0.003);
    private static readonly Envelope Tick = new(0.001, 0.008, 0.004);
    private static readonly Envelope Blip = new(0.002, 0.03, 0.008);
    private static readonly Envelope Pluck = new(0.004, 0.15, 0.04);
    private static readonly Envelope Ring = new(0.003, 0.25, 0.08);
    private static readonly Envelope Held = new(0.01, 0.6, 0.12);

    /// <summary>The clip names of all effects, as the game asks for them.</summary>
    public static IReadOnlyCollection<string> ClipNames { get; } = [.. Items.Select(SoundMusicManager.ClipName)];

    /// <summary>The sound of <paramref name="item"/> at <see cref="SampleRate"/>, peaking at <see cref="PeakDecibels"/>.</summary>
    public static SynthSound Sound(SOUND_ITEM item) => SynthSound.Create(Design(item), SampleRate, PeakDecibels);

    /// <summary>The notes of <paramref name="item"/>.</summary>
    public static SynthNote[] Design(SOUND_ITEM item) => item switch
    {
        SOUND_ITEM.TOUCH => [Tone(0, 0.012, 1800, Timbre.Sine, Click), Tone(0, 0.028, 320, Timbre.Sine, Tick, 0.6)],
        SOUND_ITEM.PAUSE => [Pitch(0, 0.07, 88, Timbre.Soft, Blip), Pitch(0.075, 0.09, 83, Timbre.Soft, Blip)],
        SOUND_ITEM.REVIEW => Arpeggio([84, 88, 91], 0.06, 0.5, Timbre.Bell, Ring),
        SOUND_ITEM.NEW_BEST_GAME_PLAY => [.. Arpeggio([79, 84, 88], 0.08, 0.08, Timbre.Brass, Blip), Pitch(0.24, 0.3, 91, Timbre.Brass, Held)],
        SOUND_ITEM.WATCH_VIDEO_TIK_TOK => [Tone(0, 0.04, 1000, Timbre.Wood, Tick)],
        SOUND_ITEM.WATCH_VIDEO_TIME_OUT => [new SynthNote(0, 0.35, 660, 330, Timbre.Soft, Pluck with { Decay = 0.3 }, 1)],
        // A falling minor third: G4 down to E4.
        SOUND_ITEM.GAME_OVER => [Pitch(0, 0.3, 67, Timbre.Soft, Pluck with { Decay = 0.4 }), Pitch(0.3, 0.45, 64, Timbre.Soft, Held with { Decay = 0.4 })],
        SOUND_ITEM.SCORE_SLIDING => [Tone(0, 0.018, 2200, Timbre.Sine, Click with { Decay = 0.005 })],
        SOUND_ITEM.NEW_BEST_GAME_OVER => [.. Arpeggio([72, 76, 79], 0.09, 0.09, Timbre.Brass, Blip), .. Chord(0.27, 0.6, [84, 88, 91], Timbre.Brass, Held)],
        SOUND_ITEM.ALERT_MSG => [Pitch(0, 0.09, 81, Timbre.Sine, Blip with { Decay = 0.08 }), Pitch(0.09, 0.14, 86, Timbre.Sine, Blip with { Decay = 0.1 })],
        // A major arpeggio, also the sound of a level won.
        SOUND_ITEM.START => Arpeggio([72, 76, 79, 84], 0.09, 0.25, Timbre.Soft, Pluck),
        SOUND_ITEM.SELECT_BLOCK => [Tone(0, 0.06, 880, Timbre.Sine, new Envelope(0.005, 0.05, 0.015))],
        SOUND_ITEM.MOVE_WITHOUT_SCORE => [Tone(0, 0.02, 1320, Timbre.Sine, Tick with { Decay = 0.006 })],
        >= SOUND_ITEM.MATCH1 and <= SOUND_ITEM.MATCH6 => MatchArpeggio(item - SOUND_ITEM.MATCH1),
        SOUND_ITEM.COIN_APPEAR => Arpeggio([88, 95, 100], 0.025, 0.12, Timbre.Bell, Blip with { Decay = 0.05 }),
        // Two quick high blips as a coin lands.
        SOUND_ITEM.COIN_COME_IN => [Pitch(0, 0.035, 95, Timbre.Sine, Blip), Pitch(0.05, 0.045, 100, Timbre.Sine, Blip)],
        SOUND_ITEM.ITEM_BOOM => [new SynthNote(0, 0.4, 180, 45, Timbre.Brass, Pluck, 1), new SynthNote(0, 0.12, 600, 200, Timbre.Wood, Tick with { Decay = 0.04 }, 0.3)],
        SOUND_ITEM.BLOCK_FALL => [new SynthNote(0, 0.22, 1200, 400, Timbre.Sine, Pluck with { Decay = 0.2 }, 1)],
        _ => throw new ArgumentOutOfRangeException(nameof(item), item, "no sound designed"),
    };

    /// <summary>The root, major third and fifth rising, a semitone higher for each <paramref name="level"/> above the first.</summary>
    private static SynthNote[] MatchArpeggio(int level)
    {
        var root = MatchRoot + level;
        return Arpeggio([root, root + 4, root + 7], MatchStep, 0.22, Timbre.Bell, Pluck);
    }

    private static SynthNote[] Arpeggio(int[] pitches, double step, double seconds, Timbre timbre, Envelope envelope) =>
        [.. pitches.Select((pitch, i) => Pitch(i * step, seconds, pitch, timbre, envelope))];

    private static SynthNote[] Chord(double start, double seconds, int[] pitches, Timbre timbre, Envelope envelope) =>
        [.. pitches.Select(pitch => Pitch(start, seconds, pitch, timbre, envelope, 1.0 / pitches.Length))];
}
