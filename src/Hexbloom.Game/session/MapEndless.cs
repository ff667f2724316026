using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>
/// The endless game: one board played until no cell is free, for the best score and the best block. A full board
/// brings at most two continue offers (a video, then coins) whose reward is the help; a declined one ends the game.
/// Locked cells are bought one by one.
/// </summary>
public sealed class MapEndless(
    GameContext context,
    ModeCollaborators collaborators,
    IEndlessPlayView playView,
    IContinueOffer continueOffer,
    IUnlockOffer unlockOffer,
    IGameOverView gameOverView)
    : MapSingleton<MapEndless>(context, collaborators)
{
    /// <summary>
    /// The game-over screen comes this long after the game over, while the last of the falling blocks are still in
    /// view: later, an empty board would stand under the full score for a moment.
    /// </summary>
    public const float GAME_OVER_SCREEN_DELAY = 0.6f;

    /// <summary>A full board found when the play screen is shown, with no continue used, ends the game this long after.</summary>
    public const float SHOWN_FULL_GAME_OVER_DELAY = 0.75f;

    /// <summary>A bought cell opens this long after the mode is told, under its falling lock.</summary>
    public const float UNLOCK_HEXA_DELAY = 1.4f;

    public override PlayMode Mode => PlayMode.Endless;

    private EndlessConfig Config => Configs.EndLessConfig;

    private GameEndlessData Record => Data.endlessData;

    public int Score => Record.score;

    /// <summary>Entry from the main menu: resumes the saved game, continues the one on the board, or starts a new one.</summary>
    public override void StartPlay()
    {
        Init();
        ShowPlayArea();
        var user = Data.userData;
        if (user.endlessUnlockHexa.Count == 0) user.endlessUnlockHexa = [.. Config.startHexaList!];
        // A game saved before the best at its start was kept takes the best held now, before play can raise it.
        if (Record.preBestScore == GameEndlessData.UNKNOWN_BEST) Record.preBestScore = user.BestScore;
        if (!Record.onGoingGame)
        {
            StartGame();
        }
        else if (!CheckMapExist())
        {
            PlayCount++;
            LoadSaveGame();
        }

        playView.Show();
    }

    /// <summary>A new game on a new board.</summary>
    public void StartGame()
    {
        Reset(false);
        events.RaiseGameStarted(new GameStart(Mode, 0, IsRestart: false));
        LoadMap(InThisGame(() =>
        {
            if (Data.userData.TutStep != 0)
            {
                SpawnStartBlocks(Config.startBlocks!);
                return;
            }

            var tutEndless = Configs.CommonConfig.tutConfig!.tutEndless!;
            SpawnStartBlocks(tutEndless.tutStarttHexaList!);
            StartTutorial(TutorialLayout.ENDLESS_BLOCK_POS, tutEndless.putPos);
        }));
    }

    /// <summary>A new game on the same board; never the tutorial.</summary>
    public void RestartGame()
    {
        Reset(true);
        events.RaiseGameStarted(new GameStart(Mode, 0, IsRestart: true));
        if (hexaMapCtrl is not null) Track(hexaMapCtrl.PlayShowAnimation(InThisGame(() => SpawnStartBlocks(Config.startBlocks!))));
    }

    public override void Reset(bool keepMap)
    {
        base.Reset(keepMap);
        PlayCount++;
        Data.endlessData = new GameEndlessData { onGoingGame = true, preBestScore = Data.userData.BestScore };
        Data.SaveGameEndlessData();
    }

    /// <summary>Loads and shows the endless board, then runs <paramref name="completeCallBack"/>.</summary>
    public void LoadMap(Action completeCallBack) => LoadBoard(Config.map!, Data.userData.endlessUnlockHexa, completeCallBack);

    public override void SaveGame()
    {
        if (hexaMapCtrl is null) return;
        RecordBlocks(Record);
        Data.SaveGameEndlessData();
    }

    public override void LoadSaveGame() => LoadMap(InThisGame(() => RestoreBlocks(Record)));

    public override void ProcessCombineResult(CombineInfo info, List<int> combineList, bool isUserMove) =>
        ProcessEndlessCombine(info, combineList, ref Record.score, ref Record.maxBlock, playView);

    public override void SpawnNextBlocks(int count)
    {
        UpdateSpawnRanger();
        SpawnNextBlocksInRange(Config.spawnInfo!.numberPerMove, Record.minSpawnValue, Record.maxSpawnValue);
    }

    /// <summary>Moves the next-block value range up behind the best block of the game.</summary>
    public void UpdateSpawnRanger()
    {
        var record = Record;
        (record.minSpawnValue, record.maxSpawnValue) = SpawnRangeFor(Config.spawnInfo!, record.maxBlock);
    }

    /// <summary>Called by the play screen whenever it is shown: a full board with no continue used ends the game.</summary>
    public void CheckOnHelp()
    {
        if (!IsBeforeAnyEnd || !IsGameOver()) return;
        ScheduleGameOver(context.Pace.Seconds(SHOWN_FULL_GAME_OVER_DELAY));
    }

    /// <summary>The continue offer of a full board: a video first when one is ready, else coins; two at most per game.</summary>
    public override void CheckHelp()
    {
        if (!CanOfferContinue) return;
        var record = Record;
        if (record.usedHelpCount > 1)
        {
            GameOver();
            return;
        }

        var kind = record.usedHelpCount == 0 ? COUNDOWN_TYPE.VIDEO : COUNDOWN_TYPE.COINT;
        if (!Ads.IsRewardVideoReady())
        {
            // The video chance is used up: the coin offer is the last one.
            record.usedHelpCount++;
            Data.SaveGameEndlessData();
            kind = COUNDOWN_TYPE.COINT;
        }

        Action ok = kind == COUNDOWN_TYPE.VIDEO ? InThisGame(OnVideoContinue) : InThisGame(OnCoinContinue);
        OfferContinue(continueOffer, kind, ok, "Endless|" + kind);
    }

    /// <summary>A tapped locked cell: offers it for the price of the next cell. A cell already paid for and about to open is not offered again.</summary>
    protected override void OnLockedHexaTap(int pos)
    {
        var user = Data.userData;
        if (user.endlessUnlockHexa.Contains(pos)) return;
        if (MapUtil.GetUnlockPrice(Config, user) is not { } price) return;
        unlockOffer.Show(price.price, price.discount, pos);
    }

    /// <summary>Called by the unlock popup after the cell was bought: the lock falls off and the cell opens 1.4 s later.</summary>
    public void UnLockHexa(int pos)
    {
        if (hexaMapCtrl is not { } map || !map.IsValidPos(pos)) return;
        var openDelay = context.Pace.Seconds(UNLOCK_HEXA_DELAY);
        Delay(openDelay, () => hexaMapCtrl?.UnlockHexa(pos));
        // Raised once the opening is scheduled: the lock falls in the same frame, just after the cell opens.
        events.RaiseHexaUnlockStarted(new HexaUnlock(map.GetHexaPosition(pos), map.Node, openDelay));
    }

    public override void GameOver()
    {
        if (!TryEndGame()) return;
        base.GameOver();
        events.RaiseGameLost(new GameOutcome(Mode, 0, Record.score));
        Record.onGoingGame = false;
        Data.SaveGameEndlessData();
        Delay(context.Pace.Seconds(GAME_OVER_SCREEN_DELAY), InThisGame(() => gameOverView.Show(() =>
        {
            RestartGame();
            playView.Show();
        })));
    }

    protected override IItemView ItemView => playView;

    protected override GameData ContinueRecord => Record;

    protected override void ShowPlayScreen() => playView.Show();

    private void OnCoinContinue() =>
        Data.SpendCoin(Config.helpCost, () =>
        {
            // The coins and the continue they paid for are saved together, so a restart cannot give the coins back.
            Data.SaveUserData();
            GrantContinue();
        }, null);

    private void OnVideoContinue() => PlayContinueVideo("Endless help", static () => { });
}
