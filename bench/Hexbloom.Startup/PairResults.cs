/*
 * Prints the measured pairs as a pipe-separated table, one row per pair, followed by a minimum and
 * a median row. Print decides once whether the peer's columns appear, and header, separator and
 * rows all follow that choice. Row formats the numbers the same way in any culture. At least one
 * pair is needed, since neither summary figure exists for an empty list.
 */
using System.Globalization;

namespace Hexbloom.Startup;

/// <summary>The pairs' table, their minimum and median, and Hexbloom's figures as a multiple of the peer's.</summary>
internal sealed class PairResults(IReadOnlyList<StartupPairs.Pair> pairs)
{
    public void Print(TextWriter output)
    {
        // One pair without a peer window drops the peer's columns for the whole table. When they
        // are shown, each pair must also have the peer's resident and peak figures, or reading
        // Value throws.
        var withPeer = pairs.All(p => p.PeerWindow is not null);
        output.WriteLine(withPeer
            ? "pair | Hexbloom first frame ms | Hexbloom window ms | Five or More window ms | frame ratio | Hexbloom RSS MB | Five or More RSS MB | RSS ratio | Hexbloom peak MB | Five or More peak MB | peak ratio"
            : "pair | Hexbloom first frame ms | Hexbloom window ms | Hexbloom RSS MB | Hexbloom peak MB");
        output.WriteLine(withPeer ? "---|---|---|---|---|---|---|---|---|---|---" : "---|---|---|---|---");
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            output.WriteLine(withPeer
                ? Row($"{i + 1}", p.Frame, p.Window, p.PeerWindow!.Value, p.Frame / p.PeerWindow.Value, p.Resident, p.PeerResident!.Value, p.Resident / p.PeerResident.Value,
                    p.Peak, p.PeerPeak!.Value, p.Peak / p.PeerPeak.Value)
                : Row($"{i + 1}", p.Frame, p.Window, p.Resident, p.Peak));
        }

        foreach (var (name, pick) in new (string, Func<IEnumerable<double>, double>)[] { ("min", Enumerable.Min), ("median", Median) })
        {
            var frame = pick(pairs.Select(p => p.Frame));
            var window = pick(pairs.Select(p => p.Window));
            var resident = pick(pairs.Select(p => p.Resident));
            var peak = pick(pairs.Select(p => p.Peak));
            if (!withPeer)
            {
                output.WriteLine(Row(name, frame, window, resident, peak));
                continue;
            }

            var peerWindow = pick(pairs.Select(p => p.PeerWindow!.Value));
            var peerResident = pick(pairs.Select(p => p.PeerResident!.Value));
            var peerPeak = pick(pairs.Select(p => p.PeerPeak!.Value));
            // These ratios divide the summarised figures and do not summarise the pairs' ratios.
            // With frames 100 and 300 against peer windows 200 and 150, the min row shows 100 /
            // 150 = 0.67, though the smallest pair ratio is 0.50.
            output.WriteLine(Row(name, frame, window, peerWindow, frame / peerWindow, resident, peerResident, resident / peerResident, peak, peerPeak, peak / peerPeak));
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        // Sorts into a new array, leaving the input's order alone. An even count averages the
        // middle two: 4, 1, 3, 2 gives (2 + 3) / 2 = 2.5.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Values below 10 keep two decimals so that ratios stay readable: 0.667 prints as 0.67, 123.45
    /// with one decimal.
    /// </summary>
    private static string Row(string first, params double[] values) =>
        first + " | " + string.Join(" | ", values.Select(v => v.ToString(v < 10 ? "0.00" : "0.0", CultureInfo.InvariantCulture)));
}
