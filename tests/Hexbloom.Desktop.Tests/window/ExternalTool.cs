using System.Diagnostics;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>Runs the X tools the window tests use, each with a time limit so a hung tool fails the test instead of the run.</summary>
public static class ExternalTool
{
    /// <summary>Whether <paramref name="name"/> is an executable on PATH.</summary>
    public static bool IsInstalled(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, name)));

    /// <summary>Runs a tool to the end and returns its standard output; throws when it fails or overruns.</summary>
    public static string Run(string display, TimeSpan limit, string name, params string[] args) =>
        RunWith(new Dictionary<string, string?> { ["DISPLAY"] = display }, limit, name, args);

    /// <summary>Runs a tool as <see cref="Run"/> does, with the environment changed by <paramref name="environment"/> (null removes a variable).</summary>
    public static string RunWith(IReadOnlyDictionary<string, string?> environment, TimeSpan limit, string name, params string[] args)
    {
        var start = new ProcessStartInfo(name)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (variable, value) in environment)
        {
            if (value is null) start.Environment.Remove(variable);
            else start.Environment[variable] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish within {limit.TotalSeconds:0} s.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
        }

        return output.Result;
    }
}
