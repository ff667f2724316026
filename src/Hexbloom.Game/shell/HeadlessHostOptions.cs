using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Shell;

/// <summary>What a headless host injects into the game it builds; everything left out gets a quiet, repeatable default.</summary>
public sealed class HeadlessHostOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Game time of one frame, in seconds.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>The data folder; a new one in memory when none is given. A folder that outlives the host lets a second host "restart the program".</summary>
    public IDataFolder? DataFolder { get; init; }

    /// <summary>A player new to the data folder has been through the tutorial already, so no game starts with it.</summary>
    public bool TutorialDone { get; init; } = true;

    /// <summary>A player new to the data folder has accepted the privacy terms already, so usage events are sent.</summary>
    public bool PrivacyAccepted { get; init; }

    /// <summary>Once the first screen is up the game goes on into the endless game, as from the main menu; off, it stays on that screen.</summary>
    public bool EnterEndless { get; init; } = true;

    /// <summary>Opens the store and privacy pages; by default nothing can be opened.</summary>
    public IUrlOpener UrlOpener { get; init; } = NoUrlOpener.Instance;

    /// <summary>Wall-clock date and time, which decide the daily gift.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public IResourceStore Resources { get; init; } = EmbeddedResourceStore.Instance;

    public IAdNetwork AdNetwork { get; init; } = NoAdNetwork.Instance;

    /// <summary>When set, adverts come from the game's own local network with these settings instead of <see cref="AdNetwork"/>.</summary>
    public LocalAdSettings? LocalAds { get; init; }

    /// <summary>Where sounds and music go; silent when none is given.</summary>
    public IAudioPlayer Audio { get; init; } = SilentAudioPlayer.Instance;

    /// <summary>Where analytics events go; a log file in the data folder when none is given.</summary>
    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>The developer keys and the hidden level unlock; off, as for players.</summary>
    public DeveloperSettings Developer { get; init; } = new();

    /// <summary>Where a screenshot would go on F12; none, as no window takes one.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Where the configuration and leaderboard service is; none by default, so nothing is asked.</summary>
    public GameClientSettings ClientSettings { get; init; } = new();

    /// <summary>How requests reach that service; real HTTP when none is given.</summary>
    public IHttpService? Http { get; init; }

    /// <summary>A log that also gets every line the host records.</summary>
    public IGameLog? Log { get; init; }

    /// <summary>The host's own log keeps the debug lines (each merge, for one); off, the game builds none unless <see cref="Log"/> writes them.</summary>
    public bool KeepsDebugLines { get; init; } = true;
}
