using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>What a host chooses when it builds a game: seed, log, data folder, service settings, resources.</summary>
public sealed class HexbloomGameOptions
{
    /// <summary>Seed of the game's random source; the same seed and taps replay the same game.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    public IGameLog Log { get; init; } = new ConsoleLog();

    /// <summary>The persistent data folder; in memory when none is given.</summary>
    public IDataFolder? DataFolder { get; init; }

    public GameClientSettings ClientSettings { get; init; } = new();

    public IResourceStore Resources { get; init; } = EmbeddedResourceStore.Instance;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public IHttpService? Http { get; init; }

    /// <summary>Where analytics events go; a log file in the data folder when none is given.</summary>
    public IAnalyticsSink? Analytics { get; init; }

    public IAdNetwork AdNetwork { get; init; } = NoAdNetwork.Instance;

    /// <summary>When set, adverts come from a network inside the game with these settings, and <see cref="AdNetwork"/> is not used.</summary>
    public LocalAdSettings? LocalAds { get; init; }
    /// <summary>The developer keys and the hidden level unlock; off for players.</summary>
    public DeveloperSettings Developer { get; init; } = new();

    /// <summary>Where the window saves a screenshot on F12, told to the player; none when it saves none.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The address the fan-page button opens.</summary>
    public string FanPage { get; init; } = PermanentUI.DEFAULT_FAN_PAGE;

    /// <summary>Where sounds and music go; silent when none is given.</summary>
    public IAudioPlayer Audio { get; init; } = SilentAudioPlayer.Instance;

    /// <summary>Opens the store and privacy pages; by default nothing can be opened.</summary>
    public IUrlOpener UrlOpener { get; init; } = NoUrlOpener.Instance;

    /// <summary>The game's page in the store, which the review screen opens.</summary>
    public string StorePage { get; init; } = "https://hexbloom.example.org/store";

    /// <summary>The privacy policy, which the privacy screen opens.</summary>
    public string PrivacyPage { get; init; } = "https://hexbloom.example.org/privacy";

    /// <summary>
    /// CROSS_ADS_INFO_URL, the address of the promotion list; when none is given, "crossAds.csv" of the configuration
    /// service, which serves a sample list.
    /// </summary>
    public string? CrossAdsInfoUrl { get; init; }

    /// <summary>Tells whether a downloaded picture decodes; by default the check of its header.</summary>
    public IPictureDecoder PictureDecoder { get; init; } = PictureHeader.Instance;

    /// <summary>Whether the promoted app is installed; by default never.</summary>
    public IInstalledApps InstalledApps { get; init; } = NoInstalledApps.Instance;

    /// <summary>The promotion list's address: <see cref="CrossAdsInfoUrl"/>, else the one the configuration service serves.</summary>
    public Uri? CrossAdsListAddress()
    {
        var text = CrossAdsInfoUrl ?? (ClientSettings.BaseAddress is { } service ? service.TrimEnd('/') + "/" + DataFolderNames.CROSS_ADS_LIST : null);
        return WebAddress.TryParse(text, out var address) ? address : null;
    }

    /// <summary>The window fills the screen from the start (the command line asked), whatever the settings say.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Screens and popups come and go with their motion; off, at once.</summary>
    public bool ViewMotion { get; init; } = true;

    /// <summary>A theme that replaces the saved choice (and is saved); none keeps it.</summary>
    public ThemeKind? Theme { get; init; }

    /// <summary>A block palette that replaces the saved choice (and is saved); none keeps it.</summary>
    public BlockPaletteKind? BlockPalette { get; init; }

    /// <summary>High contrast on or off in place of the saved choice (and saved); none keeps it.</summary>
    public bool? HighContrast { get; init; }

    /// <summary>Once the first screen is up, goes on into the endless game as the main menu's endless button does.</summary>
    public bool EnterEndless { get; init; }

    /// <summary>Once the first screen is up, opens the level list, as the pause screen's level button does.</summary>
    public bool EnterLevelSelect { get; init; }
}
