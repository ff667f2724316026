/*
 * Checks the one-line startup report. Steps marked on a StartupTimeline come back as text from
 * Describe, which Steps cuts up and matches against the Step pattern, and Number reads single
 * figures from the matches. The tests therefore depend on the line's format as well as its values.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Hexbloom.Desktop.Tests;

public class StartupTimelineTests
{
    private static readonly Regex Step = new(@"^(?<name>.+) (?<ms>[\d.]+) \(cpu (?<cpu>[\d.]+), (?<threads>\d+) threads, (?<faults>\d+) faults, (?<read>\d+) KB read\)$");

    [Fact]
    public void The_line_lists_the_steps_in_the_order_they_finished_from_any_thread_after_the_process_start()
    {
        var timeline = new StartupTimeline(TimeSpan.FromMilliseconds(40));
        timeline.Mark("window open");
        var worker = new Thread(() => timeline.Mark("game built"));
        worker.Start();
        // Joining the worker before the next mark fixes the order, so its step must land between
        // the two marked here.
        worker.Join();
        timeline.Mark("presented");

        var line = timeline.Describe();

        var steps = Steps(line);
        Assert.Equal(["main", "window open", "game built", "presented"], steps.Select(s => s.Groups["name"].Value));
        var times = steps.Select(s => Number(s, "ms")).ToArray();
        // The test never marks "main": that step comes from the constructor, at the 40 ms passed
        // in.
        Assert.Equal(40.0, times[0]);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.First <= pair.Second, line));
        // Times are printed to a tenth of a millisecond, so a printed one may exceed the real one
        // by up to 0.05.
        Assert.True(timeline.Elapsed.TotalMilliseconds >= times[^1] - 0.05, line);
    }

    [Fact]
    public void Each_step_carries_the_cpu_time_and_the_threads_the_process_had_when_it_finished()
    {
        var timeline = new StartupTimeline(TimeSpan.Zero);
        var start = Environment.CpuUsage.TotalTime;
        while (Environment.CpuUsage.TotalTime - start < TimeSpan.FromMilliseconds(20)) Thread.SpinWait(1000);
        var before = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        timeline.Mark("spun");
        var after = Environment.CpuUsage.TotalTime.TotalMilliseconds;

        var steps = Steps(timeline.Describe());

        // Rounded to a tenth in the line.
        Assert.InRange(Number(steps[1], "cpu"), before - 0.05, after + 0.05);
        // The loop burns at least 20 ms of CPU between the steps, and rounding can take 0.05 from
        // each end, which leaves 19.9.
        Assert.True(Number(steps[1], "cpu") - Number(steps[0], "cpu") >= 19.9, steps[0].Value + " / " + steps[1].Value);
        // A test host runs more than one thread.
        Assert.All(steps, s => Assert.True(Number(s, "threads") > 1, s.Value));
        Assert.True(Number(steps[1], "faults") >= Number(steps[0], "faults"));
    }

    /// <summary>
    /// Assert.Single fails the test when a piece of the line does not match the pattern, instead of
    /// dropping it silently.
    /// </summary>
    private static Match[] Steps(string line) =>
        line[(line.IndexOf(':') + 1)..].Split(';', StringSplitOptions.TrimEntries)
            .Select(text => Assert.Single(new[] { Step.Match(text) }, m => m.Success))
            .ToArray();

    private static double Number(Match step, string group) => double.Parse(step.Groups[group].Value, CultureInfo.InvariantCulture);
}
