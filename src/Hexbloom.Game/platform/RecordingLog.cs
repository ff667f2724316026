namespace Hexbloom.Game.Platform;

/// <summary>Keeps the lines it is given (for tests and tools) and passes them on to another log if one is given.</summary>
/// <param name="keepsDebug">Keeps the debug lines too; off, they are only passed on.</param>
public sealed class RecordingLog(IGameLog? next = null, bool keepsDebug = true) : IGameLog
{
    private readonly List<string> infos = [];
    private readonly List<string> errors = [];

    /// <summary>The information lines, the debug lines among them in their order.</summary>
    public IReadOnlyList<string> Infos => infos;

    public IReadOnlyList<string> Errors => errors;

    /// <summary>Lines beyond this many are dropped so that a long soak does not grow without bound.</summary>
    public int Capacity { get; init; } = 10_000;

    public bool WritesDebug => (keepsDebug && infos.Count < Capacity) || next is { WritesDebug: true };

    public void Info(string message)
    {
        if (infos.Count < Capacity) infos.Add(message);
        next?.Info(message);
    }

    public void Debug(string message)
    {
        if (keepsDebug && infos.Count < Capacity) infos.Add(message);
        next?.Debug(message);
    }

    public void Error(string message)
    {
        if (errors.Count < Capacity) errors.Add(message);
        next?.Error(message);
    }

    public void Clear()
    {
        infos.Clear();
        errors.Clear();
    }
}
