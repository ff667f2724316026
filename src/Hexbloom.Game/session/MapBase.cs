using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>
/// The rules both modes share: which taps count in which state, selecting and moving a block, the landing
/// check, merges and chains, the task list that ends a move, the combo level, game over and reset. The modes
/// fill in the virtual steps.
/// </summary>
public abstract partial class MapBase
{
    /// <summary>Folder of the board map resources.</summary>
    public const string MAP_PATH = "Maps/";

    public const float CHAIN_COMBINE_DELAY = 0.25f;
    public const float GAME_OVER_CHECK_DELAY = 0.25f;

    /// <summary>Widest a board may be drawn, in world units, and the largest scale it is drawn at.</summary>
    private const float MaxBoardWidth = 9.4f;
    private const float MaxBoardScale = 0.8f;

    protected readonly GameContext context;
    protected readonly PlayEvents events;
    protected readonly CoroutineUtil coroutine;
    private readonly ModeCollaborators collaborators;
    protected HexaMapController? hexaMapCtrl;
    protected BlockController? curSelectBlock;
    protected readonly List<BlockController> nextBlockList = [];
    protected bool isInited;
    protected MAP_STATE state;
    protected readonly List<int> hexaInTask = [];
    protected bool isHasScore;
    protected BlockController? preSelectBlock;

    // Bumped by every reset: travels, merges and delays of a game that was reset carry an older number
    // and do nothing when they complete.
    private int gameGeneration;

    // The clearing item was armed while a move, the help or the level-complete clearing was under way; their
    // end would drop an armed item, so it is armed when they are over.
    private bool isItemPending;
    private ScheduledTask? clearTask;
    private readonly Stack<ChainMerge> idleChainMerges = new();

    // The record the blocks were last written into, and block entries no record holds now, kept for the next save.
    private GameData? recordWritten;
    private readonly Stack<BlockData> spareBlockData = new();

    // Looked up on first use: the modes are made before some of these, and a test game may have none of them.
    private PoolObject? pools;
    private DataManager? data;
    private ConfigManager? configs;
    private TutorialManager? tutorial;
    private LocalizationManager? localization;

    private const string PlayAreasName = "PlayAreas";

    protected MapBase(GameContext context, ModeCollaborators collaborators)
    {
        this.context = context;
        this.collaborators = collaborators;
        events = context.Events;
        coroutine = context.Singletons.Get<CoroutineUtil>();
        Node = PlayAreas(context.Scene).AddChild(GetType().Name);
    }

    /// <summary>The mode this session plays, as its play events name it.</summary>
    public abstract PlayMode Mode { get; }

    /// <summary>The session's own place in the world; its board stands under it.</summary>
    public SceneNode Node { get; }

    public MAP_STATE State => state;

    public HexaMapController? Board => hexaMapCtrl;

    public BlockController? CurSelectBlock => curSelectBlock;

    public BlockController? PreSelectBlock => preSelectBlock;

    public IReadOnlyList<BlockController> NextBlocks => nextBlockList;

    public IReadOnlyList<int> HexaInTask => hexaInTask;

    /// <summary>Games started in this mode since the program started.</summary>
    public int PlayCount { get; protected set; }

    public int ComboLevel { get; protected set; }

    /// <summary>The clearing item is armed, or will be when the move, help or clearing under way is over.</summary>
    public bool IsItemArmed => state == MAP_STATE.USE_ITEM || isItemPending;

    /// <summary>Told about every block attached to a cell in <see cref="BLOCK_STATE.SHOW"/>.</summary>
    public Action<BlockData>? onAttachDone { get; set; }

    /// <summary>Told the cell of every block detached from a cell.</summary>
    public Action<int>? onDettachDone { get; set; }

    protected PoolObject Pools => pools ??= context.Singletons.Get<PoolObject>();

    protected DataManager Data => data ??= context.Singletons.Get<DataManager>();

    protected ConfigManager Configs => configs ??= context.Singletons.Get<ConfigManager>();

    private TutorialManager Tutorial => tutorial ??= context.Singletons.Get<TutorialManager>();

    private LocalizationManager Localization => localization ??= context.Singletons.Get<LocalizationManager>();

    public virtual void Init() => isInited = true;

    public virtual void StartPlay()
    {
    }

    public virtual void LoadSaveGame()
    {
    }

    public virtual void SaveGame()
    {
    }

    public virtual void SpawnNextBlocks(int count)
    {
    }

    /// <summary>The continue offer of a full board, or game over.</summary>
    public virtual void CheckHelp()
    {
    }

    /// <summary>False once the game on the board has ended (a level done or lost): its blocks take no more moves.</summary>
    protected virtual bool IsPlaying => true;

    /// <summary>A locked cell was tapped outside the clearing item; only the endless board has locked cells.</summary>
    protected virtual void OnLockedHexaTap(int pos)
    {
    }

    public bool CheckMapExist() => hexaMapCtrl is not null;

    public bool IsGameOver() => hexaMapCtrl is not null && hexaMapCtrl.EmptyList.Count == 0;

    /// <summary>A block was tapped.</summary>
    public void OnSelectBlock(BlockController blockCtrl)
    {
        // A tap that arrives for a block that has left the board (merged, reset) must not act on cell -1. While the
        // level-complete clearing takes the blocks away, a move begun on them could never end.
        if (!IsOnBoard(blockCtrl) || clearTask is { IsDone: false } || !IsPlaying) return;
        switch (state)
        {
            case MAP_STATE.WAIT:
            case MAP_STATE.PICK_UP:
                curSelectBlock?.SetSelect(false);
                blockCtrl.SetSelect(true);
                curSelectBlock = blockCtrl;
                hexaMapCtrl!.ScanPath(blockCtrl.Pos);
                state = MAP_STATE.PICK_UP;
                break;
            case MAP_STATE.MOVING:
                preSelectBlock?.SetSelect(false);
                preSelectBlock = blockCtrl;
                blockCtrl.SetSelect(true);
                break;
            case MAP_STATE.USE_ITEM:
                SelectItemPos(blockCtrl.Pos);
                break;
        }
    }

    /// <summary>Puts down the block picked up and hides its reachable cells; false when none was picked up.</summary>
    public bool DropSelection()
    {
        if (state != MAP_STATE.PICK_UP || curSelectBlock is not { } block) return false;
        block.SetSelect(false);
        curSelectBlock = null;
        hexaMapCtrl?.SetActiveMoveGuide(false);
        state = MAP_STATE.WAIT;
        return true;
    }

    /// <summary>A cell was tapped.</summary>
    public void OnSelectHexa(int pos, HEXA_STATE hexaState)
    {
        if (preSelectBlock is not null)
        {
            RaiseAlert(STRING_ID.ALERT_MOVING);
            return;
        }

        if (hexaState == HEXA_STATE.LOCK)
        {
            if (state != MAP_STATE.USE_ITEM) OnLockedHexaTap(pos);
            return;
        }

        var block = curSelectBlock;
        // A block selected just before the game ended (done, lost) stays where it is.
        if (state != MAP_STATE.PICK_UP || block is null || !IsOnBoard(block) || !IsPlaying || !hexaMapCtrl!.IsCanMove(pos)) return;

        state = MAP_STATE.MOVING;
        events.RaiseMoveStarted(new MoveStart(Mode, block.Pos, pos));
        block.SetSelect(false);
        var callbacks = CallbacksOf(block);
        hexaMapCtrl.GetMovePath(block.Pos, pos, callbacks.Route);
        block.Move(callbacks.Route, callbacks.Arrival(pos));
        hexaMapCtrl.SetActiveMoveGuide(false);
    }

    public void Attach(int pos, BlockController block, BLOCK_STATE blockState, bool isUserMove)
    {
        var map = hexaMapCtrl!;
        if (!map.IsValidPos(pos))
        {
            context.Log.Error("Wrong pos: " + pos);
            return;
        }

        var hexa = map.GetHexa(pos);
        if (hexa.ContainBlock is not null)
        {
            context.Log.Error("Attach non-empty hexa. Value: " + block.Value);
            return;
        }

        Action? landing = null;
        switch (blockState)
        {
            case BLOCK_STATE.NEXT:
                nextBlockList.Add(block);
                break;
            case BLOCK_STATE.SHOW:
                AddTask(pos);
                onAttachDone?.Invoke(new BlockData(pos, block.Value));
                map.Attach(pos, block);
                landing = CallbacksOf(block).Landing(pos, isUserMove);
                break;
        }

        // The block takes its cell before its state changes: a shown block's landing check runs inside SetState,
        // and what it starts (a merge slide, the end of the move selecting a pre-selected block) needs the cell.
        block.Pos = pos;
        block.Node.SetParent(hexa.Node, keepWorldPosition: false);
        block.Node.LocalPosition = Vector2.Zero;
        if (blockState == BLOCK_STATE.SHOW) events.RaiseBlockPlaced(new BlockPlacement(Mode, pos, block.Value, isUserMove));
        block.SetState(blockState, landing);
    }

    public void Detach(int pos, BLOCK_STATE blockState)
    {
        var map = hexaMapCtrl!;
        var block = map.IsValidPos(pos) ? map.GetHexa(pos).ContainBlock : null;
        if (block is null)
        {
            context.Log.Error("Detach empty hexa");
            return;
        }

        block.SetSelect(false);
        // A pre-selected block that leaves the board is no longer wanted; its object may come back from the
        // pool as another block before the move ends, and that one must not be selected in its place.
        if (blockState != BLOCK_STATE.SHOW && ReferenceEquals(block, preSelectBlock)) preSelectBlock = null;
        if (blockState != block.State) block.SetState(blockState, null);
        block.Pos = BlockController.NonAttachPos;
        block.Node.SetParent(map.Node, keepWorldPosition: true);
        map.Detach(pos);
        onDettachDone?.Invoke(pos);
    }

    /// <summary>Creates a block of <paramref name="value"/> and attaches it; a cell that is not free is replaced by a random free one.</summary>
    /// <returns>The block, or none when no cell is free (nothing is placed then).</returns>
    public BlockController? SpawnOneBlock(int pos, int value, BLOCK_STATE blockState, bool isUserMove)
    {
        var map = hexaMapCtrl!;
        if (pos == -1 || !map.EmptyList.Contains(pos)) pos = GetRandomEmptyPos();
        if (pos == -1)
        {
            context.Log.Info("No free cell for a block of " + value);
            return null;
        }

        var block = Pools.Blocks.GetObject()!;
        block.Value = value;
        block.onPointerDown = CallbacksOf(block).Select;
        block.SetSelect(false);
        Attach(pos, block, blockState, isUserMove);
        return block;
    }

    /// <summary>A free cell drawn uniformly from <see cref="HexaMapController.EmptyList"/>, or -1 when none is free.</summary>
    public int GetRandomEmptyPos()
    {
        var empty = FreeCells;
        return empty.Count == 0 ? -1 : empty[Draws.Range(0, empty.Count)];
    }

    /// <summary>The random source of the blocks this mode draws.</summary>
    protected virtual IRandomSource Draws => context.Random;

    /// <summary>The free cells, in the order draws pick from them.</summary>
    protected virtual List<int> FreeCells => hexaMapCtrl!.EmptyList;

    /// <summary>Slides the blocks of <paramref name="combineList"/> (landed cell first) into the landed cell.</summary>
    public void Combineblock(List<int> combineList, bool isUserMove)
    {
        var map = hexaMapCtrl!;
        var target = map.GetHexaPosition(combineList[0]);
        for (var i = 0; i < combineList.Count; i++)
        {
            var block = map.GetHexa(combineList[i]).ContainBlock;
            if (block is null)
            {
                context.Log.Error("Error");
                continue;
            }

            block.MoveCombine(target, i == combineList.Count - 1, CallbacksOf(block).Merge(map, block.Value, ComboLevel, combineList, isUserMove));
        }
    }

    /// <summary>The shared end of a merge, run after the mode scored it: effects, the merged block, the group's tasks.</summary>
    public virtual void ProcessCombineResult(CombineInfo info, List<int> combineList, bool isUserMove) => FinishCombine(info, combineList);

    private void FinishCombine(CombineInfo info, List<int> combineList)
    {
        var map = hexaMapCtrl!;
        events.RaiseMerged(new Merge(Mode, info.pos, info.value, info.count, ComboLevel, map.GetHexaPosition(info.pos), map.Node));
        if (context.Log.WritesDebug) context.Log.Debug("Spawn new block: " + (info.value + 1));
        SpawnOneBlock(info.pos, info.value + 1, BLOCK_STATE.SHOW, false);
        foreach (var p in combineList) RemoveTask(p);
        map.ReleaseGroup(combineList);
    }

    public void AddTask(int pos) => hexaInTask.Add(pos);

    public void RemoveTask(int pos)
    {
        if (!hexaInTask.Remove(pos)) return;
        if (hexaInTask.Count == 0) EndMove();
    }

    public virtual void EndMove()
    {
        if (!isHasScore) ComboLevel = 0;
        state = MAP_STATE.WAIT;
        isHasScore = false;
        if (IsGameOver())
        {
            Delay(context.Pace.Seconds(GAME_OVER_CHECK_DELAY), InThisGame(() =>
            {
                if (IsGameOver()) CheckHelp();
            }));
        }

        SaveGame();
        var pending = preSelectBlock;
        preSelectBlock = null;
        if (pending is not null)
        {
            pending.SetSelect(false);
            OnSelectBlock(pending);
        }

        ArmPendingItem();
        ShowNewBlockPopup();
        events.RaiseMoveEnded(new MoveEnd(Mode, ComboLevel));
    }

    public virtual void GameOver()
    {
        context.Log.Info("Game Over");
        OnGameFinished();
        if (hexaMapCtrl is not { } map) return;
        map.GameOverFx();
        // The fallen blocks go back to the pool, from which either mode takes its next blocks: none may stay on a
        // cell, or a later reset of this board would take away a block that stands on another board by then.
        for (var i = 0; i < map.Count; i++)
        {
            if (map.GetHexa(i).ContainBlock is { } block) Detach(i, block.State);
        }
    }

    /// <summary>Counts a finished game (lost, or a level won) in the player record and saves it.</summary>
    protected virtual void OnGameFinished()
    {
        Data.userData.PlayCount++;
        Data.SaveUserData();
    }

    /// <summary>Makes this mode's play area the one shown: the other modes' boards are hidden and take no taps.</summary>
    protected void ShowPlayArea()
    {
        foreach (var area in Node.Parent!.Children) area.Active = ReferenceEquals(area, Node);
    }

    /// <summary>Wraps <paramref name="action"/> so that it does nothing once this game has been reset.</summary>
    protected Action InThisGame(Action action)
    {
        var generation = gameGeneration;
        return () =>
        {
            if (generation == gameGeneration) action();
        };
    }

    /// <summary>
    /// The end of a merge scored the endless way: its points go into <paramref name="score"/>, the block it makes into
    /// <paramref name="maxBlock"/> when the game's highest, <paramref name="view"/> shows the score, then the shared end.
    /// </summary>
    protected void ProcessEndlessCombine(CombineInfo info, List<int> combineList, ref int score, ref int maxBlock, IScoreView view)
    {
        var points = ScoreMerge(info);
        score += points;
        events.RaiseScoreChanged(new ScoreChange(Mode, points, score, hexaMapCtrl!.GetHexaPosition(info.pos), ShowsPoints: true));
        RecordNewBlock(ref maxBlock, info.value + 1);
        view.UpdateScore();
        FinishCombine(info, combineList);
    }

    /// <summary>
    /// Carries a saved merge streak into the game being restored; the end of move that the restored blocks' landing
    /// checks bring keeps it, as the streak of a move that scored.
    /// </summary>
    protected void RestoreComboLevel(int comboLevel)
    {
        ComboLevel = comboLevel;
        isHasScore = comboLevel > 0;
    }

    /// <summary>Raises the combo level for a merge and returns its points: combo level × value × the group-size factor.</summary>
    protected int ScoreMerge(CombineInfo info)
    {
        ComboLevel++;
        return ComboLevel * info.value * (4 + (info.count - 4) * (info.count - 1) / 2);
    }

    /// <summary>
    /// Records <paramref name="newValue"/>, made by a merge, as the game's highest block and the player's best when it
    /// passes them; a new highest block of 8 or more is handed to the new-block popup, shown when the move ends.
    /// </summary>
    protected void RecordNewBlock(ref int maxBlock, int newValue)
    {
        if (newValue <= maxBlock) return;
        if (newValue >= Common.START_BLOCK_ACHIEVE_POPUP)
        {
            var popup = collaborators.NewBlocks;
            popup.SetBlock(newValue);
            popup.NeedShow = true;
        }

        maxBlock = newValue;
        var user = Data.userData;
        if (user.BestBlock >= maxBlock) return;
        if (context.Log.WritesDebug) context.Log.Debug("Unlock new best block: " + maxBlock);
        user.BestBlock = maxBlock;
    }

    /// <summary>
    /// Writes the next blocks and the board blocks into <paramref name="record"/>. An empty board first gets its
    /// next blocks dropped and new ones drawn, and the record then holds those: a save of an empty board would
    /// resume, after a crash, as a game with nothing to tap and no end.
    /// </summary>
    protected void RecordBlocks(GameData record)
    {
        WriteBlockLists(record);
        // A board the help is emptying gets its next blocks when the help is done, not under its clearing.
        if (record.listCurrentBlockValue.Count > 0 || helpCells.Count > 0) return;
        ApplyNextBlock();
        SpawnNextBlocks(0);
        WriteBlockLists(record);
    }

    private void WriteBlockLists(GameData record)
    {
        if (!ReferenceEquals(record, recordWritten)) TakeOverLists(record);
        // The record's lists and entries are rewritten in place: a save at every move then makes nothing new.
        var nexts = record.listNextBlockValue;
        var count = 0;
        foreach (var next in nextBlockList) Put(nexts, count++, next.Pos, next.Value);
        TrimTo(nexts, count);
        var blocks = record.listCurrentBlockValue;
        count = 0;
        foreach (var hexa in hexaMapCtrl!.hexagonCtrlList)
        {
            if (hexa.ContainBlock is { } block && !helpCells.Contains(hexa.Pos)) Put(blocks, count++, hexa.Pos, block.Value);
        }

        TrimTo(blocks, count);
    }

    // A new game's record takes the lists and entries of the record this mode wrote before, which nothing saves any
    // more; the old record keeps the new one's empty lists. The saves of the new game then grow nothing already grown.
    private void TakeOverLists(GameData record)
    {
        if (recordWritten is { } old && record.listNextBlockValue.Count == 0 && record.listCurrentBlockValue.Count == 0)
        {
            TrimTo(old.listNextBlockValue, 0);
            TrimTo(old.listCurrentBlockValue, 0);
            (record.listNextBlockValue, old.listNextBlockValue) = (old.listNextBlockValue, record.listNextBlockValue);
            (record.listCurrentBlockValue, old.listCurrentBlockValue) = (old.listCurrentBlockValue, record.listCurrentBlockValue);
        }

        recordWritten = record;
    }

    private void Put(List<BlockData> list, int index, int pos, int value)
    {
        if (index == list.Count)
        {
            if (!spareBlockData.TryPop(out var spare))
            {
                list.Add(new BlockData(pos, value));
                return;
            }

            list.Add(spare);
        }

        list[index].pos = pos;
        list[index].value = value;
    }

    // Entries cut off a record wait for the next save that needs more.
    private void TrimTo(List<BlockData> list, int count)
    {
        for (var i = count; i < list.Count; i++) spareBlockData.Push(list[i]);
        list.RemoveRange(count, list.Count - count);
    }

    /// <summary>Places the saved next blocks, then the saved board blocks; each placed block's landing check saves anew.</summary>
    protected void RestoreBlocks(GameData record)
    {
        var nexts = record.listNextBlockValue;
        record.listNextBlockValue = [];
        foreach (var next in nexts) SpawnOneBlock(next.pos, next.value, BLOCK_STATE.NEXT, false);
        var blocks = record.listCurrentBlockValue;
        record.listCurrentBlockValue = [];
        foreach (var block in blocks) SpawnOneBlock(block.pos, block.value, BLOCK_STATE.SHOW, false);
    }

    /// <summary>Takes every block off the board and hides the next blocks; all go back to the pool.</summary>
    public void RevokeAllBlock()
    {
        var map = hexaMapCtrl!;
        for (var i = 0; i < map.Count; i++)
        {
            if (map.GetHexa(i).ContainBlock is not null) Detach(i, BLOCK_STATE.HIDE);
        }

        foreach (var next in nextBlockList) next.SetState(BLOCK_STATE.HIDE, null);
    }

    public virtual void Reset(bool keepMap)
    {
        ResetPhase();
        gameGeneration++;
        hexaInTask.Clear();
        isHasScore = false;
        state = MAP_STATE.WAIT;
        ComboLevel = 0;
        isItemPending = false;
        clearTask?.Stop();
        clearTask = null;
        helpCells.Clear();
        // Targets left on the blocks and cells of the game being reset would gate every later tap.
        (tutorial ??= context.Singletons.Find<TutorialManager>())?.ClearTargets();
        curSelectBlock = null;
        preSelectBlock = null;
        if (hexaMapCtrl is null) return;
        RevokeAllBlock();
        nextBlockList.Clear();
        hexaMapCtrl.WaitComboList.Clear();
        if (keepMap)
        {
            hexaMapCtrl.Reset();
        }
        else
        {
            hexaMapCtrl.Node.SetParent(null, keepWorldPosition: false);
            hexaMapCtrl = null;
        }
    }

    /// <summary>
    /// Starts the move tutorial on the board: step 0 is a tap on the block standing on <paramref name="blockPos"/>,
    /// step 1 a tap on cell <paramref name="putPos"/>. Without a block there, no step is shown. The first time in a run
    /// the rules come first, in the tutorial popup, and the steps begin once it is closed.
    /// </summary>
    protected void StartTutorial(int blockPos, int putPos)
    {
        if (Tutorial.IsIntroShown)
        {
            AttachTutorialTargets(blockPos, putPos);
            return;
        }

        Tutorial.IsIntroShown = true;
        var popup = collaborators.TutorialIntro;
        popup.SetCloseCallBack(InThisGame(() =>
        {
            popup.SetCloseCallBack(null);
            // Closed because the player went to the other mode: that mode runs its own tutorial.
            if (Node.Active) AttachTutorialTargets(blockPos, putPos);
        }));
        popup.Show();
    }

    private void AttachTutorialTargets(int blockPos, int putPos)
    {
        var map = hexaMapCtrl!;
        if (map.IsValidPos(blockPos) && map.GetHexa(blockPos).ContainBlock is { } block)
        {
            Tutorial.AttachTarget(block, block.Node, new TutorialStep(TUT.MOVE, 0));
        }

        if (map.IsValidPos(putPos))
        {
            var hexa = map.GetHexa(putPos);
            Tutorial.AttachTarget(hexa, hexa.Node, new TutorialStep(TUT.MOVE, 1));
        }
    }

    // ---- board loading ----

    /// <summary>Replaces the board by the map <paramref name="mapName"/>, placed and scaled to fit; false when the map is missing.</summary>
    protected bool CreateBoard(string mapName, Vector2 position, List<int>? unlockList)
    {
        var map = HexaMapData.Load(context.Resources, MAP_PATH + mapName);
        if (map is null)
        {
            context.Log.Error("Missing map: " + mapName);
            return false;
        }

        hexaMapCtrl?.Node.SetParent(null, keepWorldPosition: false);
        var board = new HexaMapController(map, Node, context.Scheduler, coroutine, context.Log, collaborators.TapGate, context.Singletons.Get<ResourceManager>(), context.Pace);
        board.Node.LocalPosition = position;
        board.Node.Scale = FitScale(map);
        board.onItemClick = OnSelectHexa;
        board.Init(unlockList);
        hexaMapCtrl = board;
        return true;
    }

    /// <summary>
    /// Replaces the board by the map <paramref name="mapName"/> at its configured place and plays its appear sequence,
    /// then runs <paramref name="completeCallBack"/>; a missing map leaves the mode without a board.
    /// </summary>
    protected void LoadBoard(string mapName, List<int>? unlockList, Action completeCallBack)
    {
        var position = MapUtil.GetMapPosition(Configs.CommonConfig, mapName);
        if (!CreateBoard(mapName, position, unlockList))
        {
            context.Log.Error("No map found");
            return;
        }

        Track(hexaMapCtrl!.PlayShowAnimation(completeCallBack));
    }

    private static float FitScale(HexaMapData map)
    {
        var minX = map.cells.Min(c => c.x);
        var maxX = map.cells.Max(c => c.x);
        var width = maxX - minX + HexagonController.SpriteSize;
        return Math.Min(MaxBoardScale, MaxBoardWidth / width);
    }

    // ---- the landing check ----

    private void CheckLanding(int pos, bool isUserMove)
    {
        if (!hexaMapCtrl!.CheckCombine(pos, out var group))
        {
            if (isUserMove)
            {
                ApplyNextBlock();
                SpawnNextBlocks(0);
            }

            RemoveTask(pos);
            return;
        }

        if (isHasScore) DelayChainMerge(group, isUserMove);
        else Combineblock(group, isUserMove);
        isHasScore = true;
    }

    // Apart from the landing check, so that only a chain makes its delayed call.
    private void DelayChainMerge(List<int> group, bool isUserMove)
    {
        var merge = idleChainMerges.Count > 0 ? idleChainMerges.Pop() : new ChainMerge(this);
        Track(merge.Arm(group, isUserMove, context.Pace.Seconds(CHAIN_COMBINE_DELAY)));
    }

    private void RaiseAlert(STRING_ID id) => events.RaiseAlert(Localization.GetString(id));

    private static SceneNode PlayAreas(Scene scene)
    {
        foreach (var node in scene.World.Children)
        {
            if (node.Name == PlayAreasName) return node;
        }

        return scene.World.AddChild(PlayAreasName);
    }

    /// <summary>
    /// A chained merge waiting its moment, kept for the next chain once it ran: next blocks landing together may chain
    /// several merges at once, and none allocates once there are enough of these.
    /// </summary>
    private sealed class ChainMerge
    {
        private readonly MapBase mode;
        private readonly ScheduledTask call;
        private List<int>? group;
        private bool isUserMove;
        private int generation;

        public ChainMerge(MapBase mode)
        {
            this.mode = mode;
            call = CoroutineUtil.NewCall(Run);
        }

        public ScheduledTask Arm(List<int> mergeGroup, bool byUser, float seconds)
        {
            group = mergeGroup;
            isUserMove = byUser;
            generation = mode.gameGeneration;
            return mode.coroutine.ArmDelay(call, seconds);
        }

        private void Run()
        {
            var merging = group!;
            group = null;
            mode.idleChainMerges.Push(this);
            if (generation == mode.gameGeneration) mode.Combineblock(merging, isUserMove);
        }
    }

    private bool IsOnBoard(BlockController block) =>
        hexaMapCtrl is not null && hexaMapCtrl.IsValidPos(block.Pos) && ReferenceEquals(hexaMapCtrl.GetHexa(block.Pos).ContainBlock, block);
}
