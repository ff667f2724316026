using System.Diagnostics;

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

    /// <summary>Runs the play command with <paramref name="args"/> and the environment changed by <paramref name="environment"/> (null removes a variable); returns what it printed on its output.</summary>
    public static string RunScript(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var script = System.IO.Path.Combine(RepositoryRoot(), "hexbloom");
        var start = new ProcessStartInfo(script, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(BuildLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{script} {string.Join(' ', args)} did not finish within {BuildLimit.TotalMinutes:0} minutes.");
        }

        if (process.ExitCode != 0) throw new InvalidOperationException($"{script} {string.Join(' ', args)} failed ({process.ExitCode}):\n{errors.Result}");
        return output.Result;
    }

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
