using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexbloom.Game.Platform;
using Raylib_cs;

namespace Hexbloom.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through raylib: one audio stream that the device fills from a <see cref="SoundMixer"/>,
/// which synthesises the music and the effects as they play, so no sound is held as samples. The device opens and
/// the sounds' levels are measured only after the first frame is drawn, so the window never waits for them; until
/// then effects are dropped and the music only remembers what it was asked. Without a sound card it logs that once
/// and stays silent.
/// </summary>
public sealed unsafe class DesktopAudioPlayer(IGameLog log) : IAudioPlayer, IDisposable
{
    public const string NoDeviceMessage = "Sound: no audio device, playing silently.";
    private const int BitsPerSample = 32;

    // raylib's stream callback carries no state of its own: the mixer of the one open stream.
    private static SoundMixer? streamMixer;

    private readonly Dictionary<string, int> effectIndexes = EffectSounds.ClipNames
        .Select((clip, index) => (clip, index))
        .ToDictionary(pair => pair.clip, pair => pair.index, StringComparer.Ordinal);

    private bool isOpened;
    private bool isDeviceReady;
    private Task<SoundBank>? preparation;
    private SoundMixer? mixer;
    private AudioStream stream;
    private bool isMusicWanted;
    private bool isMusicPaused;
    private float musicVolume;
    private float soundVolume = 1f;
    private float fadeSeconds;
    private float fadeElapsed;

    /// <summary>Opened, and the sounds are ready or there is nothing to make ready (no device, a failure).</summary>
    public bool IsSettled => isOpened && preparation is null;

    public bool HasClip(string clip) => effectIndexes.ContainsKey(clip);

    public void PlaySound(string clip)
    {
        if (mixer is not null && effectIndexes.TryGetValue(clip, out var effect)) mixer.Play(effect, soundVolume);
    }

    public void SetSoundVolume(float volume) => soundVolume = Math.Clamp(volume, 0f, 1f);

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        // A fade under way rises to the new volume by itself.
        if (fadeElapsed >= fadeSeconds) mixer?.SetMusicVolume(musicVolume);
    }

    public void PlayMusic(float volume, float fadeInSeconds)
    {
        isMusicWanted = true;
        isMusicPaused = false;
        musicVolume = volume;
        fadeSeconds = fadeInSeconds;
        fadeElapsed = 0;
        StartMusic();
    }

    public void PauseMusic()
    {
        isMusicPaused = true;
        if (isMusicWanted) mixer?.HoldMusic(true);
    }

    public void ResumeMusic()
    {
        isMusicPaused = false;
        if (isMusicWanted) mixer?.HoldMusic(false);
    }

    public void StopMusic()
    {
        isMusicWanted = false;
        isMusicPaused = false;
        mixer?.HoldMusic(true);
    }

    /// <summary>The music's volume <paramref name="elapsed"/> seconds into a fade-in towards <paramref name="volume"/>.</summary>
    public static float FadeVolume(float volume, float elapsed, float fadeSeconds) =>
        fadeSeconds <= 0 ? volume : volume * Math.Clamp(elapsed / fadeSeconds, 0f, 1f);

    /// <summary>Opens the audio device and measures the sounds on a worker thread; call once, after the first frame.</summary>
    public void Open()
    {
        if (isOpened) return;
        isOpened = true;
        Raylib.InitAudioDevice();
        isDeviceReady = Raylib.IsAudioDeviceReady();
        if (!isDeviceReady)
        {
            log.Info(NoDeviceMessage);
            return;
        }

        preparation = Task.Run(SoundBank.Create);
    }

    /// <summary>
    /// Once a frame on the window's thread: when the sounds are ready, starts the stream that plays them; then
    /// moves the music's fade on.
    /// </summary>
    public void Update(float frameSeconds)
    {
        if (preparation is { IsCompleted: true } done)
        {
            preparation = null;
            if (done.IsCompletedSuccessfully) Start(done.Result);
            else log.Error("Sound synthesis failed: " + done.Exception?.GetBaseException().Message);
        }

        if (mixer is null || !isMusicWanted || isMusicPaused || fadeElapsed >= fadeSeconds) return;
        fadeElapsed += frameSeconds;
        mixer.SetMusicVolume(FadeVolume(musicVolume, fadeElapsed, fadeSeconds));
    }

    public void Dispose()
    {
        if (mixer is not null)
        {
            // Once unloaded the device no longer asks the stream for samples.
            Raylib.UnloadAudioStream(stream);
            Volatile.Write(ref streamMixer, null);
            mixer = null;
        }

        if (isDeviceReady) Raylib.CloseAudioDevice();
        isDeviceReady = false;
    }

    private void Start(SoundBank bank)
    {
        mixer = new SoundMixer(bank);
        Volatile.Write(ref streamMixer, mixer);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, BitsPerSample, 1);
        Raylib.SetAudioStreamCallback(stream, &FillStream);
        Raylib.PlayAudioStream(stream);
        log.Info($"Sound ready: {bank.Effects.Count} effects and {bank.Music.Seconds:0.0} s of music, their levels measured in {bank.Took.TotalMilliseconds:0} ms.");
        if (isMusicWanted) StartMusic();
    }

    private void StartMusic()
    {
        if (mixer is null) return;
        mixer.SetMusicVolume(FadeVolume(musicVolume, 0, fadeSeconds));
        mixer.RestartMusic();
        if (isMusicPaused) mixer.HoldMusic(true);
        log.Info("Sound: music playing.");
    }

    // On the device's thread, whenever it needs the next samples.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillStream(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (Volatile.Read(ref streamMixer) is { } playing) playing.Mix(output);
        else output.Clear();
    }
}
