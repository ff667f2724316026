using Hexbloom.Game.Shell.Core;
using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Board;

/// <summary>
/// One board: its cells, which of them are free, which cells a block can reach and by which route, and which
/// touching blocks form a group. The neighbours and searches are those of its <see cref="Grid"/>; the searches
/// reuse the board's own containers and allocate only their result.
/// </summary>
public sealed class HexaMapController
{
    private const float ShowStepSeconds = 0.018f;

    // Groups waiting to merge at once: the landed block's and those of next blocks landing together.
    private const int SpareGroupsMade = 4;

    private readonly CoroutineUtil coroutine;
    private readonly IGameLog log;
    private readonly List<int> pathFindFlag = [];
    private readonly List<int> combineFindFlag = [];
    // Groups come back here when their merge is over, so that the merges of a game reuse a few lists.
    private readonly Stack<List<int>> spareGroups = new();
    private readonly List<int> noGroup = [];
    private readonly List<int> emptyList = [];
    private readonly WaitForSeconds showStep;

    // What the last path search found, kept until the next one: the predecessor of each reached cell and the reached marks.
    private readonly int[] backTrackMap;
    private readonly bool[] pathReached;
    private int pathStart = -1;

    /// <param name="scheduler">The frame scheduler the cells' animations run on.</param>
    /// <param name="coroutine">The deferred calls its appear sequence runs through.</param>
    /// <param name="pace">How fast the board appears; the normal pace when none is given.</param>
    public HexaMapController(HexaMapData map, SceneNode parent, FrameScheduler scheduler, CoroutineUtil coroutine, IGameLog log, ITapGate tapGate,
        ResourceManager resources, MotionPace? pace = null)
    {
        this.coroutine = coroutine;
        showStep = new WaitForSeconds(ShowStepSeconds, pace);
        this.log = log;
        Node = parent.AddChild("HexaMap");
        var positions = map.cells.Select(c => new Vector2(c.x, c.y)).ToList();
        Grid = new HexGrid(positions);
        hexagonCtrlList = new List<HexagonController>(positions.Count);
        foreach (var position in positions) hexagonCtrlList.Add(new HexagonController(Node, position, scheduler, tapGate, resources, pace));
        backTrackMap = new int[positions.Count];
        pathReached = new bool[positions.Count];
        // Every search result and group fits the board: made with it, they never grow during its games.
        pathFindFlag.Capacity = positions.Count;
        combineFindFlag.Capacity = positions.Count;
        noGroup.Capacity = positions.Count;
        emptyList.Capacity = positions.Count;
        WaitComboList.Capacity = positions.Count;
        for (var i = 0; i < SpareGroupsMade; i++) spareGroups.Push(new List<int>(positions.Count));
        // The cells, and the blocks that stand between cells for a moment (sliding into a merge, falling at the end).
        Node.ReserveChildren(2 * positions.Count);
    }

    /// <summary>The board's cells and the neighbours between them, worked out once for the board's whole life.</summary>
    public HexGrid Grid { get; }

    public SceneNode Node { get; }

    public List<HexagonController> hexagonCtrlList { get; }

    /// <summary>The free cells: unlocked and holding no block. Random choices index into it, so its order matters.</summary>
    public List<int> EmptyList => emptyList;

    /// <summary>Cells whose blocks are travelling into a merge; a group search does not count them.</summary>
    public List<int> WaitComboList { get; } = [];

    /// <summary>Cells reached by the last path search, the start cell included.</summary>
    public IReadOnlyList<int> PathFindFlag => pathFindFlag;

    /// <summary>Run with the cell's index and its state at the moment of a tap.</summary>
    public Action<int, HEXA_STATE>? onItemClick { get; set; }

    public int Count => hexagonCtrlList.Count;

    public void Init(List<int>? unlockList)
    {
        emptyList.Clear();
        WaitComboList.Clear();
        ClearPathSearch();
        for (var i = 0; i < hexagonCtrlList.Count; i++) hexagonCtrlList[i].Init(i);
        UpdateLock(unlockList);
        foreach (var hexa in hexagonCtrlList)
        {
            var tapped = hexa;
            hexa.onPointerDown = () => onItemClick?.Invoke(tapped.Pos, tapped.State);
            if (hexa.State == HEXA_STATE.UNLOCK) emptyList.Add(hexa.Pos);
        }
    }

    /// <summary>Empties every cell; the session has detached the blocks first, which freed their cells.</summary>
    public void Reset()
    {
        foreach (var hexa in hexagonCtrlList) hexa.Reset();
    }

    public bool IsValidPos(int pos) => pos >= 0 && pos < hexagonCtrlList.Count;

    public HexagonController GetHexa(int pos) => hexagonCtrlList[pos];

    public void Attach(int pos, BlockController block)
    {
        hexagonCtrlList[pos].ContainBlock = block;
        emptyList.Remove(pos);
    }

    public void Detach(int pos)
    {
        hexagonCtrlList[pos].ContainBlock = null;
        emptyList.Add(pos);
    }

    public void MarkCombined(int pos) => WaitComboList.Remove(pos);

    public Vector2 GetHexaPosition(int pos)
    {
        if (IsValidPos(pos)) return hexagonCtrlList[pos].Node.WorldPosition;
        log.Error("Erro pos: " + pos + "|" + hexagonCtrlList.Count);
        return Vector2.Zero;
    }

    /// <summary>Breadth-first search through cells without a block, from the selected block's cell; then shows the guide.</summary>
    public void ScanPath(int startPos)
    {
        ClearPathSearch();
        if (!IsValidPos(startPos)) return;
        pathStart = startPos;
        Grid.FindEmptyReach(startPos, new CellValues(hexagonCtrlList), pathFindFlag, backTrackMap);
        foreach (var pos in pathFindFlag) pathReached[pos] = true;
        SetActiveMoveGuide(true);
    }

    public bool IsCanMove(int endPos) => IsValidPos(endPos) && pathReached[endPos] && hexagonCtrlList[endPos].ContainBlock is null;

    /// <summary>
    /// The route of the last path search, which must have started at <paramref name="from"/> (else there is
    /// none): the top is the first step from <paramref name="from"/>, the bottom is <paramref name="to"/>.
    /// </summary>
    public Stack<Vector2> GetMovePath(int from, int to)
    {
        var path = new Stack<Vector2>(RouteLength(from, to));
        GetMovePath(from, to, path);
        return path;
    }

    /// <summary>Fills <paramref name="path"/> with the route from <paramref name="from"/> to <paramref name="to"/> as <see cref="GetMovePath(int, int)"/> gives it, making nothing new once it is large enough.</summary>
    public void GetMovePath(int from, int to, Stack<Vector2> path)
    {
        path.Clear();
        if (RouteLength(from, to) == 0) return;
        while (to != from)
        {
            path.Push(GetHexaPosition(to));
            to = backTrackMap[to];
        }
    }

    private int RouteLength(int from, int to)
    {
        if (from != pathStart || !IsValidPos(to) || !pathReached[to]) return 0;
        var steps = 0;
        for (var p = to; p != from; p = backTrackMap[p]) steps++;
        return steps;
    }

    /// <summary>
    /// Finds the group of equal touching blocks around <paramref name="startId"/>; true when it has enough to merge. A group
    /// found is handed back through <see cref="ReleaseGroup"/> when its merge is over; the empty list of no group is the board's.
    /// </summary>
    public bool CheckCombine(int startId, out List<int> result)
    {
        combineFindFlag.Clear();
        noGroup.Clear();
        result = noGroup;
        if (!IsValidPos(startId) || hexagonCtrlList[startId].ContainBlock is null) return false;
        Grid.FindGroup(startId, new CellValues(hexagonCtrlList), combineFindFlag, WaitComboList);
        if (combineFindFlag.Count < Shell.Common.MIN_BLOCK_TO_COMBINE) return false;
        result = spareGroups.TryPop(out var spare) ? spare : new List<int>(hexagonCtrlList.Count);
        result.AddRange(combineFindFlag);
        WaitComboList.AddRange(combineFindFlag);
        return true;
    }

    /// <summary>Takes back a group <see cref="CheckCombine"/> found, once its merge is over, for a later merge to fill.</summary>
    public void ReleaseGroup(List<int> group)
    {
        if (ReferenceEquals(group, noGroup)) return;
        group.Clear();
        spareGroups.Push(group);
    }

    /// <summary>Marks the free cells the selected block cannot reach (active), or unmarks every free cell.</summary>
    public void SetActiveMoveGuide(bool isActive)
    {
        foreach (var hexa in hexagonCtrlList)
        {
            if (hexa.State == HEXA_STATE.LOCK || hexa.ContainBlock is not null) continue;
            hexa.SetCanMoveGuide(pathReached[hexa.Pos] || !isActive);
        }
    }

    public int GetBlockNumber(int value)
    {
        var count = 0;
        foreach (var hexa in hexagonCtrlList)
        {
            if (hexa.ContainBlock is not null && hexa.ContainBlock.Value == value) count++;
        }

        return count;
    }

    /// <summary>Makes the cells appear one after another, 0.018 s apart at the normal pace, then runs <paramref name="callBack"/>.</summary>
    public ScheduledTask PlayShowAnimation(Action? callBack) => coroutine.StartRoutine(ShowRoutine(callBack));

    public void UpdateLock(List<int>? unlockList)
    {
        foreach (var hexa in hexagonCtrlList)
        {
            hexa.SetState(unlockList is null || unlockList.Contains(hexa.Pos) ? HEXA_STATE.UNLOCK : HEXA_STATE.LOCK);
        }
    }

    public void UnlockHexa(int pos)
    {
        if (!IsValidPos(pos) || hexagonCtrlList[pos].State == HEXA_STATE.UNLOCK) return;
        // The neighbours stay as they are: the lock rule is read from the cells at each search.
        hexagonCtrlList[pos].SetState(HEXA_STATE.UNLOCK);
        emptyList.Add(pos);
    }

    public void GameOverFx()
    {
        foreach (var hexa in hexagonCtrlList) hexa.ContainBlock?.GameOverFx();
    }

    private IEnumerator ShowRoutine(Action? callBack)
    {
        foreach (var hexa in hexagonCtrlList)
        {
            hexa.SetShow(false);
            yield return showStep;
        }

        callBack?.Invoke();
    }

    private void ClearPathSearch()
    {
        pathStart = -1;
        foreach (var pos in pathFindFlag) pathReached[pos] = false;
        pathFindFlag.Clear();
    }

    // The cells as the grid's searches see them: locked, free, or the value of the block standing there.
    private readonly struct CellValues(List<HexagonController> cells) : ICellValues
    {
        public int ValueAt(int cell)
        {
            var hexa = cells[cell];
            return hexa.State == HEXA_STATE.LOCK ? HexGrid.Locked : hexa.ContainBlock?.Value ?? HexGrid.Free;
        }
    }
}
