/*
 * Turns the command line into one immutable record of start-up choices. TryParse starts from a
 * record of defaults and walks the arguments once, replacing the record with a changed copy for
 * each option it accepts. Switches are handled first; an option with a value then takes it from
 * after an equals sign or from the next argument, and a second switch checks and stores it. The
 * first mistake ends the walk with a message, and a repeated option overrides its earlier setting.
 * Nothing is opened, created or contacted here: the record only carries the wishes to its reader.
 */
using System.Globalization;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Desktop;

/// <summary>What the command line asked for. Unset values mean the defaults.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike. Only TryParseSize applies
    /// them, so a record built directly through its init properties is not checked.
    /// </summary>
    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// The defaults are written out here as plain text, so a change to DefaultWindowWidth or
    /// DefaultWindowHeight has to be repeated in this string. The same goes for a new option, which
    /// the parser does not add by itself.
    /// </summary>
    public const string Usage =
        "Usage: Hexbloom.Desktop [--window WxH] [--fullscreen] [--seed N] [--data-dir DIR] [--config-server URL] [--play endless|levels] [--dev]\n" +
        "                        [--ads SETTINGS | --no-ads] [--theme dark|light] [--palette standard|colour-blind] [--high-contrast]\n" +
        "  --window WxH         window size in pixels (default 540x960)\n" +
        "  --fullscreen         fill the screen\n" +
        "  --seed N             deterministic play, for bug reports\n" +
        "  --data-dir DIR       where saves, settings and screenshots go (default: $HEXBLOOM_DATA_DIR,\n" +
        "                       else $XDG_DATA_HOME/hexbloom, else ~/.local/share/hexbloom)\n" +
        "  --config-server URL  configuration service address (default: built-in configuration and cache)\n" +
        "  --play endless       go straight into the endless game, as the main menu's endless button does\n" +
        "  --play levels        open the level list once the first screen is up\n" +
        "  --ads fill=F,load=S  adverts: the share of loads that fill (0 to 1, default 0.9) and the mean\n" +
        "                       seconds a load takes (0 to 60, default 1)\n" +
        "  --no-ads             no adverts: nothing loads, video buttons are dimmed, no banner\n" +
        "  --dev                developer keys: F12 reloads the configuration, C adds five coins; the hidden\n" +
        "                       level unlock works\n" +
        "  --theme dark|light   the screens' theme (saved, as the settings screen saves it)\n" +
        "  --palette standard|colour-blind\n" +
        "                       the block colours; colour-blind stays apart for every kind of colour blindness\n" +
        "  --high-contrast      a shape mark for each block value besides its number, and stronger outlines\n" +
        "  --scene-dump FILE    write where the tappable objects are to FILE (for the window tests)\n" +
        "  --picture-check FILE compare the pictures drawn from their pages with their own paintings, write the\n" +
        "                       differences to FILE and quit (for the window tests)\n" +
        "  --redraw-check FILE  draw every partly redrawn canvas whole as well, compare the two and write the\n" +
        "                       differences to FILE (for the window tests)";

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    public bool Fullscreen { get; init; }

    /// <summary>
    /// Null when no seed was given, which keeps 0 usable as a real seed.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Kept exactly as typed, relative or not; null leaves the choice of folder to the reader of
    /// the record.
    /// </summary>
    public string? DataDir { get; init; }

    public Uri? ConfigServer { get; init; }

    public string? SceneDumpFile { get; init; }

    /// <summary>Where the picture check writes its findings; set, the game only checks and quits.</summary>
    public string? PictureCheckFile { get; init; }

    /// <summary>Where the redraw check writes its findings; set, every partly redrawn canvas is checked against a whole redraw.</summary>
    public string? RedrawCheckFile { get; init; }

    /// <summary>Go on into the endless game once the first screen is up.</summary>
    public bool PlayEndless { get; init; }

    /// <summary>Open the level list once the first screen is up.</summary>
    public bool PlayLevels { get; init; }

    /// <summary>
    /// Asking for help does not stop the parsing, so a mistake later on the line still makes
    /// TryParse return false.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>How the game's own ad network behaves; null with --no-ads.</summary>
    public LocalAdSettings? Ads { get; init; } = new();

    /// <summary>The developer keys and the hidden level unlock work.</summary>
    public bool Developer { get; init; }

    /// <summary>The theme to switch to; none keeps the saved one.</summary>
    public ThemeKind? Theme { get; init; }

    /// <summary>The block palette to switch to; none keeps the saved one.</summary>
    public BlockPaletteKind? Palette { get; init; }

    /// <summary>Switches high contrast on; without it the saved choice stands.</summary>
    public bool HighContrast { get; init; }

    /// <summary>Reads the arguments; on a mistake returns false with a message naming it.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Both results are set before the first return can happen. After a mistake, options is
        // therefore not null but holds whatever was accepted before it.
        options = new DesktopOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // The first equals sign splits, so a value may contain more of them:
            // "--ads=fill=0.5,load=2" gives "--ads" and "fill=0.5,load=2".
            var equals = arg.IndexOf('=');
            // Above 2 means at least one character stands between the dashes and the equals sign;
            // "--=x" stays whole and is reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            switch (arg)
            {
                // Must stay ahead of the plain cases below, which would otherwise accept the
                // switch and silently drop its value. An empty value counts too: "--dev=" is
                // refused, because inline is then empty but not null.
                case "--help" or "-h" or "--fullscreen" or "--dev" or "--no-ads" or "--high-contrast" when inline is not null:
                    error = $"{arg} takes no value.";
                    return false;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    // Continues the for loop, not just the switch, so a switch never reaches the
                    // code that takes a value.
                    continue;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    continue;
                case "--no-ads":
                    options = options with { Ads = null };
                    continue;
                case "--dev":
                    options = options with { Developer = true };
                    continue;
                case "--high-contrast":
                    options = options with { HighContrast = true };
                    continue;
            }

            // Checked before a value is taken, so a mistyped last option is called unknown rather
            // than short of a value.
            if (arg is not ("--window" or "--seed" or "--data-dir" or "--config-server" or "--scene-dump" or "--picture-check" or "--redraw-check" or "--play" or "--ads" or "--theme" or "--palette"))
            {
                error = $"Unknown option \"{arg}\".";
                return false;
            }

            // The increment consumes the next argument, whatever it looks like, which is how
            // "--seed -5" works. With "--seed=" inline is empty rather than null, so the next
            // argument is left alone and the check below reports the missing value.
            var value = inline ?? (i + 1 < args.Count ? args[++i] : string.Empty);
            if (value.Length == 0)
            {
                error = $"{arg} needs a value.";
                return false;
            }

            switch (arg)
            {
                case "--window":
                    if (!TryParseSize(value, out var width, out var height))
                    {
                        error = $"--window wants WIDTHxHEIGHT in pixels ({MinWindowSide} to {MaxWindowSide}), not \"{value}\".";
                        return false;
                    }

                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case "--seed":
                    // Digits with an optional leading sign, in the same form under every system
                    // language. Spaces, thousands separators and numbers outside the int range
                    // fail.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed wants a whole number, not \"{value}\".";
                        return false;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--ads":
                    if (!LocalAdSettings.TryParse(value, out var ads, out var adsError))
                    {
                        error = $"--ads: {adsError}";
                        return false;
                    }

                    // The last advert option wins: "--no-ads --ads fill=0.5" ends with adverts,
                    // the reverse order with null.
                    options = options with { Ads = ads };
                    break;
                case "--play":
                    if (value is not ("endless" or "levels"))
                    {
                        error = $"--play knows only \"endless\" and \"levels\", not \"{value}\".";
                        return false;
                    }

                    // Both flags are set together, so a repeated --play cannot leave the two of
                    // them on.
                    options = options with { PlayEndless = value == "endless", PlayLevels = value == "levels" };
                    break;
                case "--theme":
                    if (value is not ("dark" or "light"))
                    {
                        error = $"--theme knows only \"dark\" and \"light\", not \"{value}\".";
                        return false;
                    }

                    // Only two words get past the check above; a third theme needs a branch here
                    // too, or it would become Dark.
                    options = options with { Theme = value == "light" ? ThemeKind.Light : ThemeKind.Dark };
                    break;
                case "--palette":
                    if (value is not ("standard" or "colour-blind"))
                    {
                        error = $"--palette knows only \"standard\" and \"colour-blind\", not \"{value}\".";
                        return false;
                    }

                    options = options with { Palette = value == "colour-blind" ? BlockPaletteKind.ColourBlind : BlockPaletteKind.Standard };
                    break;
                case "--config-server":
                    if (!WebAddress.TryParse(value, out var uri))
                    {
                        error = $"--config-server wants an http or https address, not \"{value}\".";
                        return false;
                    }

                    options = options with { ConfigServer = uri };
                    break;
                case "--picture-check":
                    // Made absolute now, so a later change of the working directory does not move
                    // the file.
                    options = options with { PictureCheckFile = Path.GetFullPath(value) };
                    break;
                case "--redraw-check":
                    options = options with { RedrawCheckFile = Path.GetFullPath(value) };
                    break;
                // Only --scene-dump arrives here. An option added to the list of known names
                // without a case of its own would have its value stored as the scene dump file.
                default:
                    options = options with { SceneDumpFile = value };
                    break;
            }
        }

        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The out values need a setting first, since the chain below may stop before either number
        // is parsed.
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // For "540x960" x is 3, giving "540" and "960". A missing separator (-1) or a missing
        // width (0) stops the chain before the text is cut. Only bare digits pass, so "-540x960"
        // and "540x960x2" are refused.
        return x > 0 &&
               int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= MinWindowSide and <= MaxWindowSide &&
               height is >= MinWindowSide and <= MaxWindowSide;
    }
}
