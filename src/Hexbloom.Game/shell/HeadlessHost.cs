using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;

namespace Hexbloom.Game.Shell;

/// <summary>
/// The whole game without a window, for tests, the simulator and the benchmarks: built on a manual clock and a data
/// folder, stepped in fixed frames and played by tapping scene objects. It tells that a mode is at rest from the
/// mode's own <see cref="MapBase.IsIdle"/>. Waiting allocates nothing, so a whole move can be measured.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The tutorial's progress once both of its steps are done.</summary>
    public const int TutorialDoneStep = 2;

    /// <summary>Frames one wait may run before the game is taken as stuck.</summary>
    public const int DefaultMaxFrames = 10_000;

    private static readonly Func<MapBase, bool> IsIdle = static mode => mode.IsIdle;
    private static readonly Func<MapBase, bool> IsMoveOver = static mode => mode.State != MAP_STATE.MOVING && mode.HexaInTask.Count == 0;
    private static readonly Func<MapBase, bool> IsStartedAndIdle = static mode => mode.Board is not null && HasBlocks(mode) && mode.IsIdle;
    private static readonly Func<HexbloomGame, bool> IsStarted = static game => game.IsStarted;

    private readonly bool enterEndless;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        enterEndless = options.EnterEndless;
        Log = new RecordingLog(options.Log, options.KeepsDebugLines);
        DataFolder = options.DataFolder ?? new MemoryDataFolder();
        Resources = options.Resources;
        Analytics = options.Analytics;
        if ((options.TutorialDone || options.PrivacyAccepted) && !DataFolder.Exists(Common.LOCAL_USER_DATA_FILE_PATH))
        {
            var player = new UserData { TutStep = options.TutorialDone ? TutorialDoneStep : 0, Privacy = options.PrivacyAccepted };
            new IOUtilities(DataFolder, NullLog.Instance, TimeProvider.System).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, player, DataManager.version);
        }

        Game = new HexbloomGame(new HexbloomGameOptions
        {
            Seed = options.Seed,
            Log = Log,
            DataFolder = DataFolder,
            Resources = Resources,
            AdNetwork = options.AdNetwork,
            LocalAds = options.LocalAds,
            Analytics = Analytics,
            Audio = options.Audio,
            UrlOpener = options.UrlOpener,
            Time = options.Time,
            EnterEndless = options.EnterEndless,
            Developer = options.Developer,
            ScreenshotFolder = options.ScreenshotFolder,
            ClientSettings = options.ClientSettings,
            Http = options.Http,
        });
        AdNetwork = Game.Context.AdNetwork;
        Clock = new ManualClock(Game.Loop, options.FrameSeconds);
    }

    public HexbloomGame Game { get; }

    /// <summary>Steps the game's frames, each of the fixed frame time.</summary>
    public ManualClock Clock { get; }

    /// <summary>The game's data folder, where its saves land.</summary>
    public IDataFolder DataFolder { get; }

    public IResourceStore Resources { get; }

    public IAdNetwork AdNetwork { get; }

    public IAnalyticsSink? Analytics { get; }

    /// <summary>Every line the game logged (up to its capacity), also passed on to the log given in the options.</summary>
    public RecordingLog Log { get; }

    public MapEndless Endless => Game.Endless;

    public MapLevel Level => Game.Level;

    public MapDaily Daily => Game.Daily;

    /// <summary>The game's one object of class <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : class => Game.Context.Singletons.Get<T>();

    /// <summary>
    /// Starts the game and runs frames until its first real screen is up; a host that enters the endless game
    /// (the default) waits on until that game is idle.
    /// </summary>
    public bool TryStart()
    {
        Game.Start();
        return RunUntil(IsStarted, Game) && (!enterEndless || TrySettle(Endless));
    }

    /// <summary>Runs frames until <paramref name="mode"/> is idle; false if it is not within <paramref name="maxFrames"/>.</summary>
    public bool TrySettle(MapBase mode, int maxFrames = DefaultMaxFrames) => RunUntil(IsIdle, mode, maxFrames);

    /// <summary>Runs frames until <paramref name="mode"/>'s board stands with blocks on it (or next blocks) and the mode is idle.</summary>
    public bool TrySettleStart(MapBase mode, int maxFrames = DefaultMaxFrames) => RunUntil(IsStartedAndIdle, mode, maxFrames);

    /// <summary>
    /// Taps the block on <paramref name="from"/>, then cell <paramref name="to"/>, as a player would, and runs frames until
    /// the move has ended with its last landing check. What follows a move (the check of a full board a moment later,
    /// the last animations) is left to the frames after it, as for a player who taps on at once.
    /// </summary>
    /// <returns>False when a tap was not taken, the taps started no move, or the move never ended.</returns>
    public bool TryPlay(MapBase mode, int from, int to, int maxFrames = DefaultMaxFrames)
    {
        if (mode.Board is not { } board || !board.IsValidPos(from) || !board.IsValidPos(to)) return false;
        if (board.GetHexa(from).ContainBlock is not { } block || !block.Node.Tap()) return false;
        if (!board.GetHexa(to).Node.Tap() || mode.State != MAP_STATE.MOVING) return false;
        return TryFinishMove(mode, maxFrames);
    }

    /// <summary>Runs frames until the move under way in <paramref name="mode"/> (if any) has ended with its last landing check.</summary>
    public bool TryFinishMove(MapBase mode, int maxFrames = DefaultMaxFrames) => RunUntil(IsMoveOver, mode, maxFrames);

    /// <summary>Runs frames until <paramref name="done"/> holds; false if it still does not after <paramref name="maxFrames"/> frames.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = DefaultMaxFrames) => RunUntil(static done => done(), done, maxFrames);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds for <paramref name="state"/>; false if it still does not after
    /// <paramref name="maxFrames"/> frames. A static condition that takes its state keeps the wait free of allocation.
    /// </summary>
    public bool RunUntil<T>(Func<T, bool> done, T state, int maxFrames = DefaultMaxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done(state)) return true;
            Clock.Frame();
        }

        return done(state);
    }

    private static bool HasBlocks(MapBase mode)
    {
        if (mode.NextBlocks.Count > 0) return true;
        foreach (var hexa in mode.Board!.hexagonCtrlList)
        {
            if (hexa.ContainBlock is not null) return true;
        }

        return false;
    }
}
