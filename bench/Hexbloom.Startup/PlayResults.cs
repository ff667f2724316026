/*
 * Gathers the figures of one scripted play and writes them as a text report. ScriptedPlay creates
 * it with the readings at 3 s, then fills its lists and properties as the game runs; Print only
 * reads them, so it belongs after the play. Numbers use the invariant culture, which keeps the
 * decimal point on any machine.
 */
using System.Globalization;

namespace Hexbloom.Startup;

/// <summary>What the scripted play measured: memory at 3 s, every minute and at the end, and the frame figures.</summary>
internal sealed class PlayResults(TimeSpan length, double residentAt3Seconds, double peakAt3Seconds)
{
    public List<DumpedScene> Frames { get; } = [];

    public List<(double Minutes, double Megabytes)> Resident { get; } = [];

    /// <summary>The managed heap (garbage included) and its collections so far, read with each minute's RSS.</summary>
    public List<(double Megabytes, int Collections)> Managed { get; } = [];

    public int Moves { get; set; }

    public bool Exited { get; set; }

    /// <summary>
    /// Null when the game exited before the end, since no process is left to read; Print then shows
    /// a blank for it and for the growth.
    /// </summary>
    public double? Final { get; set; }

    /// <summary>The peak resident memory over the whole play.</summary>
    public double? FinalPeak { get; set; }

    public void Print(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Scripted play, {length.TotalMinutes:0.#} min, {Moves} moves tried{(Exited ? ", THE GAME EXITED" : "")}:"));
        // The growth carries its sign: 120.0 MB at 3 s and 131.5 MB at the end print +11.5.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  RSS at 3 s {residentAt3Seconds:0.0} MB; after {length.TotalMinutes:0.#} min {Final:0.0} MB (growth {Final - residentAt3Seconds:+0.0;-0.0} MB)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  peak RSS over the first 3 s {peakAt3Seconds:0.0} MB; over the whole play {FinalPeak:0.0} MB"));
        output.WriteLine("  RSS each minute (MB): " + string.Join(" ", Resident.Select(r => r.Megabytes.ToString("0.0", CultureInfo.InvariantCulture))));
        output.WriteLine("  managed heap each minute (MB, collections so far): " +
            string.Join(" ", Managed.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Megabytes:0.0} ({m.Collections})"))));
        // Without a sample there is nothing to take a median of, and Max would throw.
        if (Frames.Count == 0) return;
        // Allocated bytes cover a whole sample and are divided by its frames; shares are
        // fractions, so 0.25 prints as 25.000.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  per frame, over {Frames.Count} samples of {DumpedScene.FiguresFrames} frames (median / max): " +
            $"update {Figure(f => f.UpdateMs)} ms, draw {Figure(f => f.DrawMs)} ms, present {Figure(f => f.PresentMs)} ms, " +
            $"allocated {Figure(f => (double)f.AllocatedBytes / DumpedScene.FiguresFrames)} bytes, frames drawn anew {Figure(f => f.RedrawnShare * 100)} %, " +
            $"drawn in part {Figure(f => f.RedrawnInPartShare * 100)} %, " +
            $"texture changes in a drawn canvas {Figure(f => f.TextureChanges)}"));
    }

    private string Figure(Func<DumpedScene, double> pick) => string.Create(CultureInfo.InvariantCulture,
        $"{PairResults.Median(Frames.Select(pick)):0.000} / {Frames.Max(pick):0.000}");
}
