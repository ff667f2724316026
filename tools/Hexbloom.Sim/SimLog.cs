using Hexbloom.Game.Platform;

namespace Hexbloom.Sim;

/// <summary>The simulated games' log: information lines are dropped, rule errors are counted and the first ones kept.</summary>
public sealed class SimLog : IGameLog
{
    private const int KeptErrors = 20;

    private readonly List<string> errors = [];

    public int ErrorCount { get; private set; }

    /// <summary>The first errors logged, in order.</summary>
    public IReadOnlyList<string> Errors => errors;

    public void Info(string message)
    {
    }

    public void Error(string message)
    {
        ErrorCount++;
        if (errors.Count < KeptErrors) errors.Add(message);
    }
}
