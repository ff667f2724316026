/*
 * Builds ad settings from a short text, starting from the defaults and overriding one value per
 * comma-separated part. Parsing stops at the first bad part and describes it in the error; the
 * settings then still hold whatever earlier parts set, so they count only when the result is true.
 */
using System.Globalization;

namespace Hexbloom.Game.Platform;

/// <summary>How the local ad network behaves: the share of loads that fill, and the mean seconds a load takes.</summary>
public sealed record LocalAdSettings(double FillRate = LocalAdSettings.DEFAULT_FILL_RATE, double LoadSeconds = LocalAdSettings.DEFAULT_LOAD_SECONDS)
{
    public const double DEFAULT_FILL_RATE = 0.9;
    public const double DEFAULT_LOAD_SECONDS = 1.0;
    public const double MAX_LOAD_SECONDS = 60.0;

    /// <summary>Reads "fill=F,load=S" (either part may be left out): F from 0 to 1, S from 0 to 60 seconds.</summary>
    public static bool TryParse(string text, out LocalAdSettings settings, out string error)
    {
        settings = new LocalAdSettings();
        error = string.Empty;
        // Empty parts are dropped, so an empty text or a trailing comma succeeds with the defaults
        // kept; when a key repeats, the last value wins. Trimming covers only a part's ends: "fill
        // =0.5" yields the key "fill " and is rejected as unknown.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = part.IndexOf('=');
            var key = equals < 0 ? part : part[..equals];
            var value = equals < 0 ? string.Empty : part[(equals + 1)..];
            // The invariant culture reads "0.5" alike on every machine. A part without "=" has an
            // empty value and fails here, before its key is looked at.
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
            {
                error = $"\"{part}\" wants a number after \"=\".";
                return false;
            }

            switch (key)
            {
                case "fill" when number is >= 0 and <= 1:
                    settings = settings with { FillRate = number };
                    break;
                case "load" when number is >= 0 and <= MAX_LOAD_SECONDS:
                    settings = settings with { LoadSeconds = number };
                    break;
                // Reached only when a range guard above failed: "fill=1.5" ends here, "speed=2" in
                // the default.
                case "fill" or "load":
                    error = $"\"{part}\" is out of range (fill 0 to 1, load 0 to {MAX_LOAD_SECONDS} seconds).";
                    return false;
                default:
                    error = $"Unknown advert setting \"{key}\" (known: fill, load).";
                    return false;
            }
        }

        return true;
    }
}
