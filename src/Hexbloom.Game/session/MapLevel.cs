using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>
/// The levels: each has its own board, start blocks, next-block range and one target. Merges advance the target;
/// reaching it completes the level and unlocks the next one; a full board fails it.
/// </summary>
public sealed class MapLevel(
    GameContext context,
    ModeCollaborators collaborators,
    ILevelPlayView playView,
    IContinueOffer continueOffer,
    ITargetAnnouncer targetAnnouncer,
    ILevelCompleteView completeView,
    ILevelFailView failView,
    ILevelChoice levelChoice)
    : MapSingleton<MapLevel>(context, collaborators)
{
    public const float LEVEL_COMPLETE_SCREEN_DELAY = 3f;
    public const float LEVEL_FAIL_SCREEN_DELAY = 1f;

    /// <summary>Read by no rule; kept for trying out a level by hand.</summary>
    public int TestLevel;

    private LevelConfig? levelInfo;

    public override PlayMode Mode => PlayMode.Level;

    protected override bool IsPlaying => Record.onGoingGame;

    /// <summary>The number of the level on the board, from 0.</summary>
    public int Level { get; private set; }

    public LevelConfig? LevelInfo => levelInfo;

    private GameLevelData Record => Data.gameLevelData;

    private TargetConfig Target => levelInfo!.targetInfo!;

    /// <summary>Entry from the main menu: resumes the level in progress, or starts the highest unlocked one.</summary>
    public override void StartPlay()
    {
        Init();
        var resumes = Record.onGoingGame && IsConfiguredLevel(Record.level);
        if (!resumes && !IsConfiguredLevel(Data.userData.LastLevel))
        {
            // Every level is done: the player picks one to play again.
            levelChoice.Show();
            return;
        }

        ShowPlayArea();
        if (!resumes) StartLevel(Data.userData.LastLevel);
        else if (CheckMapExist()) playView.Show();
        else LoadSaveGame();
    }

    /// <summary>Starts level <paramref name="_level"/> (from 0): the target popup, then the board and its start blocks. A number past the configured levels starts nothing.</summary>
    public void StartLevel(int _level) => StartLevel(_level, isRestart: false);

    /// <summary>Plays the level on the board again from its start.</summary>
    public void RestartLevel() => StartLevel(Level, isRestart: true);

    public override void Reset(bool keepMap)
    {
        base.Reset(keepMap);
        PlayCount++;
        playView.SetShowLevelDoneTick(false);
        Data.gameLevelData = new GameLevelData { onGoingGame = true };
        Data.SaveGameLevelData();
    }

    /// <summary>Loads and shows the board of <paramref name="info"/> (every cell unlocked), then runs <paramref name="completeCallBack"/>.</summary>
    public void LoadMap(LevelConfig info, Action completeCallBack)
    {
        levelInfo = info;
        LoadBoard(info.map!, null, completeCallBack);
    }

    public override void SaveGame()
    {
        if (hexaMapCtrl is null) return;
        RecordBlocks(Record);
        Data.SaveGameLevelData();
    }

    /// <summary>Rebuilds the saved level after a program restart; no target popup is shown.</summary>
    public override void LoadSaveGame()
    {
        var record = Record;
        Level = record.level;
        context.Log.Info("Load Level: " + Level);
        levelInfo = Configs.AllLevelConfig.GetLevel(Level);
        LoadMap(levelInfo, InThisGame(() =>
        {
            RestoreBlocks(Record);
            CheckLevelDone();
        }));
        playView.Show(Level, Target);
        ShowProgress(record.progress.levelProgress);
    }

    public override void SpawnNextBlocks(int count)
    {
        var spawn = levelInfo!.spawnInfo!;
        SpawnNextBlocksInRange(spawn.numberPerMove, spawn.staticMinValue, spawn.staticMaxValue);
    }

    public override void ProcessCombineResult(CombineInfo info, List<int> combineList, bool isUserMove)
    {
        var progress = Record.progress;
        var points = ScoreMerge(info);
        progress.score += points;
        var newValue = info.value + 1;
        RecordNewBlock(ref progress.maxBlock, newValue);
        switch (Target.Type())
        {
            case TARGET_TYPE.BLOCK when newValue == Target.value:
                progress.levelProgress++;
                break;
            case TARGET_TYPE.SCORE:
                progress.levelProgress = progress.score;
                break;
        }

        // Only score levels show the points where the merge landed.
        var showsPoints = Target.Type() == TARGET_TYPE.SCORE;
        events.RaiseScoreChanged(new ScoreChange(Mode, points, progress.score, hexaMapCtrl!.GetHexaPosition(info.pos), showsPoints));
        ShowProgress(progress.levelProgress);
        base.ProcessCombineResult(info, combineList, false);
    }

    /// <summary>True, with the log "Target Done", once the progress has reached the target.</summary>
    public bool CheckTarget()
    {
        if (Record.progress.levelProgress < Target.target) return false;
        context.Log.Info("Target Done");
        return true;
    }

    /// <summary>Completes the level when its target is reached: unlocks the next, clears the board, shows the complete screen.</summary>
    public void CheckLevelDone()
    {
        // A level completes once: after that it is no longer in progress, whatever ends later.
        if (!Record.onGoingGame || levelInfo is null || !CheckTarget()) return;
        CompleteLevel(levelInfo);
    }

    // Apart from the check at every move's end: the closure it makes would be made at each check.
    private void CompleteLevel(LevelConfig info)
    {
        context.Log.Info("Level done");
        var completed = Level;
        events.RaiseGameWon(new GameOutcome(Mode, completed, Record.progress.score));
        var user = Data.userData;
        if (completed == user.LastLevel)
        {
            user.LastLevel = completed + 1;
            user.IsCompleteAll = MapUtil.GetLevelCount(Configs.AllLevelConfig) == completed + 1;
            Data.SaveUserData();
        }

        var reward = info.reward;
        var record = Record;
        // Every new level game replaces the saved record: a game begun meanwhile is told by that.
        Delay(context.Pace.Seconds(LEVEL_COMPLETE_SCREEN_DELAY), () => ShowLevelComplete(completed, reward, ReferenceEquals(record, Record)));
        ClearAllBlockTask();
        playView.SetShowLevelDoneTick(true);
        Record.onGoingGame = false;
        Data.SaveGameLevelData();
        OnGameFinished();
    }

    public override void EndMove()
    {
        base.EndMove();
        CheckLevelDone();
    }

    /// <summary>
    /// A full board: one continue, by rewarded video only, when none was used and a video is ready; otherwise the level
    /// fails. A level that is no longer in progress (done) is left alone.
    /// </summary>
    public override void CheckHelp()
    {
        if (!Record.onGoingGame || !CanOfferContinue) return;
        if (Record.usedHelpCount > 0 || !Ads.IsRewardVideoReady())
        {
            GameOver();
            return;
        }

        OfferContinue(continueOffer, COUNDOWN_TYPE.VIDEO, InThisGame(OnVideoContinue), "Level");
    }

    /// <summary>The level is lost: counted, saved, and the fail screen follows; a level no longer in progress is not lost again.</summary>
    public override void GameOver()
    {
        if (!Record.onGoingGame || !TryEndGame()) return;
        base.GameOver();
        events.RaiseGameLost(new GameOutcome(Mode, Level, Record.progress.score));
        Record.onGoingGame = false;
        Data.SaveGameLevelData();
        Delay(context.Pace.Seconds(LEVEL_FAIL_SCREEN_DELAY), InThisGame(() => failView.Show(Level, RestartLevel)));
    }

    private void ShowLevelComplete(int completed, int reward, bool isSameGame)
    {
        // A player who has gone to the other mode or begun another level game meanwhile is not pulled back, but
        // keeps the reward.
        if (isSameGame && Node.Active) completeView.Show(completed, reward, () => StartLevel(completed + 1));
        else Data.GetCoint(reward);
    }

    private void OnVideoContinue() => PlayContinueVideo("Level help", InThisGame(DeclineContinue));

    protected override GameData ContinueRecord => Record;

    protected override void ShowPlayScreen() => playView.Show();

    protected override IItemView ItemView => playView;

    private void OnStartBoardShown()
    {
        SpawnStartBlocks(levelInfo!.startBlocks!);
        if (Target.Type() == TARGET_TYPE.BLOCK)
        {
            Record.progress.levelProgress = hexaMapCtrl!.GetBlockNumber(Target.value);
            ShowProgress(Record.progress.levelProgress);
        }

        CheckLevelDone();
        if (Data.userData.TutStep == 0 && Level == TutorialLayout.LEVEL) StartTutorial(TutorialLayout.LEVEL_BLOCK_POS, TutorialLayout.LEVEL_PUT_POS);
    }

    /// <summary>Whether <paramref name="level"/> (from 0) is one of the configured levels.</summary>
    public bool IsConfiguredLevel(int level) => level >= 0 && level < MapUtil.GetLevelCount(Configs.AllLevelConfig);

    private void StartLevel(int level, bool isRestart)
    {
        // The lookup would serve the first level's content under that number, and its completion would undo the
        // player's record of having done them all.
        if (!IsConfiguredLevel(level))
        {
            context.Log.Error("No level " + (level + 1) + " to start");
            return;
        }

        Reset(false);
        ShowPlayArea();
        Level = level;
        context.Log.Info("Load Level: " + Level);
        events.RaiseGameStarted(new GameStart(Mode, Level, isRestart));
        levelInfo = Configs.AllLevelConfig.GetLevel(Level);
        Record.level = level;
        Data.SaveGameLevelData();
        playView.Show(Level, Target);
        ShowProgress(Record.progress.levelProgress);
        targetAnnouncer.Show(Level, Target, InThisGame(() => LoadMap(levelInfo, InThisGame(OnStartBoardShown))));
    }

    private void ShowProgress(int progress)
    {
        playView.UpdateProgess(progress);
        events.RaiseProgressChanged(new ProgressChange(Level, progress, Target.target));
    }
}
