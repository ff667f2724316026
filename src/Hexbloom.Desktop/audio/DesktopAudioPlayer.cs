using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Hexbloom.Game.Platform;
using Raylib_cs;

namespace Hexbloom.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through raylib. The device opens and the sounds are made only after the first
/// frame is drawn, so the window never waits for them; until they are made effects are dropped and the music
/// only remembers what it was asked. An effect becomes a raylib sound the first time it plays: in the device's
/// format (two channels of 32-bit samples) it takes about six times the memory of its wave, and many effects are
/// rare. Without a sound card it logs that once and stays silent.
/// </summary>
public sealed unsafe class DesktopAudioPlayer(IGameLog log) : IAudioPlayer, IDisposable
{
    public const string NoDeviceMessage = "Sound: no audio device, playing silently.";

    // Voices per effect, so that quick repeats overlap instead of cutting each other off.
    private const int VoicesPerClip = 3;

    private readonly Dictionary<string, ClipVoices> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> unplayedEffects = new(StringComparer.Ordinal);
    private bool isOpened;
    private bool isDeviceReady;
    private Task<SynthesizedAudio>? synthesis;
    private bool isLoaded;
    private Music music;
    private byte* musicWave;
    private bool isMusicWanted;
    private bool isMusicPaused;
    private float musicVolume;
    private float soundVolume = 1f;
    private float fadeSeconds;
    private float fadeElapsed;

    /// <summary>Opened, and the sounds are loaded or there is nothing to load (no device, a failed synthesis).</summary>
    public bool IsSettled => isOpened && synthesis is null;

    public bool HasClip(string clip) => EffectSounds.ClipNames.Contains(clip);

    public void PlaySound(string clip)
    {
        if (clips.TryGetValue(clip, out var voices) || TryLoadEffect(clip, out voices)) voices.Play(soundVolume);
    }

    public void SetSoundVolume(float volume) => soundVolume = Math.Clamp(volume, 0f, 1f);

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        // A fade under way rises to the new volume by itself.
        if (isLoaded && fadeElapsed >= fadeSeconds) Raylib.SetMusicVolume(music, musicVolume);
    }

    public void PlayMusic(float volume, float fadeInSeconds)
    {
        isMusicWanted = true;
        isMusicPaused = false;
        musicVolume = volume;
        fadeSeconds = fadeInSeconds;
        fadeElapsed = 0;
        if (isLoaded) StartMusic();
    }

    public void PauseMusic()
    {
        isMusicPaused = true;
        if (isLoaded && isMusicWanted) Raylib.PauseMusicStream(music);
    }

    public void ResumeMusic()
    {
        isMusicPaused = false;
        if (isLoaded && isMusicWanted) Raylib.ResumeMusicStream(music);
    }

    public void StopMusic()
    {
        isMusicWanted = false;
        isMusicPaused = false;
        if (isLoaded) Raylib.StopMusicStream(music);
    }

    /// <summary>The music's volume <paramref name="elapsed"/> seconds into a fade-in towards <paramref name="volume"/>.</summary>
    public static float FadeVolume(float volume, float elapsed, float fadeSeconds) =>
        fadeSeconds <= 0 ? volume : volume * Math.Clamp(elapsed / fadeSeconds, 0f, 1f);

    /// <summary>Opens the audio device and starts synthesising on a worker thread; call once, after the first frame.</summary>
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

        synthesis = Task.Run(SynthesizedAudio.Create);
    }

    /// <summary>
    /// Once a frame on the window's thread: when the sounds are made, keeps the effects' waves and loads the music;
    /// then feeds the music stream and its fade.
    /// </summary>
    public void Update(float frameSeconds)
    {
        if (synthesis is { IsCompleted: true } done)
        {
            synthesis = null;
            if (done.IsCompletedSuccessfully) Load(done.Result);
            else log.Error("Sound synthesis failed: " + done.Exception?.GetBaseException().Message);
        }

        if (!isLoaded || !isMusicWanted || isMusicPaused) return;
        Raylib.UpdateMusicStream(music);
        if (fadeElapsed >= fadeSeconds) return;
        fadeElapsed += frameSeconds;
        Raylib.SetMusicVolume(music, FadeVolume(musicVolume, fadeElapsed, fadeSeconds));
    }

    public void Dispose()
    {
        foreach (var voices in clips.Values) voices.Unload();
        clips.Clear();
        if (isLoaded)
        {
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(musicWave);
            isLoaded = false;
        }

        if (isDeviceReady) Raylib.CloseAudioDevice();
        isDeviceReady = false;
    }

    private void Load(SynthesizedAudio audio)
    {
        var started = Stopwatch.GetTimestamp();
        foreach (var (name, wav) in audio.Effects) unplayedEffects[name] = wav;

        // The stream decodes from this memory while it plays, so it must not move or go before the stream does.
        musicWave = (byte*)NativeMemory.Alloc((nuint)audio.Music.Length);
        audio.Music.CopyTo(new Span<byte>(musicWave, audio.Music.Length));
        fixed (byte* fileType = ".wav"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, musicWave, audio.Music.Length);
        }

        music.Looping = true;
        isLoaded = true;
        log.Info($"Sound ready: {audio.Effects.Count} effects and {Raylib.GetMusicTimeLength(music):0.0} s of music, " +
            $"synthesised in {audio.Took.TotalMilliseconds:0} ms, {audio.TotalBytes / 1024} KB of waves, the music loaded in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms.");
        if (!isMusicWanted) return;
        StartMusic();
        if (isMusicPaused) Raylib.PauseMusicStream(music);
    }

    private bool TryLoadEffect(string clip, [NotNullWhen(true)] out ClipVoices? voices)
    {
        voices = null;
        if (!unplayedEffects.Remove(clip, out var wav)) return false;
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        voices = clips[clip] = new ClipVoices(sound);
        return true;
    }

    private void StartMusic()
    {
        Raylib.StopMusicStream(music);
        Raylib.SetMusicVolume(music, FadeVolume(musicVolume, 0, fadeSeconds));
        Raylib.PlayMusicStream(music);
        log.Info("Sound: music playing.");
    }

    /// <summary>One effect and its aliases, played in turn.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        private int next;

        public ClipVoices(Sound sound)
        {
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        }

        public void Play(float volume)
        {
            Raylib.SetSoundVolume(voices[next], volume);
            Raylib.PlaySound(voices[next]);
            next = (next + 1) % voices.Length;
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
