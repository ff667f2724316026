using System.Diagnostics;
using System.Runtime.InteropServices;
using Hexbloom.Game.Platform;
using Raylib_cs;

namespace Hexbloom.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through raylib. The device opens and the sounds are made only after the first
/// frame is drawn, so the window never waits for them; until they are loaded effects are dropped and the music
/// only remembers what it was asked. Without a sound card it logs that once and stays silent.
/// </summary>
public sealed unsafe class DesktopAudioPlayer(IGameLog log) : IAudioPlayer, IDisposable
{
    public const string NoDeviceMessage = "Sound: no audio device, playing silently.";

    // Voices per effect, so that quick repeats overlap instead of cutting each other off.
    private const int VoicesPerClip = 3;

    private readonly Dictionary<string, ClipVoices> clips = new(StringComparer.Ordinal);
    private bool isOpened;
    private bool isDeviceReady;
    private Task<SynthesizedAudio>? synthesis;
    private SynthesizedAudio? loading;
    private IEnumerator<KeyValuePair<string, byte[]>>? effectsToLoad;
    private long loadTicks;
    private bool isLoaded;
    private Music music;
    private byte* musicWave;
    private bool isMusicWanted;
    private bool isMusicPaused;
    private float musicVolume;
    private float soundVolume = 1f;
    private float fadeSeconds;
    private float fadeElapsed;

    public bool HasClip(string clip) => EffectSounds.ClipNames.Contains(clip);

    public void PlaySound(string clip)
    {
        if (clips.TryGetValue(clip, out var voices)) voices.Play(soundVolume);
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
    /// Once a frame on the window's thread: when the sounds are made, loads one of them a frame (the music
    /// last) so that no frame stalls; then feeds the music stream and its fade.
    /// </summary>
    public void Update(float frameSeconds)
    {
        if (synthesis is { IsCompleted: true } done)
        {
            synthesis = null;
            if (done.IsCompletedSuccessfully)
            {
                loading = done.Result;
                effectsToLoad = loading.Effects.GetEnumerator();
            }
            else
            {
                log.Error("Sound synthesis failed: " + done.Exception?.GetBaseException().Message);
            }
        }

        if (loading is not null) LoadNext(loading);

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

    private void LoadNext(SynthesizedAudio audio)
    {
        var started = Stopwatch.GetTimestamp();
        if (effectsToLoad!.MoveNext())
        {
            var (name, wav) = effectsToLoad.Current;
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            clips[name] = new ClipVoices(sound);
            loadTicks += Stopwatch.GetTimestamp() - started;
            return;
        }

        effectsToLoad.Dispose();
        effectsToLoad = null;
        loading = null;

        // The stream decodes from this memory while it plays, so it must not move or go before the stream does.
        musicWave = (byte*)NativeMemory.Alloc((nuint)audio.Music.Length);
        audio.Music.CopyTo(new Span<byte>(musicWave, audio.Music.Length));
        fixed (byte* fileType = ".wav"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, musicWave, audio.Music.Length);
        }

        music.Looping = true;
        isLoaded = true;
        loadTicks += Stopwatch.GetTimestamp() - started;
        log.Info($"Sound ready: {audio.Effects.Count} effects and {Raylib.GetMusicTimeLength(music):0.0} s of music, " +
            $"synthesised in {audio.Took.TotalMilliseconds:0} ms, {audio.TotalBytes / 1024} KB of waves, loaded in {Stopwatch.GetElapsedTime(0, loadTicks).TotalMilliseconds:0.0} ms over {audio.Effects.Count + 1} frames.");
        if (!isMusicWanted) return;
        StartMusic();
        if (isMusicPaused) Raylib.PauseMusicStream(music);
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
