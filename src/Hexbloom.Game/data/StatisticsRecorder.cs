using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Data;

/// <summary>
/// Keeps the player's statistics from the play events: merges and chains as they happen, scores and levels as games
/// end, and the game time spent on the play screens. Saves its own file when a game ends, when play leaves the play
/// screens (home, pause, the end screens) and with <see cref="Save"/> when the window closes. A file it cannot read
/// is moved aside and the statistics start again empty; the other saves never depend on it.
/// </summary>
public sealed class StatisticsRecorder
{
    /// <summary>The statistics file in the data folder.</summary>
    public const string FILE_NAME = DataFolderNames.STATISTICS;

    private readonly GameContext context;
    private readonly IOUtilities io;
    private int chain;
    private bool isTiming;
    private double timingSince;

    public StatisticsRecorder(GameContext context)
    {
        this.context = context;
        io = new IOUtilities(context.DataFolder, context.Log, context.Time, context.SaveStatus);
        context.Singletons.Register(this);
        var events = context.Events;
        events.Merged += OnMerged;
        events.MoveEnded += OnMoveEnded;
        events.GameStarted += OnGameStarted;
        events.GameWon += OnGameWon;
        events.GameLost += OnGameLost;
        events.ScreenShown += OnScreenShown;
    }

    /// <summary>The live statistics; empty until <see cref="Init"/> has read the file.</summary>
    public StatisticsData Record { get; private set; } = new();

    /// <summary>Game time on the play screens including the stretch under way now, in seconds.</summary>
    public double SecondsPlayed => Record.secondsPlayed + (isTiming ? context.Clock.Time - timingSince : 0d);

    /// <summary>Reads the statistics file; a missing one starts the record empty, and so does a damaged one, which is logged and moved aside.</summary>
    public void Init()
    {
        var existed = io.CheckFileExist(FILE_NAME);
        if (io.TryLoadFromBinary<StatisticsData>(FILE_NAME, out var stored))
        {
            Record = stored;
            return;
        }

        Record = new StatisticsData();
        if (existed) context.Log.Error("The statistics start empty: " + FILE_NAME + " could not be read.");
    }

    /// <summary>Writes the statistics, with the play time up to now; false when the file could not be written.</summary>
    public bool Save()
    {
        if (isTiming)
        {
            var now = context.Clock.Time;
            Record.secondsPlayed += now - timingSince;
            timingSince = now;
        }

        return io.SaveToBinary(FILE_NAME, Record, DataManager.version);
    }

    private void OnMerged(Merge merge)
    {
        var record = Record;
        record.merges++;
        chain++;
        if (chain > record.longestChain) record.longestChain = chain;
        var value = merge.NewValue;
        if (value > record.highestBlock) record.highestBlock = value;
        record.blockCounts[value] = record.blockCounts.TryGetValue(value, out var count) ? count + 1 : 1;
    }

    private void OnMoveEnded(MoveEnd end) => chain = 0;

    private void OnGameStarted(GameStart start) => chain = 0;

    private void OnGameWon(GameOutcome outcome)
    {
        Record.gamesPlayed++;
        Record.levelsCompleted++;
        Save();
    }

    private void OnGameLost(GameOutcome outcome)
    {
        var record = Record;
        record.gamesPlayed++;
        // A daily challenge's fixed board and draws make scores of another kind: the best, the average and the chart
        // stay the endless games' own, as the main menu's best score is.
        if (outcome.Mode == PlayMode.Endless)
        {
            record.endlessGames++;
            record.endlessScoreTotal += outcome.Score;
            if (outcome.Score > record.bestScore) record.bestScore = outcome.Score;
            record.AddLastScore(outcome.Score);
        }

        Save();
    }

    // Play time runs while a play screen is the current one: pause, the end screens and the menus stop it.
    private void OnScreenShown(SCREEN_TYPE type)
    {
        var isPlay = type is SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PLAY_LEVEL or SCREEN_TYPE.PLAY_DAILY;
        if (isPlay == isTiming) return;
        if (isPlay)
        {
            isTiming = true;
            timingSince = context.Clock.Time;
            return;
        }

        Save();
        isTiming = false;
    }
}
