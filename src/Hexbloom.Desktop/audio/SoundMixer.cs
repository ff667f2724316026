namespace Hexbloom.Desktop.Audio;

/// <summary>
/// Mixes the music and the effects that are playing into one mono stream, synthesising them as it goes. The game
/// starts and stops sounds on its own thread; the device asks for samples on its thread, so the two take turns
/// over what is playing.
/// Mixing allocates nothing.
/// </summary>
public sealed class SoundMixer
{
    /// <summary>Voices per effect, so that quick repeats overlap instead of cutting each other off.</summary>
    public const int VoicesPerEffect = 3;

    private readonly Lock turn = new();
    private readonly SoundBank bank;
    private readonly Voice[] voices;
    private readonly Voice[] sounding;
    private readonly int[] nextVoice;
    private long musicPosition;
    private bool isMusicPlaying;
    private float musicVolume;

    public SoundMixer(SoundBank bank)
    {
        this.bank = bank;
        voices = new Voice[bank.Effects.Count * VoicesPerEffect];
        sounding = new Voice[voices.Length];
        nextVoice = new int[bank.Effects.Count];
    }

    /// <summary>Samples a second, of the music and the effects alike.</summary>
    public int SampleRate => bank.Music.SampleRate;

    /// <summary>
    /// Starts effect <paramref name="effect"/> (its index in the bank) at <paramref name="volume"/>; with all its
    /// voices sounding, the one started longest ago starts again.
    /// </summary>
    public void Play(int effect, float volume)
    {
        lock (turn)
        {
            voices[effect * VoicesPerEffect + nextVoice[effect]] = new Voice(effect, 0, volume);
            nextVoice[effect] = (nextVoice[effect] + 1) % VoicesPerEffect;
        }
    }

    /// <summary>Plays the music from its start.</summary>
    public void RestartMusic()
    {
        lock (turn)
        {
            musicPosition = 0;
            isMusicPlaying = true;
        }
    }

    /// <summary>Stops the music where it is, or goes on from there.</summary>
    public void HoldMusic(bool isHeld)
    {
        lock (turn) isMusicPlaying = !isHeld;
    }

    /// <summary>The music's level from the next samples on.</summary>
    public void SetMusicVolume(float volume)
    {
        lock (turn) musicVolume = volume;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of everything playing.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        // Only the bookkeeping takes the turn; the synthesis runs outside it, so the game never waits a buffer long.
        long music;
        float volume;
        lock (turn)
        {
            music = isMusicPlaying ? musicPosition : -1;
            volume = musicVolume;
            if (isMusicPlaying) musicPosition = (musicPosition + output.Length) % bank.Music.Length;
            for (var i = 0; i < voices.Length; i++)
            {
                ref var voice = ref voices[i];
                sounding[i] = voice;
                if (voice.Volume == 0) continue;
                voice.Position += output.Length;
                if (voice.Position >= bank.Effects[voice.Effect].Length) voice = default;
            }
        }

        if (music >= 0) bank.Music.Mix(output, music, volume);
        foreach (var voice in sounding)
        {
            if (voice.Volume != 0) bank.Effects[voice.Effect].Mix(output, voice.Position, voice.Volume);
        }
    }

    /// <summary>An effect sounding: which, how far in, how loud; a volume of 0 is a free voice.</summary>
    private record struct Voice(int Effect, long Position, float Volume);
}
