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
        FrameSeconds = frameSeconds;
        Log = new SimLog();
        Game = new HexbloomGame(new HexbloomGameOptions
        {
            Seed = seed,
            Log = Log,
            DataFolder = PastTutorialFolder(Log),
            Resources = resources ?? EmbeddedResourceStore.Instance,
        });
        Game.Start();
        if (!RunUntilStarted()) throw new InvalidOperationException("The game did not start: " + string.Join("; ", Log.Errors));
    }

    public HexbloomGame Game { get; }

    /// <summary>A data folder of a player who has been through the tutorial, so that no game starts with it.</summary>
    public static MemoryDataFolder PastTutorialFolder(IGameLog log)
    {
        var folder = new MemoryDataFolder();
        new IOUtilities(folder, log, TimeProvider.System)
            .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = TutorialDone }, DataManager.version);
        return folder;
    }

    public SimLog Log { get; }

    public float FrameSeconds { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    public void Frame()
    {
        Game.Loop.RunFrame(FrameSeconds);
        Frames++;
    }

    /// <summary>Runs frames until <paramref name="mode"/> waits for a tap with no landing check left; false if it never does.</summary>
    public bool Settle(MapBase mode)
    {
        for (var i = 0; i < MaxFramesPerWait; i++)
        {
            if (mode.State == MAP_STATE.WAIT && mode.HexaInTask.Count == 0) return true;
            Frame();
        }

        return false;
    }

    /// <summary>Runs frames until <paramref name="mode"/>'s board stands with blocks on it and waits for a tap.</summary>
    public bool SettleStart(MapBase mode)
    {
        for (var i = 0; i < MaxFramesPerWait; i++)
        {
            if (mode.Board is not null && mode.NextBlocks.Count > 0 && mode.State == MAP_STATE.WAIT && mode.HexaInTask.Count == 0) return true;
            Frame();
        }

        return false;
    }

    /// <summary>Runs frames while <paramref name="inProgress"/> holds; false if it still holds after the frame limit.</summary>
    public bool RunWhile(Func<bool> inProgress)
    {
        for (var i = 0; i < MaxFramesPerWait; i++)
        {
            if (!inProgress()) return true;
            Frame();
        }

        return false;
    }

    /// <summary>Plays <paramref name="move"/> by tapping as a player would, then runs frames until it has ended.</summary>
    /// <returns>False when the taps did not start a move (the bot and the rules disagree) or the move never ended.</returns>
    public bool Play(MapBase mode, Move move)
    {
        var board = mode.Board!;
        if (board.GetHexa(move.From).ContainBlock is not { } block || !block.Node.Tap()) return false;
        if (!board.GetHexa(move.To).Node.Tap() || mode.State != MAP_STATE.MOVING) return false;
        return Settle(mode);
    }

    private bool RunUntilStarted()
    {
        for (var i = 0; i < MaxFramesPerWait; i++)
        {
            if (Game.IsStarted) return SettleStart(Game.Endless);
            Frame();
        }

        return false;
    }
}
