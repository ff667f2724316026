using System.Diagnostics;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The real service program, run as a player or operator would run it, to its end.</summary>
public static class ServiceProcess
{
    /// <summary>The service's own executable, copied beside the tests by the project reference.</summary>
    public static string BinaryPath => Path.Combine(AppContext.BaseDirectory, "Hexbloom.ConfigService");

    /// <summary>Runs the program with <paramref name="args"/>; fails the test when it has not ended within 20 s.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo(BinaryPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{BinaryPath} {string.Join(' ', args)} did not end within 20 s.");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
