namespace Hexbloom.Game.Platform;

/// <summary>The sound output: short effect clips played by name, mixed freely, and one looping music track.</summary>
public interface IAudioPlayer
{
    /// <summary>True when the player has an effect clip named <paramref name="clip"/>.</summary>
    bool HasClip(string clip);

    /// <summary>Plays the clip once at the effects' volume, over whatever already plays.</summary>
    void PlaySound(string clip);

    /// <summary>The effects' volume from now on, 0 to 1 (1 plays the clips as they are).</summary>
    void SetSoundVolume(float volume);

    /// <summary>The music's volume from now on, 0 to 1, also for a track that plays or fades in now.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Starts the music track from its beginning, looping, rising from silence to <paramref name="volume"/> over <paramref name="fadeInSeconds"/>.</summary>
    void PlayMusic(float volume, float fadeInSeconds);

    void PauseMusic();

    void ResumeMusic();

    void StopMusic();
}
