using System.Diagnostics;

namespace Hexbloom.Desktop;

/// <summary>Frame timings of this run: the time to the first picture and where each frame's time goes.</summary>
public sealed class FrameStats
{
    private const int Window = 120;
    private readonly double[] updates = new double[Window];
    private readonly double[] draws = new double[Window];
    private readonly double[] presents = new double[Window];
    private readonly long[] allocations = new long[Window];
    private readonly double[] redrawn = new double[Window];
    private readonly double[] redrawnInPart = new double[Window];
    private readonly int[] textureChanges = new int[Window];

    public long Frames { get; private set; }

    /// <summary>From process start to the end of the first presented frame.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>Game update plus input, over the last frames.</summary>
    public double AverageUpdateMilliseconds => Average(updates);

    /// <summary>Collecting the scene and issuing the canvas's draw calls, over the last frames.</summary>
    public double AverageDrawMilliseconds => Average(draws);

    /// <summary>
    /// Drawing the canvas into the window, over the last frames. This is where the frame waits for the
    /// renderer to finish the canvas, so with a software renderer it mostly measures rasterising.
    /// </summary>
    public double AveragePresentMilliseconds => Average(presents);

    /// <summary>The share of the last frames whose canvas was drawn anew; the others showed the picture before again.</summary>
    public double RedrawnShare => Average(redrawn);

    /// <summary>The share of the last frames whose canvas was drawn anew only where it changed.</summary>
    public double RedrawnInPartShare => Average(redrawnInPart);

    /// <summary>Texture changes in a canvas's draw calls, over the last frames that drew it anew (0 when none did).</summary>
    public double AverageTextureChanges
    {
        get
        {
            var (sum, drawn) = (0.0, 0);
            var count = (int)Math.Min(Frames, Window);
            for (var i = 0; i < count; i++)
            {
                if (redrawn[i] == 0) continue;
                sum += textureChanges[i];
                drawn++;
            }

            return drawn == 0 ? 0 : Math.Round(sum / drawn, 1);
        }
    }

    /// <summary>Managed bytes the game loop's thread allocated for input, update and drawing over the last frames.</summary>
    public long AllocatedBytes
    {
        get
        {
            var sum = 0L;
            for (var i = 0; i < allocations.Length; i++) sum += allocations[i];
            return sum;
        }
    }

    /// <summary>
    /// Adds one frame's phases, what they allocated, whether the canvas was drawn anew (whole or only in part) and
    /// with how many texture changes.
    /// </summary>
    public void Record(in FramePhases frame, bool canvasDrawn, bool inPart, int canvasTextureChanges)
    {
        var slot = (int)(Frames % Window);
        redrawn[slot] = canvasDrawn ? 1 : 0;
        redrawnInPart[slot] = canvasDrawn && inPart ? 1 : 0;
        textureChanges[slot] = canvasDrawn ? canvasTextureChanges : 0;
        allocations[slot] = frame.AllocatedBytes;
        updates[slot] = Milliseconds(frame.Ticks(FramePhase.Update, FramePhase.Sound));
        draws[slot] = Milliseconds(frame.Ticks(FramePhase.Collect, FramePhase.Canvas));
        presents[slot] = Milliseconds(frame.Ticks(FramePhase.Present, FramePhase.Present));
        Frames++;
    }

    private static double Milliseconds(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds;

    /// <summary>The screen the first frame showed, "NONE" before it.</summary>
    public string FirstFrameScreen { get; private set; } = "NONE";

    public void RecordFirstFrame(TimeSpan sinceProcessStart, string screen)
    {
        FirstFrameMilliseconds = Math.Round(sinceProcessStart.TotalMilliseconds, 1);
        FirstFrameScreen = screen;
    }

    private double Average(double[] samples)
    {
        var count = (int)Math.Min(Frames, Window);
        if (count == 0) return 0;
        var sum = 0.0;
        for (var i = 0; i < count; i++) sum += samples[i];
        return Math.Round(sum / count, 3);
    }
}
