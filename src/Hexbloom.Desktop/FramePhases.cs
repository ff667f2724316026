using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Hexbloom.Desktop;

/// <summary>One frame's time and managed allocations on the loop's thread, phase by phase, marked as each phase ends.</summary>
public struct FramePhases
{
    private const int Count = (int)FramePhase.Present + 1;
    private readonly long startTicks;
    private readonly long startBytes;
    private Marks ticks;
    private Marks bytes;
    private int marked;

    /// <summary>Starts the frame now.</summary>
    public FramePhases()
    {
        startTicks = Stopwatch.GetTimestamp();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends <paramref name="phase"/> now; phases before it that were not marked took nothing.</summary>
    public void Mark(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (; marked <= (int)phase; marked++)
        {
            ticks[marked] = now;
            bytes[marked] = allocated;
        }
    }

    /// <summary>Stopwatch ticks from the start of <paramref name="first"/> to the end of <paramref name="last"/>.</summary>
    public readonly long Ticks(FramePhase first, FramePhase last) => ticks[(int)last] - (first == 0 ? startTicks : ticks[(int)first - 1]);

    public readonly long Bytes(FramePhase phase) => bytes[(int)phase] - (phase == 0 ? startBytes : bytes[(int)phase - 1]);

    /// <summary>Everything the marked phases allocated.</summary>
    public readonly long AllocatedBytes => marked == 0 ? 0 : bytes[marked - 1] - startBytes;

    /// <summary>Each phase's bytes, for the log.</summary>
    public readonly string Describe() =>
        $"{AllocatedBytes} bytes allocated (update {Bytes(FramePhase.Update)}, sound {Bytes(FramePhase.Sound)}, collect {Bytes(FramePhase.Collect)}, " +
        $"canvas {Bytes(FramePhase.Canvas)}, present {Bytes(FramePhase.Present)})";

    [InlineArray(Count)]
    private struct Marks
    {
        private long first;
    }
}
