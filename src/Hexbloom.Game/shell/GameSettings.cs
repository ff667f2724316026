using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// The player's settings kept in the preferences: the two volumes, the animation speed and the fullscreen window. Each
/// change is saved at once and takes effect at once (a volume being dragged takes effect at once and is saved when the
/// drag ends); a value that is missing or cannot be read is the default.
/// </summary>
public sealed class GameSettings
{
    public const string SOUND_VOLUME = "SoundVolume";
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string ANIMATION_SPEED = "AnimationSpeed";
    public const string FULLSCREEN = "Fullscreen";

    public const float DEFAULT_VOLUME = 1f;

    private readonly IPreferenceStore prefs;
    private readonly MotionPace pace;
    private float soundVolume;
    private float musicVolume;
    private AnimationSpeed animationSpeed;
    private bool fullscreen;

    /// <param name="context">The game whose preferences keep the settings and whose motions follow the speed.</param>
    /// <param name="fullscreenAsked">The window was asked to fill the screen (the command line): it does, whatever was saved.</param>
    public GameSettings(GameContext context, bool fullscreenAsked = false)
    {
        prefs = context.Preferences;
        pace = context.Pace;
        context.Singletons.Register(this);
        soundVolume = ReadVolume(SOUND_VOLUME);
        musicVolume = ReadVolume(MUSIC_VOLUME);
        animationSpeed = prefs.GetInt(ANIMATION_SPEED) == (int)AnimationSpeed.Fast ? AnimationSpeed.Fast : AnimationSpeed.Normal;
        fullscreen = fullscreenAsked || prefs.GetInt(FULLSCREEN) == 1;
        pace.IsFast = animationSpeed == AnimationSpeed.Fast;
    }

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    /// <summary>The effects' volume, 0 to 1; a value outside is brought inside.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            SetVolume(ref soundVolume, value);
            SaveVolumes();
        }
    }

    /// <summary>The music's volume, 0 to 1; a value outside is brought inside.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            SetVolume(ref musicVolume, value);
            SaveVolumes();
        }
    }

    public AnimationSpeed AnimationSpeed
    {
        get => animationSpeed;
        set
        {
            if (value is not (AnimationSpeed.Normal or AnimationSpeed.Fast) || value == animationSpeed) return;
            animationSpeed = value;
            pace.IsFast = value == AnimationSpeed.Fast;
            prefs.SetInt(ANIMATION_SPEED, (int)value);
            Changed?.Invoke();
        }
    }

    /// <summary>The window fills the screen; the window host follows it.</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (value == fullscreen) return;
            fullscreen = value;
            prefs.SetInt(FULLSCREEN, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    /// <summary>Puts the effects' volume in effect without saving it, while a slider is dragged; <see cref="SaveVolumes"/> keeps it.</summary>
    public void PreviewSoundVolume(float value) => SetVolume(ref soundVolume, value);

    /// <summary>Puts the music's volume in effect without saving it, while a slider is dragged; <see cref="SaveVolumes"/> keeps it.</summary>
    public void PreviewMusicVolume(float value) => SetVolume(ref musicVolume, value);

    /// <summary>Saves the volumes in effect where they differ from the saved ones; nothing is written when none does.</summary>
    public void SaveVolumes()
    {
        SaveVolume(SOUND_VOLUME, soundVolume);
        SaveVolume(MUSIC_VOLUME, musicVolume);
    }

    private void SetVolume(ref float field, float value)
    {
        value = float.IsNaN(value) ? field : Math.Clamp(value, 0f, 1f);
        if (value == field) return;
        field = value;
        Changed?.Invoke();
    }

    private void SaveVolume(string key, float value)
    {
        if (prefs.HasKey(key) ? prefs.GetFloat(key, DEFAULT_VOLUME) == value : value == DEFAULT_VOLUME) return;
        prefs.SetFloat(key, value);
    }

    // A stored volume outside 0..1 was not written by the game: it counts as unreadable.
    private float ReadVolume(string key)
    {
        var stored = prefs.GetFloat(key, DEFAULT_VOLUME);
        return stored is >= 0f and <= 1f ? stored : DEFAULT_VOLUME;
    }
}
