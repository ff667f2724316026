using System.Globalization;

namespace Hexbloom.Game.Screens;

/// <summary>How the statistics screen writes its figures: grouped digits, and play time in hours and minutes.</summary>
public static class StatisticsFormat
{
    /// <summary>A count or score with its thousands grouped, as "12,345".</summary>
    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Play time as "45 s" under a minute, "12 min" under an hour, else "1 h 05 min".</summary>
    public static string Duration(double seconds)
    {
        var whole = seconds <= 0 || double.IsNaN(seconds) ? 0L : (long)Math.Min(seconds, long.MaxValue / 2d);
        if (whole < 60) return whole.ToString(CultureInfo.InvariantCulture) + " s";
        var minutes = whole / 60;
        if (minutes < 60) return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        return Number(minutes / 60) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
    }
}
