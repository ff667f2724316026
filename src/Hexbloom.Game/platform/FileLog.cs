namespace Hexbloom.Game.Platform;

/// <summary>
/// Writes every log line to a file that starts empty each run, and passes errors on to another log so that
/// a player who started the game from a terminal sees what went wrong without the debug chatter.
/// </summary>
public sealed class FileLog : IGameLog, IDisposable
{
    private readonly StreamWriter writer;
    private readonly IGameLog errors;
    private readonly bool writesDebug;

    /// <param name="writesDebug">Also write the debug lines; off, the log stays short.</param>
    public FileLog(string path, IGameLog errors, bool writesDebug = false)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        this.errors = errors;
        this.writesDebug = writesDebug;
    }

    public void Info(string message) => writer.WriteLine(message);

    public void Debug(string message)
    {
        if (writesDebug) writer.WriteLine(message);
    }

    public void Error(string message)
    {
        writer.WriteLine("ERROR " + message);
        errors.Error(message);
    }

    public void Dispose() => writer.Dispose();
}
