namespace Hexbloom.Game.Platform;

/// <summary>No sound output (tests, tools): it has no clips and its music never plays.</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    public static readonly SilentAudioPlayer Instance = new();

    public bool HasClip(string clip) => false;

    public void PlaySound(string clip)
    {
    }

    public void SetSoundVolume(float volume)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void PlayMusic(float volume, float fadeInSeconds)
    {
    }

    public void PauseMusic()
    {
    }

    public void ResumeMusic()
    {
    }

    public void StopMusic()
    {
    }
}
