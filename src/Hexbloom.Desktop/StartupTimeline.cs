using System.Diagnostics;
using System.Text;

namespace Hexbloom.Desktop;

/// <summary>
/// Time stamps of the steps of start-up, in milliseconds after the process started, with the CPU time all the
/// process's threads had used by then, its thread count, page faults and what it had read from disk; written as one
/// line once the first frame is up. Marking costs a clock read, one system call and one small file read; nothing is
/// formatted before the line is asked for.
/// </summary>
public sealed class StartupTimeline
{
    private const int Capacity = 32;
    private readonly string[] steps = new string[Capacity];
    private readonly long[] stamps = new long[Capacity];
    private readonly ProcessUsage[] usages = new ProcessUsage[Capacity];
    private readonly double startOffsetMilliseconds;
    private readonly ProcessUsage startUsage = ProcessUsage.Now();
    private readonly long origin = Stopwatch.GetTimestamp();
    private int count;

    /// <param name="sinceProcessStart">How long the process had been running when the timeline was made.</param>
    public StartupTimeline(TimeSpan sinceProcessStart) => startOffsetMilliseconds = sinceProcessStart.TotalMilliseconds;

    /// <summary>A timeline starting now, measured from this process's start.</summary>
    public static StartupTimeline SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return new StartupTimeline(DateTime.Now - process.StartTime);
    }

    /// <summary>How long the process has been running.</summary>
    public TimeSpan Elapsed => TimeSpan.FromMilliseconds(At(Stopwatch.GetTimestamp()));

    /// <summary>Notes that <paramref name="step"/> has just finished; steps past the capacity are dropped.</summary>
    public void Mark(string step)
    {
        var stamp = Stopwatch.GetTimestamp();
        var slot = Interlocked.Increment(ref count) - 1;
        if (slot >= Capacity) return;
        stamps[slot] = stamp;
        usages[slot] = ProcessUsage.Now();
        steps[slot] = step;
    }

    /// <summary>The steps in the order they finished, each with its time after the process started and the usage then.</summary>
    public string Describe()
    {
        var marked = Math.Min(Volatile.Read(ref count), Capacity);
        var order = Enumerable.Range(0, marked).OrderBy(i => stamps[i]);
        var text = new StringBuilder("Start-up, ms after launch:");
        Append(text, "main", startOffsetMilliseconds, startUsage);
        foreach (var i in order) Append(text, steps[i], At(stamps[i]), usages[i]);
        return text.ToString().TrimEnd(';');
    }

    private static void Append(StringBuilder text, string step, double milliseconds, ProcessUsage used) =>
        text.Append($" {step} {milliseconds:0.0} (cpu {used.CpuMilliseconds:0.0}, {used.Threads} threads, {used.PageFaults} faults, {used.KilobytesRead} KB read);");

    private double At(long stamp) => startOffsetMilliseconds + Stopwatch.GetElapsedTime(origin, stamp).TotalMilliseconds;
}
