/*
 * Launches the game, clicks through it with xdotool until the time is up or the game exits, and
 * returns the readings as PlayResults. Each turn of the loop in Run reads the scene the game dumps
 * to a file, takes the readings that are due, and passes the same scene to Step, which picks the
 * targets and clicks them. It all runs on one thread, so the sleeps in Step limit how promptly a
 * reading is taken.
 */
using System.Diagnostics;
using System.Globalization;

namespace Hexbloom.Startup;

/// <summary>
/// Plays Hexbloom with the mouse for a while: a random tappable block, then a random free cell; where the board
/// offers none (a popup, game over), a random button other than the fullscreen switch. Reads memory and the game's
/// frame figures as it goes.
/// </summary>
internal sealed class ScriptedPlay(WindowWatch watch, HexbloomRun hexbloom)
{
    private static readonly TimeSpan ResidentAt = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ResidentEvery = TimeSpan.FromMinutes(1);
    // The fullscreen switch's two options are named after it.
    private const string FullscreenSwitch = "FullscreenToggle";

    public PlayResults Run(TimeSpan length)
    {
        var dump = Path.Combine(Path.GetDirectoryName(hexbloom.DataFolder)!, "scene.json");
        // Mapping events left from earlier runs must go before the launch, or an old window of the
        // same title could be taken for this one.
        watch.Drain();
        using var game = hexbloom.Launch("--scene-dump", dump, "--seed", "1", "--play", "endless");
        var shown = watch.WaitFor(HexbloomRun.Title, game.Started, TimeSpan.FromSeconds(20), () => game.HasExited)
                    ?? throw new InvalidOperationException("Hexbloom showed no window.");
        var window = shown.Window.ToString(CultureInfo.InvariantCulture);
        game.WaitUntil(ResidentAt);
        var results = new PlayResults(length, game.ResidentMegabytes(), game.PeakResidentMegabytes());
        var random = new Random(1);
        var nextSample = game.Age + SampleEvery;
        var nextResident = ResidentEvery;
        long sampledFrames = 0;
        // Play is counted from the reading at 3 s: a length of 10 minutes ends at age 10:03, which
        // leaves room for the tenth minute's reading.
        while (game.Age < length + ResidentAt && !game.HasExited)
        {
            if (DumpedScene.TryRead(dump) is not { } scene)
            {
                Thread.Sleep(100);
                continue;
            }

            // A sample also waits for more than FiguresFrames new frames, so that two samples do
            // not share frames when the game draws slowly.
            if (game.Age >= nextSample && scene.Frames > sampledFrames + DumpedScene.FiguresFrames)
            {
                results.Frames.Add(scene);
                sampledFrames = scene.Frames;
                nextSample = game.Age + SampleEvery;
            }

            if (game.Age >= nextResident)
            {
                results.Resident.Add((game.Age.TotalMinutes, game.ResidentMegabytes()));
                results.Managed.Add((scene.ManagedHeapBytes / 1048576.0, scene.Collections));
                // Advanced from the due time, not from the current age, so a late reading does not
                // push back the ones after it.
                nextResident += ResidentEvery;
            }

            if (Step(scene, window, random)) results.Moves++;
        }

        results.Exited = game.HasExited;
        if (!game.HasExited)
        {
            results.Final = game.ResidentMegabytes();
            results.FinalPeak = game.PeakResidentMegabytes();
        }
        return results;
    }

    /// <returns>Whether it tried a move.</returns>
    private bool Step(DumpedScene scene, string window, Random random)
    {
        var blocks = scene.Tappable.Where(n => n.IsBlock).ToList();
        var cells = scene.Tappable.Where(n => n.IsCell).ToList();
        if (blocks.Count > 0 && cells.Count > 1)
        {
            // The closest two cells give the board's spacing, and a cell with a block nearer than
            // 0.3 of it counts as taken: at a spacing of 60, nearer than 18. Min would throw
            // without the two cells checked above.
            var spacing = cells.SelectMany(a => cells.Where(b => !ReferenceEquals(a, b)).Select(a.DistanceTo)).Min();
            var free = cells.Where(c => !blocks.Any(b => b.DistanceTo(c) < 0.3 * spacing)).ToList();
            if (free.Count > 0)
            {
                Click(window, blocks[random.Next(blocks.Count)]);
                Thread.Sleep(200);
                Click(window, free[random.Next(free.Count)]);
                Thread.Sleep(700);
                return true;
            }
        }

        // The window stays as it started: a fullscreen one holds larger images, which is not the play's growth.
        var buttons = scene.Tappable.Where(n => !n.IsCell && !n.IsBlock && !n.Name.StartsWith(FullscreenSwitch, StringComparison.Ordinal)).ToList();
        if (buttons.Count > 0) Click(window, buttons[random.Next(buttons.Count)]);
        Thread.Sleep(800);
        return false;
    }

    private void Click(string window, DumpedScene.Node node)
    {
        // Coordinates are relative to the window and cut to whole pixels; the button stays down
        // for 0.05 s.
        var start = new ProcessStartInfo("xdotool", ["mousemove", "--window", window,
            ((int)node.X).ToString(CultureInfo.InvariantCulture), ((int)node.Y).ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.05", "mouseup", "1"]) { UseShellExecute = false };
        // Aims the click at the watched display instead of one inherited from the environment.
        start.Environment["DISPLAY"] = watch.DisplayName;
        using var tool = Process.Start(start)!;
        tool.WaitForExit();
    }
}
