using System.Diagnostics;
using System.Text;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The real Hexbloom binary, as players start it (see <see cref="PlayedBinary"/>), running on a display, with its
/// own data folder, working folder and scene dump in a temporary folder. Disposing kills it if it still runs; the
/// folder (with any screenshots) is removed only when the test called <see cref="Passed"/>, so a failure leaves it
/// to look at.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    private const double RepeatAfterSeconds = 4;
    private readonly Process process;
    private readonly StringBuilder output = new();
    private string? windowId;
    private SceneSnapshot? lastSeen;
    private bool passed;

    /// <summary>The game going straight into the endless board, as from the main menu.</summary>
    public DesktopProcess(string? display, params string[] args) : this(display, null, null, [.. StraightToPlay, .. args])
    {
    }

    private DesktopProcess(string? display, UserData? player, string? dataFolder, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Folder = Directory.CreateTempSubdirectory("hexbloom-window-test-").FullName;
        WorkingFolder = Directory.CreateDirectory(Path.Combine(Folder, "cwd")).FullName;
        DataFolder = dataFolder ?? Path.Combine(Folder, "data");
        DumpFile = Path.Combine(Folder, "scene.json");
        if (player is not null)
        {
            new IOUtilities(new DiskDataFolder(DataFolder), NullLog.Instance, TimeProvider.System)
                .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, player, DataManager.version);
        }

        var start = new ProcessStartInfo(PlayedBinary.Path)
        {
            WorkingDirectory = WorkingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--data-dir", DataFolder, "--scene-dump", DumpFile }.Concat(args)) start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        Display = display ?? string.Empty;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game as a player who has done the first-play tutorial sees it: every block takes taps.</summary>
    public static DesktopProcess AfterTutorial(string? display, params string[] args) =>
        new(display, new UserData { TutStep = 2 }, null, [.. StraightToPlay, .. args]);

    /// <summary>The game over a data folder the test made; a folder without a player record gets one that has done the tutorial.</summary>
    public static DesktopProcess InDataFolder(string? display, string dataFolder, params string[] args) =>
        InDataFolder(display, dataFolder, new Dictionary<string, string>(), args);

    /// <summary>The game over a data folder the test made, like <see cref="InDataFolder(string?, string, string[])"/>, with these environment variables added.</summary>
    public static DesktopProcess InDataFolder(string? display, string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display, File.Exists(Path.Combine(dataFolder, Common.LOCAL_USER_DATA_FILE_PATH)) ? null : new UserData { TutStep = 2 }, dataFolder, [.. StraightToPlay, .. args], environment);

    /// <summary>The game started with these environment variables added to the test's own.</summary>
    public static DesktopProcess WithEnvironment(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display, null, null, [.. StraightToPlay, .. args], environment);

    /// <summary>
    /// The game as a player starts it, from the splash on, over <paramref name="dataFolder"/> (kept after the
    /// process, for a second run) with these environment variables added.
    /// </summary>
    public static DesktopProcess AsPlayer(string? display, string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display, null, dataFolder, args, environment);

    /// <summary>The game from the splash on, as a player who has done the tutorial starts it: the daily gift and the privacy terms first.</summary>
    public static DesktopProcess FromTheSplash(string? display, params string[] args) => new(display, new UserData { TutStep = 2 }, null, args);

    private static readonly string[] StraightToPlay = ["--play", "endless"];

    public string Display { get; }

    public string Folder { get; }

    public string WorkingFolder { get; }

    public string DataFolder { get; }

    public string DumpFile { get; }

    /// <summary>Marks the test as done: the temporary folder goes with the process.</summary>
    public void Passed() => passed = true;

    public bool HasExited => process.HasExited;

    /// <summary>Everything the program printed so far.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>The debug log the game has written so far.</summary>
    public string Log
    {
        get
        {
            var path = Path.Combine(DataFolder, "hexbloom.log");
            if (!File.Exists(path)) return string.Empty;
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
    }

    /// <summary>
    /// Waits until the program's own start-up is under way: it has moved into its data folder's screenshots folder,
    /// one of the first steps of <c>Main</c>, long before the window opens.
    /// </summary>
    public void WaitUntilMainRuns()
    {
        var screenshots = Path.Combine(DataFolder, "screenshots");
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
        {
            try
            {
                if (new DirectoryInfo($"/proc/{process.Id}/cwd").ResolveLinkTarget(returnFinalTarget: false)?.FullName == screenshots) return;
            }
            catch (IOException)
            {
                // Gone between the check and the look.
                break;
            }

            Thread.Yield();
        }

        Assert.Fail($"The program never reached its screenshots folder; see {Folder}");
    }

    /// <summary>Asks the program to close, as a session that ends does (SIGTERM).</summary>
    public void AskToClose() => ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "kill", "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Clicks the centre of the node named <paramref name="name"/> until the scene shows <paramref name="condition"/>.</summary>
    public SceneSnapshot ClickNodeUntil(string name, Func<SceneSnapshot, bool> condition, string what)
    {
        var node = WaitForStillScene(s => s.Named(name) is { Tappable: true }, name).Named(name)!;
        return ClickUntil(node.X, node.Y, condition, what);
    }

    /// <summary>Moves a block of <paramref name="before"/> to a free cell beside it, by clicking the one and then the other; returns both.</summary>
    public (DumpedPlace From, DumpedPlace To) MoveABlock(SceneSnapshot before)
    {
        var (from, to) = before.AMove();
        ClickUntil(from.X, from.Y, s => s.ShowsSelectionOn(from), "a block picked up");
        ClickUntil(to.X, to.Y, s => s.BoardBlocks.All(b => b.Pos != from.Pos) || s.BoardBlocks.Count != before.BoardBlocks.Count, "the block moved");
        return (from, to);
    }

    /// <summary>Saves a screenshot as NAME.png in the test's folder, and beside the folder HEXBLOOM_SCREENSHOTS names, to be looked at.</summary>
    public void Keep(string name)
    {
        var shot = Screenshot.Take(Display, Folder);
        shot.SavePng(Path.Combine(Folder, name + ".png"));
        if (Environment.GetEnvironmentVariable("HEXBLOOM_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(Folder, name + ".png"), Path.Combine(keep, name + ".png"), overwrite: true);
        }
    }

    public int WaitForExit(TimeSpan limit)
    {
        Assert.True(process.WaitForExit(limit), $"Hexbloom did not exit within {limit.TotalSeconds:0} s.\n{Output}");
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    /// <summary>The X window titled exactly "Hexbloom".</summary>
    public string WindowId => windowId ??= ExternalTool.Run(Display, TimeSpan.FromSeconds(20), "xdotool", "search", "--sync", "--name", "^Hexbloom$")
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>The window's top-left corner on the screen.</summary>
    public (int X, int Y) WindowOrigin()
    {
        var geometry = ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "xdotool", "getwindowgeometry", "--shell", WindowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        return (geometry["X"], geometry["Y"]);
    }

    /// <summary>Presses and releases the left button at a window point, held long enough to span several frames.</summary>
    private void Click(double x, double y) =>
        ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "xdotool", "mousemove", "--window", WindowId,
            ((int)Math.Round(x)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)Math.Round(y)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.12", "mouseup", "1");

    /// <summary>
    /// Clicks until the scene shows <paramref name="condition"/>. On a loaded machine the game can miss a whole
    /// press when it and its release arrive between two frames, so a click that changed nothing after a few
    /// seconds is given again; the condition is checked first, so a click that did land is never repeated.
    /// </summary>
    public SceneSnapshot ClickUntil(double x, double y, Func<SceneSnapshot, bool> condition, string what)
    {
        SceneSnapshot? seen = null;
        RepeatUntil(() => Click(x, y), () => (seen = TryWaitForScene(condition, RepeatAfterSeconds, what)) is not null);
        return seen ?? WaitForScene(condition, what);
    }

    /// <summary>
    /// Turns the mouse wheel a notch at a window point until the scene shows <paramref name="condition"/>, in the way of
    /// <see cref="ClickUntil"/>: X's button 4 turns it away from the player, 5 towards.
    /// </summary>
    public SceneSnapshot WheelUntil(double x, double y, int button, Func<SceneSnapshot, bool> condition, string what)
    {
        void Turn() => ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "xdotool", "mousemove", "--window", WindowId,
            ((int)Math.Round(x)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)Math.Round(y)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "click", button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SceneSnapshot? seen = null;
        RepeatUntil(Turn, () => (seen = TryWaitForScene(condition, RepeatAfterSeconds, what)) is not null);
        return seen ?? WaitForScene(condition, what);
    }

    /// <summary>Presses and releases a key over the window until <paramref name="done"/>, in the way of <see cref="ClickUntil"/>.</summary>
    public void PressKeyUntil(string key, Func<bool> done, string what)
    {
        // Without a window manager the keyboard follows the pointer.
        ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "xdotool", "mousemove", "--window", WindowId, "100", "100");
        void Press() => ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "xdotool", "keydown", key, "sleep", "0.12", "keyup", key);
        bool Waited()
        {
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed.TotalSeconds < RepeatAfterSeconds && !done()) Thread.Sleep(100);
            return done();
        }

        if (!RepeatUntil(Press, Waited)) Assert.Fail($"Pressing {key} never led to {what} (see {Folder}).\n{Output}");
    }

    /// <summary>Types <paramref name="text"/> over the window, a key at a time, slowly enough for every frame to see each one.</summary>
    public void Type(string text)
    {
        // Without a window manager the keyboard follows the pointer.
        ExternalTool.Run(Display, TimeSpan.FromSeconds(10), "xdotool", "mousemove", "--window", WindowId, "100", "100");
        ExternalTool.Run(Display, TimeSpan.FromSeconds(30), "xdotool", "type", "--delay", "150", text);
    }

    private static bool RepeatUntil(Action act, Func<bool> landed)
    {
        const int Attempts = 3;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            act();
            if (landed()) return true;
        }

        return false;
    }

    /// <summary>Polls the scene dump until <paramref name="condition"/> holds; fails with what was last seen.</summary>
    public SceneSnapshot WaitForScene(Func<SceneSnapshot, bool> condition, string what, double seconds = 15)
    {
        var seen = TryWaitForScene(condition, seconds, what);
        if (seen is null) Assert.Fail($"Timed out waiting for {what}; the last scene had {lastSeen?.Nodes.Count ?? 0} nodes (see {Folder}).\n{Output}");
        return seen!;
    }

    /// <summary>Watches the scene for <paramref name="condition"/> while the test goes on with other steps; true once it was seen.</summary>
    public Task<bool> WatchFor(Func<SceneSnapshot, bool> condition, double seconds) => Task.Run(() =>
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < seconds && !process.HasExited)
        {
            if (ReadDump() is { } seen && condition(seen)) return true;
            Thread.Sleep(50);
        }

        return false;
    });

    /// <summary>Waits until two readings half a second apart show the same scene that satisfies <paramref name="condition"/>.</summary>
    public SceneSnapshot WaitForStillScene(Func<SceneSnapshot, bool> condition, string what, double seconds = 15)
    {
        SceneSnapshot? previous = null;
        return WaitForScene(snapshot =>
        {
            var still = previous is not null && snapshot.LooksLike(previous) && condition(snapshot);
            previous = snapshot;
            if (!still) Thread.Sleep(400);
            return still;
        }, what, seconds);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        finally
        {
            process.Dispose();
            if (passed) Directory.Delete(Folder, recursive: true);
        }
    }

    private SceneSnapshot? TryWaitForScene(Func<SceneSnapshot, bool> condition, double seconds, string what = "the scene")
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < seconds)
        {
            if (process.HasExited) Assert.Fail($"Hexbloom exited ({process.ExitCode}) while waiting for {what}.\n{Output}");
            lastSeen = ReadDump() ?? lastSeen;
            if (lastSeen is not null && condition(lastSeen)) return lastSeen;
            Thread.Sleep(100);
        }

        return null;
    }

    private SceneSnapshot? ReadDump()
    {
        try
        {
            return SceneSnapshot.TryRead(DumpFile);
        }
        catch (IOException)
        {
            return null; // replaced while being read; the next poll gets the new one
        }
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }
}
