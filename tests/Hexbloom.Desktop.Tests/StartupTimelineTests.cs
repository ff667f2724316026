namespace Hexbloom.Desktop.Tests;

public class StartupTimelineTests
{
    [Fact]
    public void The_line_lists_the_steps_in_the_order_they_finished_from_any_thread_after_the_process_start()
    {
        var timeline = new StartupTimeline(TimeSpan.FromMilliseconds(40));
        timeline.Mark("window open");
        var worker = new Thread(() => timeline.Mark("game built"));
        worker.Start();
        worker.Join();
        timeline.Mark("presented");

        var line = timeline.Describe();

        var steps = line[(line.IndexOf(':') + 1)..].Split(';', StringSplitOptions.TrimEntries);
        Assert.Equal(["main", "window open", "game built", "presented"], steps.Select(s => s[..s.LastIndexOf(' ')]));
        var times = steps.Select(s => double.Parse(s[(s.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(40.0, times[0]);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.First <= pair.Second, line));
        Assert.True(timeline.Elapsed.TotalMilliseconds >= times[^1] - 0.05, line);
    }
}
