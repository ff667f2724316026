using System.Diagnostics;
using System.Text;

namespace Hexbloom.Desktop;

/// <summary>
/// Time stamps of the steps of start-up, in milliseconds after the process started, written as one line once the
/// first frame is up. Marking costs a clock read and an array slot; nothing is formatted before the line is asked for.
/// </summary>
public sealed class StartupTimeline
{
    private const int Capacity = 32;
    private readonly string[] steps = new string[Capacity];
    private readonly long[] stamps = new long[Capacity];
    private readonly double startOffsetMilliseconds;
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
        steps[slot] = step;
    }

    /// <summary>The steps in the order they finished, each with its time after the process started.</summary>
    public string Describe()
    {
        var marked = Math.Min(Volatile.Read(ref count), Capacity);
        var order = Enumerable.Range(0, marked).OrderBy(i => stamps[i]);
        var text = new StringBuilder($"Start-up, ms after launch: main {startOffsetMilliseconds:0.0};");
        foreach (var i in order) text.Append($" {steps[i]} {At(stamps[i]):0.0};");
        return text.ToString().TrimEnd(';');
    }

    private double At(long stamp) => startOffsetMilliseconds + Stopwatch.GetElapsedTime(origin, stamp).TotalMilliseconds;
}
