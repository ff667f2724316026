/*
 * Runs the repository's hexbloom script with the argument build and returns what it printed,
 * trimmed, as the binary's path; the script is found by walking up from the folder of the running
 * program.
 */
using System.Diagnostics;

namespace Hexbloom.Startup;

/// <summary>The repository's play command, asked to build the binary it plays (when stale) and say where it is.</summary>
internal static class PlayCommand
{
    public static string Build()
    {
        var script = Path.Combine(RepositoryRoot(), "hexbloom");
        var start = new ProcessStartInfo(script, ["build"]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a script that filled the pipe with nobody reading it
        // would block and never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{script} build failed ({process.ExitCode}).");
        return output.Trim();
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "hexbloom")) && File.Exists(Path.Combine(folder.FullName, "Hexbloom.sln"))) return folder.FullName;
        }

        throw new InvalidOperationException($"No repository with the hexbloom script above {AppContext.BaseDirectory}.");
    }
}
