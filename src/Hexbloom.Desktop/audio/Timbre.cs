namespace Hexbloom.Desktop.Audio;

/// <summary>The colour of a note: its partials as (frequency ratio, level) pairs.</summary>
public sealed class Timbre(params (double Ratio, double Level)[] partials)
{
    public static readonly Timbre Sine = new((1, 1));

    /// <summary>A round tone with a little body, for melodies.</summary>
    public static readonly Timbre Soft = new((1, 1), (2, 0.3), (3, 0.1));

    /// <summary>Slightly inharmonic partials that ring like a small bell.</summary>
    public static readonly Timbre Bell = new((1, 1), (2.76, 0.35), (5.4, 0.12));

    /// <summary>Rich in harmonics, for fanfares.</summary>
    public static readonly Timbre Brass = new((1, 1), (2, 0.55), (3, 0.35), (4, 0.18));

    /// <summary>A dry knock for ticks.</summary>
    public static readonly Timbre Wood = new((1, 1), (2.4, 0.5));

    public IReadOnlyList<(double Ratio, double Level)> Partials { get; } = partials;
}
