namespace Hexbloom.Game.Platform;

/// <summary>
/// Writes every log line to a file that starts empty each run, and passes errors on to another log so that
/// a player who started the game from a terminal sees what went wrong without the debug chatter. A file that cannot
/// be opened, or stops taking lines (a full disk), is said once on the other log, which then is the only one.
/// </summary>
public sealed class FileLog : IGameLog, IDisposable
{
    private readonly string path;
    private readonly IGameLog errors;
    private readonly bool writesDebug;
    private StreamWriter? writer;

    /// <param name="writesDebug">Also write the debug lines; off, the log stays short.</param>
    public FileLog(string path, IGameLog errors, bool writesDebug = false)
    {
        this.path = path;
        this.errors = errors;
        this.writesDebug = writesDebug;
        try
        {
            // Opening a FIFO to write would wait for a reader.
            if (File.Exists(path) && FileKind.Problem(path, long.MaxValue) is { } problem) throw new DataFileException(Path.GetFileName(path), problem);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            errors.Error($"The log file {path} cannot be opened ({e.Message}); errors are logged to the terminal only.");
        }
    }

    /// <summary>True while lines go to the file.</summary>
    public bool IsWriting => writer is not null;

    public bool WritesDebug => writesDebug && writer is not null;

    public void Info(string message) => Write(message);

    public void Debug(string message)
    {
        if (writesDebug) Write(message);
    }

    public void Error(string message)
    {
        Write("ERROR " + message);
        errors.Error(message);
    }

    public void Dispose() => Close();

    private void Write(string line)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            Close();
            errors.Error($"The log file {path} cannot be written any more ({e.Message}); errors are logged to the terminal only.");
        }
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            // The buffered rest of a line that could not be written either.
        }

        writer = null;
    }
}
