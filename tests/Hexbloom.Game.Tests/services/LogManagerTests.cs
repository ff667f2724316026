/*
 * Checks how analytics events travel from LogManager to a sink, and what the file-backed sink
 * leaves in the data folder. Build joins a manager to a recording sink that reports itself
 * available or not. Plain events reach the sink only after Init has found it available, while
 * events with parameters go through regardless. The last test leaves the manager out and reads
 * back what the file sink wrote.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Services;

public class LogManagerTests
{
    /// <summary>
    /// Records events even when it reports itself unavailable, so an event missing from the list
    /// was dropped by the manager and not by the sink.
    /// </summary>
    private sealed class RecordingSink(bool available) : IAnalyticsSink
    {
        public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

        public bool CheckDependencies(out string status)
        {
            status = available ? "Available" : "UnavailableMissing";
            return available;
        }

        public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((eventName, parameters));
    }

    /// <summary>
    /// Returns the manager before Init, so each test decides whether and when the sink is asked for
    /// its state.
    /// </summary>
    private static (LogManager Manager, RecordingSink Sink, RecordingLog Log) Build(bool available)
    {
        var loop = new FrameLoop();
        var log = new RecordingLog();
        var sink = new RecordingSink(available);
        var context = new GameContext(loop.Scheduler, new SeededRandom(1), log, new MemoryResourceStore()) { Analytics = sink };
        return (new LogManager(context), sink, log);
    }

    [Fact]
    public void PlainEvents_AreDroppedUntilTheSinkIsReady_ThenCarryTheirNameAsContent()
    {
        var (manager, sink, _) = Build(available: true);
        manager.LogEvent("Use_Item");
        // The early event is dropped and not queued: after Init the sink holds one event, from the
        // second call.
        Assert.Empty(sink.Events);

        manager.Init();
        manager.LogEvent("Use_Item");
        var (name, parameters) = Assert.Single(sink.Events);
        Assert.Equal("Use_Item", name);
        var content = Assert.Single(parameters);
        Assert.Equal((LogManager.CONTENT_PARAMETER, "Use_Item"), (content.Name, (string)content.Value));
    }

    [Fact]
    public void AnUnavailableSink_LogsOneErrorAndDropsPlainEventsForTheRun_ButNotParameterisedOnes()
    {
        var (manager, sink, log) = Build(available: false);
        manager.Init();
        manager.LogEvent("Click_Pause");
        manager.LogEvent("Start_level", [new AnalyticsParameter("Level", 3)]);

        Assert.Contains("UnavailableMissing", Assert.Single(log.Errors));
        Assert.Equal("Start_level", Assert.Single(sink.Events).Name);
    }

    /// <summary>
    /// Value and type are both compared. The int 3 arrives as the long 3 and the double 2.5 stays a
    /// double, while the float 1.5 and the bool true arrive as text.
    /// </summary>
    [Theory]
    [InlineData(3, 3L)]
    [InlineData(5_000_000_000L, 5_000_000_000L)]
    [InlineData(2.5, 2.5)]
    [InlineData(1.5f, "1.5")]
    [InlineData("Endless help", "Endless help")]
    [InlineData(true, "True")]
    public void Parameters_AreSentAsIntegersRealsOrText(object value, object sent)
    {
        // Init is not called, since events with parameters do not wait for it.
        var (manager, sink, _) = Build(available: true);
        manager.LogEvent("VideoClick", [new AnalyticsParameter("RequestPos", value)]);

        var parameter = Assert.Single(Assert.Single(sink.Events).Parameters);
        Assert.Equal(sent, parameter.Value);
        Assert.Equal(sent.GetType(), parameter.Value.GetType());
    }

    [Fact]
    public void TheFileSink_AppendsOneJsonLinePerEventToTheDataFolder()
    {
        var folder = new MemoryDataFolder();
        var sink = new FileAnalyticsSink(folder, TimeProvider.System);
        sink.LogEvent("Open_Cell", [new AnalyticsParameter("CellId", 5L)]);
        sink.LogEvent("VideoDone", [new AnalyticsParameter("RequestPos", "Unlock cell"), new AnalyticsParameter("Ratio", 0.5)]);

        // The events must come back in the order of writing, with numbers still stored as JSON
        // numbers and not as text.
        var events = AnalyticsLog.Read(folder);
        Assert.Equal(["Open_Cell", "VideoDone"], events.Select(e => e.Event));
        Assert.Equal(5, events[0].Params.GetProperty("CellId").GetInt64());
        Assert.Equal("Unlock cell", events[1].Params.GetProperty("RequestPos").GetString());
        Assert.Equal(0.5, events[1].Params.GetProperty("Ratio").GetDouble());
    }
}
