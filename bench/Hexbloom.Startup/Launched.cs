using System.Diagnostics;

namespace Hexbloom.Startup;

/// <summary>A program started for one measurement, with the time stamp taken just before it was started.</summary>
internal sealed class Launched : IDisposable
{
    private readonly Process process;

    public Launched(string path, IEnumerable<string> args, string display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(path, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        Started = Stopwatch.GetTimestamp();
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public long Started { get; }

    public TimeSpan Age => Stopwatch.GetElapsedTime(Started);

    public bool HasExited => process.HasExited;

    /// <summary>Resident memory, in MB.</summary>
    public double ResidentMegabytes() => StatusMegabytes("VmRSS:");

    /// <summary>The most resident memory the program has had so far, in MB.</summary>
    public double PeakResidentMegabytes() => StatusMegabytes("VmHWM:");

    private double StatusMegabytes(string field)
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith(field, StringComparison.Ordinal));
        return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd(" kB"), System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>Waits until the program has run for <paramref name="age"/>.</summary>
    public void WaitUntil(TimeSpan age)
    {
        var rest = age - Age;
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
