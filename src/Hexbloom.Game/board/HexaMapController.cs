using Hexbloom.Game.Shell.Core;
using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Board;

/// <summary>
/// One board: its cells, which of them are free, which cells a block can reach and by which route, and which
/// touching blocks form a group. The searches reuse the board's own containers and allocate only their result.
/// </summary>
public sealed class HexaMapController
{
    private const float ShowStepSeconds = 0.018f;

    private readonly FrameScheduler scheduler;
    private readonly IGameLog log;
    private readonly Queue<int> pathFindQueue = new();
    private readonly List<int> pathFindFlag = [];
    private readonly Queue<int> combineFindQueue = new();
    private readonly List<int> combineFindFlag = [];
    private readonly List<int> emptyList = [];
    private readonly WaitForSeconds showStep = new(ShowStepSeconds);

    // Per-cell scratch of the searches: the predecessor of each reached cell and the visit marks.
    private readonly int[] backTrackMap;
    private readonly bool[] pathReached;
    private int pathStart = -1;
    private readonly bool[] groupReached;

    public HexaMapController(HexaMapData map, SceneNode parent, FrameScheduler scheduler, IGameLog log, ITapGate tapGate, ResourceManager resources)
    {
        this.scheduler = scheduler;
        this.log = log;
        Node = parent.AddChild("HexaMap");
        hexagonCtrlList = new List<HexagonController>(map.cells.Count);
        foreach (var cell in map.cells)
        {
            hexagonCtrlList.Add(new HexagonController(Node, new Vector2(cell.x, cell.y), scheduler, tapGate, resources));
        }

        backTrackMap = new int[hexagonCtrlList.Count];
        pathReached = new bool[hexagonCtrlList.Count];
        groupReached = new bool[hexagonCtrlList.Count];
    }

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
            hexa.FindNeightBor(hexagonCtrlList, true);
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
        pathFindQueue.Enqueue(startPos);
        MarkReached(startPos);
        while (pathFindQueue.Count > 0)
        {
            var c = pathFindQueue.Dequeue();
            var neighbours = hexagonCtrlList[c].neightBorList;
            for (var i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                if (n.ContainBlock is not null || pathReached[n.Pos]) continue;
                pathFindQueue.Enqueue(n.Pos);
                MarkReached(n.Pos);
                backTrackMap[n.Pos] = c;
            }
        }

        SetActiveMoveGuide(true);
    }

    public bool IsCanMove(int endPos) => IsValidPos(endPos) && pathReached[endPos] && hexagonCtrlList[endPos].ContainBlock is null;

    /// <summary>
    /// The route of the last path search, which must have started at <paramref name="from"/> (else there is
    /// none): the top is the first step from <paramref name="from"/>, the bottom is <paramref name="to"/>.
    /// </summary>
    public Stack<Vector2> GetMovePath(int from, int to)
    {
        if (from != pathStart || !IsValidPos(to) || !pathReached[to]) return new Stack<Vector2>();
        // Sized to the route first, so the result is the only allocation.
        var steps = 0;
        for (var p = to; p != from; p = backTrackMap[p]) steps++;
        var path = new Stack<Vector2>(steps);
        while (to != from)
        {
            path.Push(GetHexaPosition(to));
            to = backTrackMap[to];
        }

        return path;
    }

    /// <summary>Finds the group of equal touching blocks around <paramref name="startId"/>; true when it has enough to merge.</summary>
    public bool CheckCombine(int startId, out List<int> result)
    {
        combineFindQueue.Clear();
        foreach (var pos in combineFindFlag) groupReached[pos] = false;
        combineFindFlag.Clear();
        var startBlock = IsValidPos(startId) ? hexagonCtrlList[startId].ContainBlock : null;
        if (startBlock is null)
        {
            result = [];
            return false;
        }

        var value = startBlock.Value;
        combineFindQueue.Enqueue(startId);
        combineFindFlag.Add(startId);
        groupReached[startId] = true;
        while (combineFindQueue.Count > 0)
        {
            var c = combineFindQueue.Dequeue();
            var neighbours = hexagonCtrlList[c].neightBorList;
            for (var i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                if (groupReached[n.Pos] || WaitComboList.Contains(n.Pos) || n.ContainBlock is null || n.ContainBlock.Value != value) continue;
                combineFindQueue.Enqueue(n.Pos);
                combineFindFlag.Add(n.Pos);
                groupReached[n.Pos] = true;
            }
        }

        if (combineFindFlag.Count < Shell.Common.MIN_BLOCK_TO_COMBINE)
        {
            result = [];
            return false;
        }

        result = new List<int>(combineFindFlag);
        WaitComboList.AddRange(combineFindFlag);
        return true;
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

    /// <summary>Makes the cells appear one after another, 0.018 s apart, then runs <paramref name="callBack"/>.</summary>
    public ScheduledTask PlayShowAnimation(Action? callBack) => scheduler.StartRoutine(ShowRoutine(callBack));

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
        hexagonCtrlList[pos].SetState(HEXA_STATE.UNLOCK);
        foreach (var hexa in hexagonCtrlList) hexa.FindNeightBor(hexagonCtrlList, true);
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
        pathFindQueue.Clear();
        foreach (var pos in pathFindFlag) pathReached[pos] = false;
        pathFindFlag.Clear();
    }

    private void MarkReached(int pos)
    {
        pathFindFlag.Add(pos);
        pathReached[pos] = true;
    }
}
