using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>
/// The daily challenge: the endless board as it ships, the same start and the same next blocks for every player on the
/// same UTC day, drawn from the day's own random source. No clearing item and no continue: the first full board ends
/// it. One try a day; a game started before midnight still belongs to the day it was started on. Every move is
/// recorded, so the service can replay the game before it ranks its score.
/// </summary>
public sealed class MapDaily : MapSingleton<MapDaily>
{
    private readonly IDailyPlayView playView;
    private readonly List<int> freeCells = [];
    private ResumableRandom draws = new(0);
    private EndlessConfig? config;

    public MapDaily(GameContext context, ModeCollaborators collaborators, IDailyPlayView playView) : base(context, collaborators)
    {
        this.playView = playView;
        events.MoveStarted += OnMoveStarted;
    }

    public override PlayMode Mode => PlayMode.Daily;

    protected override IRandomSource Draws => draws;

    // In cell order: the list the board keeps is ordered by its history, which a resumed game could not rebuild.
    protected override List<int> FreeCells
    {
        get
        {
            freeCells.Clear();
            freeCells.AddRange(hexaMapCtrl!.EmptyList);
            freeCells.Sort();
            return freeCells;
        }
    }

    /// <summary>The built-in endless configuration: players on other cached versions still share one board.</summary>
    private EndlessConfig Config => config ??= Configs.ReadConfig(ConfigFileName.EndlessConfig, new EndlessConfig());

    private GameDailyData Record => Data.DailyData;

    public int Score => Record.score;

    /// <summary>Every move is added to the saved game; off for a replay, which has its moves already and so saves little.</summary>
    public bool RecordsMoves { get; set; } = true;

    /// <summary>The UTC day of the game's clock.</summary>
    public DateOnly Today => DailyChallenge.Today(context.Time);

    /// <summary>Today's challenge has been played to its end.</summary>
    public bool IsPlayedToday => !Record.onGoingGame && Record.day == DailyChallenge.Format(Today);

    /// <summary>Entry from the main menu: resumes the challenge in progress (also yesterday's), or starts today's once.</summary>
    public override void StartPlay()
    {
        if (!Record.onGoingGame)
        {
            if (!IsPlayedToday) PlayChallenge(Today);
            return;
        }

        Init();
        ShowPlayArea();
        if (!CheckMapExist())
        {
            PlayCount++;
            LoadSaveGame();
        }

        playView.Show();
    }

    /// <summary>Starts a new challenge on <paramref name="day"/>'s board, replacing whatever was saved, and shows it.</summary>
    public void PlayChallenge(DateOnly day)
    {
        Init();
        ShowPlayArea();
        StartChallenge(day);
        playView.Show();
    }

    private void StartChallenge(DateOnly day)
    {
        Reset(false);
        draws = new ResumableRandom(DailyChallenge.Seed(day));
        Data.DailyData = new GameDailyData { onGoingGame = true, day = DailyChallenge.Format(day), randomState = draws.State };
        Data.SaveGameDailyData();
        events.RaiseGameStarted(new GameStart(Mode, 0, IsRestart: false));
        LoadBoard(Config.map!, [.. Config.startHexaList!], InThisGame(() => SpawnStartBlocks(Config.startBlocks!)));
    }

    public override void Reset(bool keepMap)
    {
        base.Reset(keepMap);
        PlayCount++;
    }

    public override void SaveGame()
    {
        if (hexaMapCtrl is null || !Record.onGoingGame) return;
        var record = Record;
        RecordBlocks(record);
        record.comboLevel = ComboLevel;
        record.randomState = draws.State;
        Data.SaveGameDailyData();
    }

    public override void LoadSaveGame()
    {
        var record = Record;
        draws = new ResumableRandom(record.randomState);
        LoadBoard(Config.map!, [.. Config.startHexaList!], InThisGame(() =>
        {
            RestoreComboLevel(record.comboLevel);
            RestoreBlocks(record);
        }));
    }

    public override void ProcessCombineResult(CombineInfo info, List<int> combineList, bool isUserMove) =>
        ProcessEndlessCombine(info, combineList, ref Record.score, ref Record.maxBlock, playView);

    public override void SpawnNextBlocks(int count)
    {
        var record = Record;
        (record.minSpawnValue, record.maxSpawnValue) = SpawnRangeFor(Config.spawnInfo!, record.maxBlock);
        SpawnNextBlocksInRange(Config.spawnInfo!.numberPerMove, record.minSpawnValue, record.maxSpawnValue);
    }

    /// <summary>No continue is offered: a full board ends the challenge.</summary>
    public override void CheckHelp()
    {
        if (IsBeforeAnyEnd) GameOver();
    }

    public override void GameOver()
    {
        if (!TryEndGame()) return;
        base.GameOver();
        var record = Record;
        record.onGoingGame = false;
        Data.SaveGameDailyData();
        events.RaiseGameLost(new GameOutcome(Mode, 0, record.score));
        Delay(context.Pace.Seconds(MapEndless.GAME_OVER_SCREEN_DELAY), InThisGame(() => playView.ShowResult()));
    }

    protected override GameData ContinueRecord => Record;

    protected override void ShowPlayScreen() => playView.Show();

    private void OnMoveStarted(MoveStart move)
    {
        if (move.Mode != PlayMode.Daily || !RecordsMoves || !Record.onGoingGame) return;
        Record.moves.Add(move.From);
        Record.moves.Add(move.To);
    }
}
