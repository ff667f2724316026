/*
 * Turns the command line into the settings of a benchmark run, starting from defaults and
 * replacing one per accepted option. TryParse stops at the first argument it cannot use and then
 * gives an error text and no options; Program prints that text with Usage and returns 2.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Hexbloom.Startup;

/// <param name="Pairs">Alternating start-ups of Hexbloom and the peer.</param>
/// <param name="PlayMinutes">The scripted play after them; 0 leaves it out.</param>
/// <param name="Binary">The Hexbloom binary to measure; none builds it with ./hexbloom.</param>
internal sealed record StartupOptions(int Pairs, double PlayMinutes, string? Binary)
{
    public const string Usage = "bench/startup-vs-peer.sh [--pairs N (8)] [--play-minutes M (10; 0: none)] [--binary PATH (./hexbloom build)]";

    public static bool TryParse(string[] args, [NotNullWhen(true)] out StartupOptions? options, out string error)
    {
        options = new StartupOptions(8, 10, null);
        error = "";
        // Options come as name and value, two at a time. A last name without a value gets null,
        // which each case refuses; a repeated option keeps its last value.
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--pairs" when int.TryParse(value, CultureInfo.InvariantCulture, out var pairs) && pairs > 0:
                    options = options with { Pairs = pairs };
                    break;
                case "--play-minutes" when double.TryParse(value, CultureInfo.InvariantCulture, out var minutes) && minutes >= 0:
                    options = options with { PlayMinutes = minutes };
                    break;
                case "--binary" when File.Exists(value):
                    options = options with { Binary = Path.GetFullPath(value) };
                    break;
                // Unknown names and refused values both land here: --pairs 0 fails its guard and
                // gives "cannot use --pairs 0".
                default:
                    error = $"cannot use {args[i]} {value}";
                    options = null;
                    return false;
            }
        }

        return true;
    }
}
