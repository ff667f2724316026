namespace Hexbloom.Game.Config;

/// <summary>
/// Where the configuration service is: the target and the base address of each target, overridden by
/// "--config-server URL". With no address for the chosen target the game asks no service.
/// </summary>
public sealed class GameClientSettings
{
    public const string CONFIG_SERVER_ARG = "--config-server";
    public const string CONFIG_SERVER_ENV = "HEXBLOOM_CONFIG_SERVER";
    public const string TARGET_SERVER_ENV = "HEXBLOOM_TARGET_SERVER";

    public SERVER TargetServer { get; init; } = SERVER.CLOUD;

    /// <summary>The developer's own service, as started by the README's command.</summary>
    public string? LocalBaseAddress { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The production service; this build has none.</summary>
    public string? CloudBaseAddress { get; init; }

    /// <summary>A base address that wins over the target's, from "--config-server" or HEXBLOOM_CONFIG_SERVER.</summary>
    public string? ConfigServer { get; init; }

    /// <summary>The base address requests go to, or null when no service is set.</summary>
    public string? BaseAddress =>
        ConfigServer ?? (TargetServer == SERVER.LOCAL ? LocalBaseAddress : CloudBaseAddress);

    /// <summary>
    /// Settings from the desktop's "--config-server" value (null when the flag is absent) and the environment:
    /// HEXBLOOM_CONFIG_SERVER stands in for the flag, HEXBLOOM_TARGET_SERVER ("LOCAL" or "CLOUD") picks the target.
    /// </summary>
    public static GameClientSettings Resolve(string? configServerArg, Func<string, string?> environment)
    {
        var target = Enum.TryParse<SERVER>(environment(TARGET_SERVER_ENV), ignoreCase: true, out var named) && Enum.IsDefined(named)
            ? named
            : SERVER.CLOUD;
        var server = string.IsNullOrWhiteSpace(configServerArg) ? environment(CONFIG_SERVER_ENV) : configServerArg;
        return new GameClientSettings { TargetServer = target, ConfigServer = string.IsNullOrWhiteSpace(server) ? null : server };
    }
}
