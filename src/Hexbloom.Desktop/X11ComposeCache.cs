using System.Runtime.InteropServices;

namespace Hexbloom.Desktop;

/// <summary>
/// Gives the X library a folder for its compiled compose tables. Opening the window reads the locale's compose table
/// (what dead keys type), twice, parsing a text file of thousands of lines each time; with a folder the library keeps
/// the parsed table there and later starts map it instead. It keeps no such files for root.
/// </summary>
public static partial class X11ComposeCache
{
    public const string Variable = "XCOMPOSECACHE";

    /// <summary>
    /// The folder to name, in the game's cache folder; none when the player's environment already names one, or for
    /// a privileged process, or when there is no cache folder.
    /// </summary>
    public static string? FolderFor(Func<string, string?> environment, bool isPrivileged)
    {
        if (isPrivileged || !string.IsNullOrEmpty(environment(Variable))) return null;
        return UserCacheFolder.Resolve(environment) is { } root ? Path.Combine(root, "compose") : null;
    }

    /// <summary>
    /// Makes the folder and names it in this process's environment. Call before the window opens and before the game
    /// starts threads of its own: the C library's environment is not safe to change while another thread reads it.
    /// </summary>
    public static void Use(Func<string, string?> environment)
    {
        if (FolderFor(environment, Environment.IsPrivilegedProcess) is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
            // The library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
            _ = setenv(Variable, folder, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the folder the table is parsed as before.
        }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
