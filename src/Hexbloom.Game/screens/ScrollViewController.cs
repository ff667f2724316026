using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// A scrolling grid over a <see cref="ScrollArea"/> that keeps cells only for the lines in view (and one more),
/// binds them to the data as they come into view and reuses those that leave it. At rest it settles on the nearest
/// line, and it marks the first line in view on a row of page dots.
/// </summary>
public sealed class ScrollViewController
{
    /// <summary>Slower than this, in units per second, the list settles on the nearest line.</summary>
    public const float SNAP_SPEED = 250f;

    /// <summary>The share of the way to the nearest line the settling covers per second of frame time.</summary>
    public const float SNAP_RATE = 10f;

    /// <summary>How long a scroll-to takes.</summary>
    public const float SCROLL_TO_SECONDS = 1.2f;

    // Closer than this to the nearest line, the settling ends on it exactly.
    private const float SettleDistance = 0.5f;

    private readonly GameContext context;
    private readonly ScrollArea scrollRect;
    private readonly SceneNode content;
    private readonly Func<SceneNode, ScrollViewItem> itemPrf;
    private readonly ScrollBarController? scrollBar;
    private readonly ScrollGridLayout grid;
    private readonly Dictionary<int, ScrollViewItem> cellList = [];
    private readonly List<ScrollViewItem> recycleList = [];
    private readonly List<object> datas = [];
    private readonly float cellHight;
    private readonly float cellWidth;
    private readonly int lineCount;
    private float scrollPos;
    private float preScrollPos;
    private int selectIndex = -1;
    private int startRowColumn;
    private int preStartRowColumn = -1;
    private int startIndex;
    private int endIndex;
    private int createdCount;
    private ScheduledTask? frameTask;
    private ScheduledTask? autoScrollTask;
    private Action? endAutoScrollCallBack;

    /// <param name="itemPrf">Makes a new cell under the node it is given, when no cell is free for reuse.</param>
    public ScrollViewController(GameContext context, ScrollArea scrollRect, ScrollGridLayout grid, Func<SceneNode, ScrollViewItem> itemPrf,
        ScrollBarController? scrollBar = null)
    {
        this.context = context;
        this.scrollRect = scrollRect;
        this.grid = grid;
        this.itemPrf = itemPrf;
        this.scrollBar = scrollBar;
        content = scrollRect.Content;
        scrollType = scrollRect.Horizontal ? SCROLL_TYPE.HORIZONTAL : SCROLL_TYPE.VERTICAL;
        // The steps from one cell to the next, down the rows and along the columns.
        cellHight = grid.CellSize.Y + grid.Spacing.Y;
        cellWidth = grid.CellSize.X + grid.Spacing.X;
        lineCount = Math.Max(1, grid.ConstraintCount);
        var viewport = new Vector2(MathF.Round(scrollRect.ViewportSize.X), MathF.Round(scrollRect.ViewportSize.Y));
        var linesInView = scrollType == SCROLL_TYPE.VERTICAL ? MathF.Ceiling(viewport.Y / cellHight) : MathF.Ceiling(viewport.X / cellWidth);
        visibleItemCount = lineCount * ((int)linesInView + 1);
        scrollRect.DragBegan += OnBeginDrag;
        scrollRect.DragEnded += OnEndDrag;
    }

    public SCROLL_TYPE scrollType { get; }

    /// <summary>How many cells can be in view at once: the lines a viewport holds, and one more.</summary>
    public int visibleItemCount { get; }

    /// <summary>Settle on the nearest line when at rest.</summary>
    public bool autoCorrectPos { get; set; } = true;

    /// <summary>The list's offset from its first line, in units along the scrolling direction.</summary>
    public float ScrollPos => scrollPos;

    /// <summary>Units per second the offset changed by in the last frame.</summary>
    public float scrollSpeed { get; private set; }

    /// <summary>The player is dragging the list now.</summary>
    public bool isDraging { get; private set; }

    /// <summary>Cells ever made; they are reused after that.</summary>
    public int CreatedCount => createdCount;

    /// <summary>The cells bound to data now, by data index.</summary>
    public IReadOnlyDictionary<int, ScrollViewItem> Cells => cellList;

    /// <summary>Data indexes of the first and last cell kept alive.</summary>
    public int StartIndex => startIndex;

    public int EndIndex => endIndex;

    /// <summary>Shows <paramref name="list"/>: one cell for each entry, those in view bound again even when the view has not moved.</summary>
    public void SetData<T>(IReadOnlyList<T> list)
    {
        datas.Clear();
        for (var i = 0; i < list.Count; i++) datas.Add(list[i]!);
        SetGridSize();
        foreach (var cell in cellList.Values)
        {
            cell.Node.Active = false;
            recycleList.Add(cell);
        }

        cellList.Clear();
        preStartRowColumn = -1;
        TrackOffset();
        UpdateList();
        frameTask ??= context.Singletons.Get<CoroutineUtil>().StartRoutine(EveryFrame());
    }

    /// <summary>Marks the cell of data index <paramref name="index"/> as selected, and no other.</summary>
    public void SetSelect(int index)
    {
        if (cellList.TryGetValue(selectIndex, out var old) && old.IsSelected) old.OnItemUnselected();
        selectIndex = index;
        if (cellList.TryGetValue(selectIndex, out var cell) && !cell.IsSelected) cell.OnItemSelected();
    }

    /// <summary>Jumps to the line of data index <paramref name="index"/>.</summary>
    public void SetStartIndex(int index) => SetAlong(GetScrollPos(index));

    /// <summary>Scrolls to the line of data index <paramref name="index"/> over 1.2 s, then runs <paramref name="endCallBack"/> (also when a drag cuts it short).</summary>
    public void SmoothScrollTo(int index, Action? endCallBack)
    {
        StopAutoScroll();
        endAutoScrollCallBack = endCallBack;
        var start = Along(scrollRect.ContentPosition);
        var target = GetScrollPos(index);
        autoScrollTask = context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(SetAlong, start, target, SCROLL_TO_SECONDS, EndAutoScroll);
    }

    /// <summary>The top-left corner of the cell of data index <paramref name="index"/> from the content's top-left corner, y up.</summary>
    public Vector2 GetItemPos(int index)
    {
        var line = index / lineCount;
        var place = index % lineCount;
        var (row, column) = scrollType == SCROLL_TYPE.VERTICAL ? (line, place) : (place, line);
        return new Vector2(cellWidth * column + grid.PaddingLeft, -(cellHight * row + grid.PaddingTop));
    }

    /// <summary>The line nearest to the list's offset now.</summary>
    public int GetNearestIndex() => (int)MathF.Round(scrollPos / Step);

    /// <summary>The content position along the scrolling direction that brings the line of data index <paramref name="index"/> to the start of the view.</summary>
    public float GetScrollPos(int index)
    {
        var corner = GetItemPos(index);
        // The content moves the opposite way to the cell: up for a lower row, left for a later column.
        return scrollType == SCROLL_TYPE.VERTICAL ? -corner.Y : -corner.X;
    }

    public void OnBeginDrag()
    {
        isDraging = true;
        if (autoScrollTask is not null) EndAutoScroll();
    }

    public void OnEndDrag() => isDraging = false;

    private float Step => scrollType == SCROLL_TYPE.VERTICAL ? cellHight : cellWidth;

    private void SetGridSize()
    {
        var lines = (datas.Count + lineCount - 1) / lineCount;
        var size = scrollRect.ContentSize;
        scrollRect.ContentSize = scrollType == SCROLL_TYPE.VERTICAL
            ? size with { Y = cellHight * lines + grid.PaddingTop + grid.PaddingBottom }
            : size with { X = cellWidth * lines + grid.PaddingLeft + grid.PaddingRight };
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            // Hidden, the list waits for its next data.
            if (!IsInView())
            {
                frameTask = null;
                yield break;
            }

            TrackOffset();
            UpdateList();
            if (autoCorrectPos && autoScrollTask is null) AutoFixPos();
        }
    }

    private void TrackOffset()
    {
        var position = scrollRect.ContentPosition;
        scrollPos = scrollType == SCROLL_TYPE.VERTICAL ? position.Y - grid.PaddingTop : -position.X - grid.PaddingLeft;
        var dt = context.Clock.DeltaTime;
        if (dt > 0f) scrollSpeed = (scrollPos - preScrollPos) / dt;
        preScrollPos = scrollPos;
    }

    private void UpdateList()
    {
        if (datas.Count == 0) return;
        startRowColumn = (int)(scrollPos / Step);
        if (startRowColumn == preStartRowColumn) return;
        preStartRowColumn = startRowColumn;
        startIndex = startRowColumn * lineCount;
        endIndex = startIndex + visibleItemCount - 1;
        for (var k = 0; k < datas.Count; k++)
        {
            var inView = k >= startIndex && k <= endIndex;
            if (inView || !cellList.Remove(k, out var leaving)) continue;
            // Out of view anyway; hidden, it cannot show stale data when the list shrinks.
            leaving.Node.Active = false;
            recycleList.Add(leaving);
        }

        for (var k = Math.Max(0, startIndex); k <= endIndex && k < datas.Count; k++)
        {
            if (cellList.ContainsKey(k)) continue;
            var cell = TakeCell();
            cell.Node.LocalPosition = GetItemPos(k) + new Vector2(grid.CellSize.X / 2f, -grid.CellSize.Y / 2f);
            cell.SetData(datas[k]);
            if (k == selectIndex && !cell.IsSelected) cell.OnItemSelected();
            else if (k != selectIndex && cell.IsSelected) cell.OnItemUnselected();
            cellList[k] = cell;
        }

        scrollBar?.SetProgress((float)startIndex / datas.Count);
    }

    private ScrollViewItem TakeCell()
    {
        if (recycleList.Count > 0)
        {
            var reused = recycleList[^1];
            recycleList.RemoveAt(recycleList.Count - 1);
            reused.Node.Active = true;
            return reused;
        }

        createdCount++;
        return itemPrf(content);
    }

    // Settles on the nearest line once the player has let go and the list has slowed down.
    private void AutoFixPos()
    {
        if (isDraging || MathF.Abs(scrollSpeed) >= SNAP_SPEED) return;
        var current = Along(scrollRect.ContentPosition);
        var target = Math.Clamp(GetScrollPos(GetNearestIndex() * lineCount), Along(scrollRect.MinPosition), Along(scrollRect.MaxPosition));
        if (current == target) return;
        scrollRect.StopMovement();
        var next = MathF.Abs(target - current) < SettleDistance ? target : current + (target - current) * MathF.Min(1f, context.Clock.DeltaTime * SNAP_RATE);
        SetAlong(next);
    }

    private float Along(Vector2 position) => scrollType == SCROLL_TYPE.VERTICAL ? position.Y : position.X;

    private void SetAlong(float value)
    {
        var position = scrollRect.ContentPosition;
        scrollRect.ContentPosition = scrollType == SCROLL_TYPE.VERTICAL ? position with { Y = value } : position with { X = value };
    }

    private void EndAutoScroll()
    {
        StopAutoScroll();
        var done = endAutoScrollCallBack;
        endAutoScrollCallBack = null;
        done?.Invoke();
    }

    private void StopAutoScroll()
    {
        autoScrollTask?.Stop();
        autoScrollTask = null;
    }

    private bool IsInView()
    {
        for (var node = scrollRect.Node; node is not null; node = node.Parent)
        {
            if (!node.Active) return false;
        }

        return true;
    }
}
