namespace Hexbloom.Game.Platform;

/// <summary>
/// Whether the data folder takes the game's progress. Writers report every save; the first failure while all saves
/// worked raises <see cref="SaveFailed"/> with a short reason and logs it as an error, so the player is told once per
/// streak of failures. The streak ends when every file that failed has been saved again.
/// </summary>
public sealed class SaveStatus(IGameLog log)
{
    /// <summary>What the player and the terminal are told, followed by the reason.</summary>
    public const string MESSAGE = "Progress cannot be saved: ";

    // Errno values that .NET carries as the HResult of an IOException on Linux, and the Windows ones.
    private const int Eisdir = 21;
    private const int Enospc = 28;
    private const int Erofs = 30;
    private const int Edquot = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);

    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>Raised with the reason (for example "the disk is full") when saving stops working.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>True while some file could not be saved at its last try.</summary>
    public bool IsFailing => failing.Count > 0;

    public void Saved(string name) => failing.Remove(name);

    /// <summary>Records that <paramref name="name"/> could not be written because of <paramref name="error"/>.</summary>
    public void Failed(string name, Exception error) => Failed(name, Reason(name, error), error.Message);

    /// <summary>Records that <paramref name="name"/> could not be written: <paramref name="reason"/> for the player, <paramref name="detail"/> for the log.</summary>
    public void Failed(string name, string reason, string detail)
    {
        var first = failing.Count == 0;
        failing.Add(name);
        if (!first)
        {
            log.Info($"{name} not saved: {detail}");
            return;
        }

        log.Error($"{MESSAGE}{reason} ({detail}). The game goes on with what it holds and tries again at the next save.");
        SaveFailed?.Invoke(reason);
    }

    /// <summary>A short reason a player understands for a failed write of <paramref name="name"/>.</summary>
    public static string Reason(string name, Exception error) => error switch
    {
        DataFileException or IOException { HResult: Eisdir } => $"{name} is not a file",
        IOException { HResult: Enospc or Edquot or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
        IOException { HResult: Erofs or WindowsWriteProtect } or UnauthorizedAccessException => "the data folder is read-only",
        DirectoryNotFoundException => "the data folder is missing",
        _ => "the data folder cannot be written",
    };

    /// <summary>True for the errors a write to the data folder can end in.</summary>
    public static bool IsWriteError(Exception error) => error is IOException or UnauthorizedAccessException;
}
