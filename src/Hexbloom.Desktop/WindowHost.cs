using System.Diagnostics;
using System.Runtime.InteropServices;
using Hexbloom.Desktop.Audio;
using Hexbloom.Desktop.Input;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Desktop.Testing;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Raylib_cs;

namespace Hexbloom.Desktop;

/// <summary>
/// The window: opens it, loads what drawing needs, then runs the game's frame loop once per displayed
/// frame — input, update, draw — until the window is closed, and releases everything it loaded. Sound starts
/// once the first frame is up.
/// </summary>
public sealed class WindowHost(DesktopOptions options, IGameLog log, DesktopAudioPlayer audio, DiskDataFolder dataFolder)
{
    public const string Title = "Hexbloom";
    private const int TargetFps = 60;

    // A stall (window drag, debugger) must not arrive as one huge step of game time.
    private const float MaxFrameSeconds = 0.1f;
    private const int MonitorMargin = 64;
    private const int IconSize = 64;

    private readonly FrameStats stats = new();
    private CanvasView view;

    /// <summary>
    /// Builds and starts the game with <paramref name="startGame"/> and runs it until the player closes the
    /// window. The display must have been checked first.
    /// </summary>
    public void Run(Func<HexbloomGame> startGame)
    {
        // Opening the window is the slowest step of start-up; the font is rasterised and the game built
        // and started meanwhile on worker threads. Nothing touches the game until the task has finished.
        var rasters = GameFont.RasterizeAsync(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", GameFont.FileName));
        var windowOpen = false;
        var game = Task.Run(() =>
        {
            var started = startGame();
            // Frames of zero length deliver what the start left for the next frame (the settled configuration
            // opens the board) without moving game time, until the board is up or the window is waiting.
            while (!started.IsStarted && !Volatile.Read(ref windowOpen))
            {
                started.Loop.RunFrame(0f);
                Thread.Sleep(1);
            }

            return started;
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CanvasView.Width / 8, CanvasView.Height / 8);
            FitWindowToMonitor();
            Raylib.SetTargetFPS(TargetFps);
            Volatile.Write(ref windowOpen, true);
            RunLoaded(game, rasters.GetAwaiter().GetResult());
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private void FitWindowToMonitor()
    {
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowFit.Within(options.WindowWidth, options.WindowHeight,
            Raylib.GetMonitorWidth(monitor) - MonitorMargin, Raylib.GetMonitorHeight(monitor) - MonitorMargin);
        if (width != options.WindowWidth || height != options.WindowHeight) Raylib.SetWindowSize(width, height);
    }

    private void RunLoaded(Task<HexbloomGame> game, FontRaster[] rasters)
    {
        // The drawing side is made ready while the game may still be starting.
        using var font = new GameFont(rasters);
        using var dataPictures = new DataFolderPictures(dataFolder, log);
        using var atlas = new SpriteAtlas(new SpritePainter(font), log, dataPictures);
        using var renderer = new SceneRenderer(atlas, font);
        var banner = new BannerStrip(font);
        SetWindowIcon(atlas);
        var ready = game.GetAwaiter().GetResult();
        var loop = ready.Loop;
        var scene = ready.Context.Scene;
        var ads = ready.LocalAds;
        var pointer = new PointerInput(scene);
        var keys = new KeyInput(scene);
        var dump = options.SceneDumpFile is { } dumpFile ? new SceneDump(dumpFile, ready, stats) : null;
        var focused = true;
        // A session that ends (or a test) asks with SIGTERM: the loop ends as if the window were closed, and saves.
        var closeAsked = 0;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            Volatile.Write(ref closeAsked, 1);
        });
        void PollInput()
        {
            pointer.Poll(view);
            keys.Poll();
        }

        loop.FrameStarted += PollInput;
        try
        {
            while (!Raylib.WindowShouldClose() && Volatile.Read(ref closeAsked) == 0)
            {
                var started = Stopwatch.GetTimestamp();
                FollowFullscreen(ready.Settings.Fullscreen);
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                // A loaded banner is never hidden: the canvas fits into the window above it.
                var bannerHeight = ads is { IsBannerLoaded: true } ? BannerStrip.HeightFor(width, height) : 0;
                view = CanvasView.Fit(width, height - bannerHeight);
                var frameSeconds = MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                loop.RunFrame(frameSeconds);
                audio.Update(frameSeconds);
                var updated = Stopwatch.GetTimestamp();
                renderer.Collect(scene, view);
                renderer.DrawCanvas();
                var drawn = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Present(view, width, height);
                if (bannerHeight > 0) banner.Draw(width, height, bannerHeight);
                var presented = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                Raylib.EndDrawing();
                stats.Record(updated - started, drawn - updated, presented - drawn, allocated);
                if (stats.Frames == 1)
                {
                    ReportFirstFrame(atlas);
                    audio.Open();
                }

                dump?.Update(view, width, height, Raylib.GetTime());
                if (Raylib.IsWindowFocused() != focused)
                {
                    focused = !focused;
                    ready.GameManager.OnApplicationFocus(focused);
                }
            }
        }
        finally
        {
            loop.FrameStarted -= PollInput;
            // Closing the window keeps what the player changed since the last save.
            ready.SaveAll();
        }
    }

    // The settings' switch (or the saved choice at start) fills the screen or gives the window back.
    private static void FollowFullscreen(bool wanted)
    {
        if (wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private static void SetWindowIcon(SpriteAtlas atlas)
    {
        var icon = atlas.PaintImage(SpriteKind.AppIcon, IconSize);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private void ReportFirstFrame(SpriteAtlas atlas)
    {
        using var process = Process.GetCurrentProcess();
        stats.RecordFirstFrame(DateTime.Now - process.StartTime);
        log.Info($"First frame {stats.FirstFrameMilliseconds:0} ms after start ({atlas.GeneratedCount} pictures painted in {atlas.GenerationTime.TotalMilliseconds:0} ms).");
    }
}
