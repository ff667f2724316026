using Hexbloom.Desktop;
using Hexbloom.Desktop.Audio;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

var timeline = StartupTimeline.SinceProcessStart();
using var closeRequest = new CloseRequest();
GlibcAllocator.ReturnLargeBlocksWhenFreed();

// Exit codes: 0 closed normally, 2 bad command line, 3 no display, 4 no usable data folder.
if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

X11ComposeCache.Use(Environment.GetEnvironmentVariable);

// Checked before anything touches raylib: opening a window without a display kills the process. The probe's
// connection stays open until the window has its own, so the server never sees its last client leave in between.
if (!DisplayProbe.TryConnect(Environment.GetEnvironmentVariable("DISPLAY"), out var display, out var problem))
{
    Console.Error.WriteLine($"Hexbloom cannot open its window, no display: {problem}. Run it inside a desktop session, or under Xvfb.");
    return 3;
}

using var displayHeld = display;
timeline.Mark("display checked");

string[] dataArgs = options.DataDir is { } dir ? [DataFolderResolver.ARG, dir] : [];
var dataPath = DataFolderResolver.Resolve(dataArgs, Environment.GetEnvironmentVariable);
if (dataPath is null)
{
    Console.Error.WriteLine("Hexbloom has no data folder: give --data-dir, or set HEXBLOOM_DATA_DIR, XDG_DATA_HOME or HOME.");
    return 4;
}

// A folder that is full or read-only still serves: the game plays on what it holds and says that it cannot save.
DiskDataFolder dataFolder;
try
{
    dataFolder = new DiskDataFolder(dataPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Hexbloom cannot use its data folder \"{dataPath}\": {e.Message}");
    return 4;
}

// Paths from the command line mean what they meant where the player started us, before we move away.
if (options.SceneDumpFile is { } dump) options = options with { SceneDumpFile = Path.GetFullPath(dump) };

// raylib saves a screenshot into the working directory whenever F12 is pressed (F12 is also the
// configuration reload key), so run inside the data folder's screenshots folder: nothing lands elsewhere.
var screenshots = ScreenshotFolder(dataFolder.Root);
Directory.SetCurrentDirectory(screenshots);

// HEXBLOOM_LOG=debug also writes the debug lines (the whole configuration text, for one).
var debugLog = string.Equals(Environment.GetEnvironmentVariable("HEXBLOOM_LOG"), "debug", StringComparison.OrdinalIgnoreCase);
using var log = new FileLog(Path.Combine(dataFolder.Root, "hexbloom.log"), new ConsoleLog(), debugLog);
using var audio = new DesktopAudioPlayer(log);
var gameOptions = new HexbloomGameOptions
{
    Seed = options.Seed ?? Environment.TickCount,
    Log = log,
    DataFolder = dataFolder,
    ClientSettings = GameClientSettings.Resolve(options.ConfigServer?.OriginalString, Environment.GetEnvironmentVariable),
    Audio = audio,
    UrlOpener = new XdgUrlOpener(log),
    PictureDecoder = new RaylibPictureDecoder(),
    EnterEndless = options.PlayEndless,
    Fullscreen = options.Fullscreen,
    LocalAds = options.Ads,
    EnterLevelSelect = options.PlayLevels,
    Developer = new DeveloperSettings { IsOn = options.Developer },
    ScreenshotFolder = screenshots,
    Theme = options.Theme,
    BlockPalette = options.Palette,
    HighContrast = options.HighContrast ? true : null,
};
new WindowHost(options, log, audio, dataFolder, debugLog, timeline, closeRequest).Run(display, () =>
{
    var game = new HexbloomGame(gameOptions);
    game.Start();
    timeline.Mark("game built");
    return game;
});
return 0;

// Where a folder cannot be made (a read-only or full data folder), the data folder itself, where a screenshot fails
// as a save does; without even that, the system's temporary folder.
static string ScreenshotFolder(string dataRoot)
{
    try
    {
        return Directory.CreateDirectory(Path.Combine(dataRoot, "screenshots")).FullName;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        return Directory.Exists(dataRoot) ? dataRoot : Path.GetTempPath();
    }
}
