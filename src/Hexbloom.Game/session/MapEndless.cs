using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Session;

/// <summary>The endless game: one board played until no cell is free, for the best score and the best block.</summary>
public sealed class MapEndless(GameContext context, ITapGate tapGate) : MapSingleton<MapEndless>(context)
{
    public const float GAME_OVER_SCREEN_DELAY = 1f;

    protected override ITapGate TapGate => tapGate;

    private DataManager Data => context.Singletons.Get<DataManager>();

    private EndlessConfig Config => context.Singletons.Get<ConfigManager>().EndLessConfig;

    private GameEndlessData Record => Data.endlessData;

    public int Score => Record.score;

    public override void Init()
    {
        if (!isInited) base.Init();
    }

    /// <summary>Entry from the main menu: resumes the saved game, continues the one on the board, or starts a new one.</summary>
    public override void StartPlay()
    {
        Init();
        ShowPlayArea();
        var user = Data.userData;
        if (user.endlessUnlockHexa.Count == 0) user.endlessUnlockHexa = [.. Config.startHexaList!];
        if (!Record.onGoingGame)
        {
            StartGame();
        }
        else if (!CheckMapExist())
        {
            PlayCount++;
            LoadSaveGame();
        }
    }

    /// <summary>A new game on a new board.</summary>
    public void StartGame()
    {
        Reset(false);
        LoadMap(InThisGame(() =>
        {
            if (Data.userData.TutStep != 0)
            {
                SpawnStartBlocks(Config.startBlocks!);
                return;
            }

            var tutEndless = context.Singletons.Get<ConfigManager>().CommonConfig.tutConfig!.tutEndless!;
            SpawnStartBlocks(tutEndless.tutStarttHexaList!);
            StartTutorial(TutorialLayout.ENDLESS_BLOCK_POS, tutEndless.putPos);
        }));
    }

    /// <summary>A new game on the same board; never the tutorial.</summary>
    public void RestartGame()
    {
        Reset(true);
        hexaMapCtrl?.PlayShowAnimation(InThisGame(() => SpawnStartBlocks(Config.startBlocks!)));
    }

    public override void Reset(bool keepMap)
    {
        base.Reset(keepMap);
        PlayCount++;
        Data.endlessData = new GameEndlessData { onGoingGame = true };
        Data.SaveGameEndlessData();
    }

    /// <summary>Loads and shows the endless board, then runs <paramref name="completeCallBack"/>.</summary>
    public void LoadMap(Action completeCallBack)
    {
        var mapName = Config.map!;
        var position = MapUtil.GetMapPosition(context.Singletons.Get<ConfigManager>().CommonConfig, mapName);
        if (!CreateBoard(mapName, position, Data.userData.endlessUnlockHexa))
        {
            context.Log.Error("No map found");
            return;
        }

        hexaMapCtrl!.PlayShowAnimation(completeCallBack);
    }

    public override void SaveGame()
    {
        if (hexaMapCtrl is null) return;
        RecordBlocks(Record);
        Data.SaveGameEndlessData();
    }

    public override void LoadSaveGame() => LoadMap(InThisGame(() => RestoreBlocks(Record)));

    public override void ProcessCombineResult(CombineInfo info, List<int> combineList, bool isUserMove)
    {
        var record = Record;
        record.score += ScoreMerge(info);
        RecordNewBlock(ref record.maxBlock, info.value + 1);
        base.ProcessCombineResult(info, combineList, false);
    }

    public override void SpawnNextBlocks(int count)
    {
        UpdateSpawnRanger();
        SpawnNextBlocksInRange(Config.spawnInfo!.numberPerMove, Record.minSpawnValue, Record.maxSpawnValue);
    }

    /// <summary>Moves the next-block value range up behind the best block of the game.</summary>
    public void UpdateSpawnRanger()
    {
        var spawn = Config.spawnInfo!;
        var record = Record;
        record.maxSpawnValue = Math.Max(spawn.staticMaxValue, record.maxBlock - spawn.dynamicGapMaxValue);
        var a = record.maxBlock - spawn.dynamicGapMinValue;
        record.minSpawnValue = a <= spawn.staticMinValue ? spawn.staticMinValue : Math.Min(a, GetMinValueOnMap());
    }

    public override void CheckHelp() => GameOver();

    public override void GameOver()
    {
        base.GameOver();
        Record.onGoingGame = false;
        Data.SaveGameEndlessData();
        context.Scheduler.Delay(GAME_OVER_SCREEN_DELAY, () => context.Singletons.Get<GameOverScreen>().Show(Record.score, RestartGame));
    }
}
