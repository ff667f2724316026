namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The binary players start: the play command's own build (<c>./hexbloom build</c>), run once per test run, so the
/// window tests play the native binary, rebuilt when a source is newer than it.
/// </summary>
public static class PlayedBinary
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(10);
    private static readonly Lazy<string> Built = new(Build);

    public static string Path => Built.Value;

    /// <summary>Whether the build was the native one rather than the ReadyToRun fallback, which keeps its assembly beside the launcher.</summary>
    public static bool IsNative => !File.Exists(Path + ".dll");

    /// <summary>Runs the play command with <paramref name="args"/> and the environment changed by <paramref name="environment"/>; returns what it printed on its output.</summary>
    public static string RunScript(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        ExternalTool.RunWith(environment, BuildLimit, System.IO.Path.Combine(RepositoryRoot(), "hexbloom"), args);

    private static string Build() => RunScript(new Dictionary<string, string?>(), "build").Trim();

    // The test assembly runs from the test project's output folder, somewhere below the repository's root.
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "hexbloom")) && File.Exists(System.IO.Path.Combine(folder.FullName, "Hexbloom.sln")))
                return folder.FullName;
        }

        throw new InvalidOperationException($"No repository with the hexbloom script above {AppContext.BaseDirectory}.");
    }
}
