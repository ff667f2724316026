namespace Hexbloom.Game.Platform;

/// <summary>Drops every line; for benchmarks and tools that must not pay for logging.</summary>
public sealed class NullLog : IGameLog
{
    public static readonly NullLog Instance = new();

    public void Info(string message)
    {
    }

    public void Error(string message)
    {
    }
}
