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
/// frame — input, update, draw — until the window is closed, and releases everything it loaded. The first frame
/// shows the splash before anything else is done; sound starts after it. With <paramref name="traceFrames"/> every
/// frame that allocates managed memory is logged (debug lines) with what each of its phases allocated; the steps
/// of start-up up to the first frame are logged (a debug line) from <paramref name="timeline"/>.
/// </summary>
public sealed class WindowHost(DesktopOptions options, IGameLog log, DesktopAudioPlayer audio, DiskDataFolder dataFolder, bool traceFrames, StartupTimeline timeline,
    CloseRequest closeRequest)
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
    /// window. <paramref name="probe"/> is the checked display's connection, closed once the window has its own.
    /// </summary>
    public void Run(DisplayConnection probe, Func<HexbloomGame> startGame)
    {
        // Opening the window is the slowest step of start-up; the font is rasterised and the game built
        // meanwhile on worker threads, up to its splash. The loading behind the splash runs in the window's
        // frames, after the first one has shown the splash. Nothing touches the game until the task has finished.
        var rasters = GameFont.RasterizeAsync(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", GameFont.FileName));
        var game = Task.Run(startGame);
        timeline.Mark("workers started");
        if (closeRequest.IsAsked)
        {
            // Asked to close before there was a window: no window flashes up, and the game built meanwhile keeps what it wrote.
            game.GetAwaiter().GetResult().SaveAll();
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        timeline.Mark("window open");
        probe.Dispose();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CanvasView.Width / 8, CanvasView.Height / 8);
            FitWindowToMonitor();
            timeline.Mark("window fitted");
            var fontRasters = rasters.GetAwaiter().GetResult();
            timeline.Mark("font taken");
            RunLoaded(game, fontRasters);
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
        // The drawing side is made ready while the game may still be building.
        using var font = new GameFont(rasters);
        timeline.Mark("font uploaded");
        using var dataPictures = new DataFolderPictures(dataFolder, log);
        var pictureCache = PictureCache.ForUser(Environment.GetEnvironmentVariable, log);
        using var atlas = new SpriteAtlas(new SpritePainter(font), log, dataPictures, pictureCache);
        using var renderer = new SceneRenderer(atlas, font);
        using var redrawCheck = options.RedrawCheckFile is { } redrawFile ? new RedrawCheck(redrawFile) : null;
        var banner = new BannerStrip(font);
        timeline.Mark("renderer made");
        var ready = game.GetAwaiter().GetResult();
        if (options.PictureCheckFile is { } checkFile)
        {
            PictureCheck.Write(atlas, checkFile);
            return;
        }

        // The game was built on a worker thread: its look is put in force on the drawing thread too.
        ready.Context.Singletons.Get<LookSwitcher>().Apply();
        timeline.Mark("game taken");
        var loop = ready.Loop;
        var scene = ready.Context.Scene;
        var ads = ready.LocalAds;
        var pointer = new PointerInput(scene);
        var keys = new KeyInput(scene);
        var dump = options.SceneDumpFile is { } dumpFile ? new SceneDump(dumpFile, ready, stats) : null;
        var focused = true;
        var isSettled = false;
        void PollInput()
        {
            pointer.Poll(view);
            keys.Poll();
        }

        loop.FrameStarted += PollInput;
        try
        {
            while (!Raylib.WindowShouldClose() && !closeRequest.IsAsked)
            {
                FollowFullscreen(ready.Settings.Fullscreen);
                var phases = new FramePhases();
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                // A loaded banner is never hidden: the canvas fits into the window above it.
                var bannerHeight = ads is { IsBannerLoaded: true } ? BannerStrip.HeightFor(width, height) : 0;
                view = CanvasView.Fit(width, height - bannerHeight);
                // The first frame shows the splash as the game was built with it; the loading starts with the next update.
                if (stats.Frames > 0)
                {
                    var frameSeconds = MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                    loop.RunFrame(frameSeconds);
                    phases.Mark(FramePhase.Update);
                    audio.Update(frameSeconds);
                }

                phases.Mark(FramePhase.Sound);
                renderer.Collect(scene, view);
                phases.Mark(FramePhase.Collect);
                if (stats.Frames == 0) timeline.Mark("scene collected");
                var canvasDrawn = renderer.DrawCanvas();
                phases.Mark(FramePhase.Canvas);
                redrawCheck?.Compare(renderer);
                if (stats.Frames == 0) timeline.Mark("canvas drawn");
                Raylib.BeginDrawing();
                renderer.Present(view, width, height);
                if (bannerHeight > 0) banner.Draw(width, height, bannerHeight);
                phases.Mark(FramePhase.Present);
                Raylib.EndDrawing();
                if (stats.Frames == 0) timeline.Mark("presented");
                stats.Record(in phases, canvasDrawn, !renderer.Changed.IsWhole, renderer.TextureChanges);
                if (traceFrames && phases.AllocatedBytes > 0) log.Debug($"Frame {stats.Frames}: {phases.Describe()}");
                if (stats.Frames == 1) AfterFirstFrame(atlas, pictureCache, ready);
                if (!isSettled && ready.IsStarted && audio.IsSettled)
                {
                    isSettled = true;
                    ReleaseStartUpGarbage();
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
            // At the end, where no picture is being written and the first frame is long past.
            pictureCache?.RemoveOtherBuilds();
        }
    }

    // What the first frame did not wait for: its report, the frame rate's cap, the window's icon and the sound.
    private void AfterFirstFrame(SpriteAtlas atlas, PictureCache? pictureCache, HexbloomGame game)
    {
        var screen = game.Context.Singletons.Get<UIManager>().CurScreenType.ToString();
        stats.RecordFirstFrame(timeline.Elapsed, screen);
        log.Info($"First frame {stats.FirstFrameMilliseconds:0} ms after start, showing {screen} ({atlas.GeneratedCount} pictures, {pictureCache?.LoadedCount ?? 0} of them from the cache, made in {atlas.GenerationTime.TotalMilliseconds:0} ms).");
        if (log.WritesDebug) log.Debug(timeline.Describe());
        Raylib.SetTargetFPS(TargetFps);
        SetWindowIcon(atlas);
        audio.Open();
    }

    // Start-up leaves the loading's buffers behind, some of them large; one full collection hands their pages back
    // instead of keeping them until the heap next grows that far. The C heap keeps what the window library and the
    // renderer freed while starting; that goes back too.
    private void ReleaseStartUpGarbage()
    {
        // The collector's own figures describe its last collection, and none may have run yet: ask for the heap's size.
        var before = GC.GetTotalMemory(forceFullCollection: false);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GlibcAllocator.ReturnFreePages();
        log.Debug($"Start-up garbage released: managed heap {before / 1024} KB before, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1024} KB committed after.");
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
}
