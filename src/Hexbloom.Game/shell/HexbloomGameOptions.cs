using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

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

    /// <summary>Opens web addresses; one that only remembers them when none is given.</summary>
    public IAddressOpener? Addresses { get; init; }

    /// <summary>Where sounds and music go; silent when none is given.</summary>
    public IAudioPlayer Audio { get; init; } = SilentAudioPlayer.Instance;
}
