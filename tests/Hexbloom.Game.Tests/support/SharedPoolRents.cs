using System.Diagnostics.Tracing;

namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// Counts the buffers the creating thread rents from the shared array pools while it is open. A rented buffer costs
/// nothing while the pool holds one, but the pool drops its buffers after full collections, and the next rent then
/// allocates: work that must allocate nothing rents nothing either.
/// </summary>
public sealed class SharedPoolRents : EventListener
{
    private const string PoolEvents = "System.Buffers.ArrayPoolEventSource";
    private const int BufferRented = 1;

    private readonly int thread = Environment.CurrentManagedThreadId;
    private int count;

    public int Count => Volatile.Read(ref count);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == PoolEvents) EnableEvents(source, EventLevel.Verbose);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Events can arrive before the constructor has run to its end, when the thread is not known yet.
        if (e.EventId == BufferRented && e.EventSource.Name == PoolEvents && Environment.CurrentManagedThreadId == thread) Interlocked.Increment(ref count);
    }
}
