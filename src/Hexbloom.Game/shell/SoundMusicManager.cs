using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;
using static Hexbloom.Game.Shell.Common;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Plays the game's sound effects and its one music track, all behind the player's sound switch and at the volumes of
/// the settings. The switch off silences both without forgetting them; a volume raised while it is off turns it on. Repeats of
/// one effect closer together than 1/12 s of game time are dropped, so count-ups and coin runs tick at most
/// 12 times a second. Pauses of the music nest: it plays again once every pause has had its resume.
/// </summary>
public sealed class SoundMusicManager
{
    public const string CLIP_SUFFIX = "_SOUND";
    public const float MUSIC_VOLUME_SCALE = 0.5f;
    public const float MUSIC_FADE_IN_SECONDS = 1f;
    public const int MAX_REPEATS_PER_SECOND = 12;

    // Frame times are sums of floats: without the slack, plays five 60 Hz frames apart would count as too close.
    private const double RepeatSlack = 1e-6;
    private const double MinRepeatSeconds = 1.0 / MAX_REPEATS_PER_SECOND - RepeatSlack;

    private static readonly SOUND_ITEM[] Items = Enum.GetValues<SOUND_ITEM>();

    private readonly GameContext context;
    private readonly IAudioPlayer player;
    private readonly string?[] soundMap = new string?[Items.Length];
    private readonly double[] lastPlayed = new double[Items.Length];
    private GameSettings? settings;
    private bool isMusicOn;
    private int musicPauseCount;

    public SoundMusicManager(GameContext context)
    {
        this.context = context;
        player = context.Audio;
        Array.Fill(lastPlayed, double.NegativeInfinity);
        context.Singletons.Register(this);
    }

    /// <summary>Raised with the switch's new state whenever <see cref="SetMusicSound"/> sets it.</summary>
    public event Action<bool>? SoundSwitched;

    /// <summary>The effects' volume as heard: the setting's, or 0 while the switch is off.</summary>
    public float HeardSoundVolume => IsSound ? Settings?.SoundVolume ?? GameSettings.DEFAULT_VOLUME : 0f;

    /// <summary>The music's volume as heard: the setting's, or 0 while the switch is off.</summary>
    public float HeardMusicVolume => IsSound ? Settings?.MusicVolume ?? GameSettings.DEFAULT_VOLUME : 0f;

    /// <summary>The name of the clip that sounds <paramref name="item"/>.</summary>
    public static string ClipName(SOUND_ITEM item) => item + CLIP_SUFFIX;

    /// <summary>Finds the clip of every item; an item the player has no clip for stays silent.</summary>
    public void Init()
    {
        for (var i = 0; i < Items.Length; i++)
        {
            var clip = ClipName(Items[i]);
            soundMap[(int)Items[i]] = player.HasClip(clip) ? clip : null;
        }

        player.SetSoundVolume(Settings?.SoundVolume ?? GameSettings.DEFAULT_VOLUME);
        player.SetMusicVolume(MusicLevel);
    }

    /// <summary>
    /// Sets the effects' volume (0 to 1) and saves it unless <paramref name="save"/> is false (a slider being dragged);
    /// raised above 0 while the switch is off, it turns the switch on.
    /// </summary>
    public void SetSoundVolume(float volume, bool save = true)
    {
        if (Settings is not { } stored) return;
        stored.PreviewSoundVolume(volume);
        if (save) stored.SaveVolumes();
        player.SetSoundVolume(stored.SoundVolume);
        if (stored.SoundVolume > 0f && !IsSound) SetMusicSound(true);
    }

    /// <summary>
    /// Sets the music's volume (0 to 1) and saves it unless <paramref name="save"/> is false (a slider being dragged);
    /// raised above 0 while the switch is off, it turns the switch on.
    /// </summary>
    public void SetMusicVolume(float volume, bool save = true)
    {
        if (Settings is not { } stored) return;
        stored.PreviewMusicVolume(volume);
        if (save) stored.SaveVolumes();
        player.SetMusicVolume(MusicLevel);
        if (stored.MusicVolume > 0f && !IsSound) SetMusicSound(true);
    }

    /// <summary>Plays <paramref name="item"/> once, when sound is on, it has a clip and it did not just play.</summary>
    public void PlaySound(SOUND_ITEM item)
    {
        var index = (int)item;
        if ((uint)index >= (uint)soundMap.Length || soundMap[index] is not { } clip || !IsSound) return;
        var now = context.Clock.Time;
        if (now - lastPlayed[index] < MinRepeatSeconds) return;
        lastPlayed[index] = now;
        player.PlaySound(clip);
    }

    /// <summary>Starts the music, looping at half volume scaled by the setting, with a 1 s fade-in, when sound is on; music already on keeps playing.</summary>
    public void PlayMusic()
    {
        if (!IsSound || isMusicOn) return;
        isMusicOn = true;
        player.PlayMusic(MusicLevel, MUSIC_FADE_IN_SECONDS);
    }

    /// <summary>Stops the music whatever the switch says; pauses still open end with it.</summary>
    public void StopMusic()
    {
        isMusicOn = false;
        musicPauseCount = 0;
        player.StopMusic();
    }

    /// <summary>Pauses the music (an advert, the continue offer); each pause needs its own <see cref="ResumeMusic"/>.</summary>
    public void PauseMusic()
    {
        if (!IsSound || !isMusicOn) return;
        if (musicPauseCount++ == 0) player.PauseMusic();
    }

    /// <summary>Ends one pause; the music plays again when none is left. Without a pause it does nothing.</summary>
    public void ResumeMusic()
    {
        if (!IsSound || musicPauseCount == 0) return;
        if (--musicPauseCount == 0) player.ResumeMusic();
    }

    /// <summary>The sound switch: stores it in the player record, saves it at once, and starts or stops the music.</summary>
    public void SetMusicSound(bool isMusicSound)
    {
        var data = context.Singletons.Get<DataManager>();
        data.userData.settingData.IsSound = isMusicSound;
        // Saved now rather than with the next save of the record, which a closed window would never reach.
        data.SaveUserData();
        if (isMusicSound) PlayMusic();
        else StopMusic();
        SoundSwitched?.Invoke(isMusicSound);
    }

    private GameSettings? Settings => settings ??= context.Singletons.Find<GameSettings>();

    // The track is mixed at half its volume under the effects; the setting scales that.
    private float MusicLevel => MUSIC_VOLUME_SCALE * (Settings?.MusicVolume ?? GameSettings.DEFAULT_VOLUME);

    private bool IsSound => context.Singletons.Find<DataManager>() is { IsLoaded: true } data && data.userData.settingData.IsSound;
}
