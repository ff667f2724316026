namespace Hexbloom.Game.Config;

/// <summary>The configuration bundle that is cached and sent by the service: each field holds one record's JSON text.</summary>
public sealed class AllConfig
{
    public string? commonConfigStr;
    public string? allLevelConfigStr;
    public string? endlessConfigStr;
}
