using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>An audio player that keeps what it was asked to do; it has every clip except those the test leaves out.</summary>
public sealed class RecordingAudioPlayer(params string[] missingClips) : IAudioPlayer
{
    private readonly List<string> sounds = [];
    private readonly List<string> music = [];

    /// <summary>The clips played, in order.</summary>
    public IReadOnlyList<string> Sounds => sounds;

    /// <summary>The music calls, in order: "play 0.5 1", "pause", "resume", "stop".</summary>
    public IReadOnlyList<string> Music => music;

    /// <summary>True while the track has been started and is neither paused nor stopped.</summary>
    public bool IsMusicAudible { get; private set; }

    public bool HasClip(string clip) => !missingClips.Contains(clip);

    public void PlaySound(string clip) => sounds.Add(clip);

    /// <summary>The effects' volume last set.</summary>
    public float SoundVolume { get; private set; } = 1f;

    /// <summary>The music's volume last set, the half-volume mix included.</summary>
    public float MusicVolume { get; private set; } = 0.5f;

    public void SetSoundVolume(float volume) => SoundVolume = volume;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlayMusic(float volume, float fadeInSeconds)
    {
        music.Add(FormattableString.Invariant($"play {volume} {fadeInSeconds}"));
        IsMusicAudible = true;
    }

    public void PauseMusic()
    {
        music.Add("pause");
        IsMusicAudible = false;
    }

    public void ResumeMusic()
    {
        music.Add("resume");
        IsMusicAudible = true;
    }

    public void StopMusic()
    {
        music.Add("stop");
        IsMusicAudible = false;
    }

    public void Clear()
    {
        sounds.Clear();
        music.Clear();
    }
}
