using System.Diagnostics.CodeAnalysis;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// What one running game is made of: its clock and scheduler, random source, log, scene, resources and the
/// registry of its one-instance objects. Everything in the game receives it instead of reaching for globals.
/// The outside services are init properties with headless defaults, so a test sets only what it looks at;
/// setting one to null keeps its default.
/// </summary>
public sealed class GameContext
{
    private IDataFolder? dataFolder;
    private IPreferenceStore? preferences;
    private IHttpService? http;
    private IAnalyticsSink? analytics;
    private SaveStatus? saveStatus;

    public GameContext(FrameScheduler scheduler, IRandomSource random, IGameLog log, IResourceStore resources)
    {
        Scheduler = scheduler;
        Random = random;
        Log = log;
        Resources = resources;
    }

    public IGameClock Clock => Scheduler.Clock;

    public FrameScheduler Scheduler { get; }

    public IRandomSource Random { get; }

    public IGameLog Log { get; }

    public IResourceStore Resources { get; }

    public Scene Scene { get; } = new();

    public SingletonRegistry Singletons { get; } = new();

    /// <summary>How long motions take: the player's animation speed.</summary>
    public MotionPace Pace { get; } = new();

    /// <summary>The moments of play that listeners subscribe to.</summary>
    public PlayEvents Events { get; } = new();

    /// <summary>The persistent data folder; in memory unless the host gives a real one.</summary>
    [AllowNull]
    public IDataFolder DataFolder
    {
        get => dataFolder ??= new MemoryDataFolder();
        init => dataFolder = value;
    }

    /// <summary>Whether the data folder takes the saves; it tells its listeners when saving stops working.</summary>
    public SaveStatus SaveStatus => saveStatus ??= new SaveStatus(Log);

    /// <summary>Wall-clock date and time (day numbers, time stamps); game time is <see cref="Clock"/>.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The preference store; by default "prefs.json" in <see cref="DataFolder"/>, read on first use.</summary>
    public IPreferenceStore Preferences
    {
        get => preferences ??= new FilePreferenceStore(DataFolder, Log, Time, SaveStatus);
        init => preferences = value;
    }

    /// <summary>HTTP exchanges, completed on this game's main loop.</summary>
    [AllowNull]
    public IHttpService Http
    {
        get => http ??= new HttpClientService(Scheduler);
        init => http = value;
    }

    /// <summary>Where analytics events go; by default a log file in <see cref="DataFolder"/>.</summary>
    [AllowNull]
    public IAnalyticsSink Analytics
    {
        get => analytics ??= new FileAnalyticsSink(DataFolder, Time, Log);
        init => analytics = value;
    }

    /// <summary>The pictures that come with the game; by default those the view generates.</summary>
    public ISpriteStore Sprites { get; init; } = GeneratedSpriteStore.Instance;

    /// <summary>The ad network; by default none, so no rewarded video is ever ready.</summary>
    public IAdNetwork AdNetwork { get; init; } = NoAdNetwork.Instance;

    /// <summary>The sound output; by default silent.</summary>
    public IAudioPlayer Audio { get; init; } = SilentAudioPlayer.Instance;

    /// <summary>Opens web pages outside the game; by default nothing can be opened.</summary>
    public IUrlOpener UrlOpener { get; init; } = NoUrlOpener.Instance;

    /// <summary>
    /// Whether screens and popups come and go with their motion. Off (the default, for fixtures of one part),
    /// they appear and go at once; a whole game turns it on.
    /// </summary>
    public bool ViewMotion { get; init; }
}
