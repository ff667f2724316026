using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.Sim;

/// <summary>
/// The whole game built without a window, its tutorial already done, stepped in fixed frames. Every rule runs
/// as in play; only the frame time is the simulator's choice.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>The tutorial's progress once both of its steps are done.</summary>
    public const int TutorialDone = 2;

    /// <summary>Frames allowed for one move or one start before the game is taken as stuck.</summary>
    private const int MaxFramesPerWait = 10_000;

    public HeadlessGame(int seed, float frameSeconds, IResourceStore? resources = null)
    {
        Log = new SimLog();
        Folder = PastTutorialFolder(Log);
        Game = new HexbloomGame(new HexbloomGameOptions
        {
            Seed = seed,
            Log = Log,
            DataFolder = Folder,
            Resources = resources ?? EmbeddedResourceStore.Instance,
        });
        Clock = new ManualClock(Game.Loop, frameSeconds);
        Game.Start();
        if (!RunUntil(() => Game.IsStarted) || !SettleStart(Game.Endless)) throw new InvalidOperationException("The game did not start: " + string.Join("; ", Log.Errors));
    }

    public HexbloomGame Game { get; }

    /// <summary>The game's data folder, where its saves land.</summary>
    public MemoryDataFolder Folder { get; }

    /// <summary>A data folder of a player who has been through the tutorial, so that no game starts with it.</summary>
    public static MemoryDataFolder PastTutorialFolder(IGameLog log)
    {
        var folder = new MemoryDataFolder();
        new IOUtilities(folder, log, TimeProvider.System)
            .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = TutorialDone }, DataManager.version);
        return folder;
    }

    public SimLog Log { get; }

    /// <summary>Steps the game's frames, each of the fixed frame time.</summary>
    public ManualClock Clock { get; }

    /// <summary>Runs frames until <paramref name="done"/> holds; false if it still does not after the frame limit.</summary>
    public bool RunUntil(Func<bool> done) => RunUntil(static condition => condition(), done);

    /// <summary>Runs frames until <paramref name="mode"/> waits for a tap with no landing check left; false if it never does.</summary>
    public bool Settle(MapBase mode) => RunUntil(static mode => mode.State == MAP_STATE.WAIT && mode.HexaInTask.Count == 0, mode);

    /// <summary>Runs frames until <paramref name="mode"/>'s board stands with blocks on it and waits for a tap.</summary>
    public bool SettleStart(MapBase mode) => RunUntil(
        static mode => mode.Board is not null && mode.NextBlocks.Count > 0 && mode.State == MAP_STATE.WAIT && mode.HexaInTask.Count == 0, mode);

    /// <summary>Plays <paramref name="move"/> by tapping as a player would, then runs frames until it has ended.</summary>
    /// <returns>False when the taps did not start a move (the bot and the rules disagree) or the move never ended.</returns>
    public bool Play(MapBase mode, Move move)
    {
        var board = mode.Board!;
        if (board.GetHexa(move.From).ContainBlock is not { } block || !block.Node.Tap()) return false;
        if (!board.GetHexa(move.To).Node.Tap() || mode.State != MAP_STATE.MOVING) return false;
        return Settle(mode);
    }

    // The condition takes its state as an argument, so that waiting once a move allocates nothing.
    private bool RunUntil<T>(Func<T, bool> done, T state)
    {
        for (var i = 0; i < MaxFramesPerWait; i++)
        {
            if (done(state)) return true;
            Clock.Frame();
        }

        return false;
    }
}
