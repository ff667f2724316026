namespace Hexbloom.Sim;

/// <summary>Median and the 10th and 90th percentiles (nearest rank) of a set of numbers.</summary>
public sealed record Distribution(double Median, double P10, double P90)
{
    public static Distribution Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return new Distribution(0, 0, 0);
        return new Distribution(Rank(sorted, 0.5), Rank(sorted, 0.1), Rank(sorted, 0.9));
    }

    public static Distribution Of(IEnumerable<int> values) => Of(values.Select(v => (double)v));

    public override string ToString() => $"{Median,8:0.#} {P10,8:0.#} {P90,8:0.#}";

    private static double Rank(double[] sorted, double p)
    {
        // The median of an even count is the mean of the two middle values.
        if (p == 0.5 && sorted.Length % 2 == 0) return (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
