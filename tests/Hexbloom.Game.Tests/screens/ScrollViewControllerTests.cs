/*
 * Checks the recycling scroll list: which cells it makes, where it comes to rest, scrolling to an
 * item, and its dot marker. NewList joins a ScrollArea, a ScrollViewController and a
 * ScrollBarController; tests then set ContentPosition directly or play a finger with Drag, and
 * step the ManualClock. Content moves to negative x or positive y as the list advances, while
 * ScrollPos grows from zero in both directions. Tests that place the content by hand turn
 * autoCorrectPos off, so that settling does not move it.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Screens;

public class ScrollViewControllerTests
{
    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly GameContext context;

    public ScrollViewControllerTests()
    {
        // The clock drives the same loop whose scheduler the context and the scroll areas use, so
        // nothing moves between calls to Frame or Advance.
        clock = new ManualClock(loop);
        context = new GameContext(loop.Scheduler, new SeededRandom(1), NullLog.Instance, new MemoryResourceStore());
        // Built only for what its constructor sets up with the context, so the instance is not
        // kept.
        _ = new CoroutineUtil(context);
    }

    /// <summary>A cell that shows the number it was given.</summary>
    private sealed class NumberCell(SceneNode content) : ScrollViewItem(content.AddChild("Cell"))
    {
        /// <summary>
        /// Starts at -1, which is no item's number, so a cell never given its data cannot pass for
        /// item 0.
        /// </summary>
        public int Shown { get; private set; } = -1;

        public override void SetData(object data) => Shown = (int)data;
    }

    private (ScrollArea Area, ScrollViewController List, ScrollBarController Dots) NewList(bool horizontal, Vector2 viewport, ScrollGridLayout grid, int count)
    {
        // Exactly one direction is open, so a drag moves the list along that axis alone.
        var area = new ScrollArea(context.Scene.Screen, "List", Vector2.Zero, viewport, loop.Scheduler) { Horizontal = horizontal, Vertical = !horizontal };
        var dots = new ScrollBarController(context.Scene.Screen, "Dots", new Vector2(0f, -viewport.Y));
        var list = new ScrollViewController(context, area, grid, content => new NumberCell(content), dots);
        dots.SetDotCount(5);
        list.SetData(Enumerable.Range(0, count).ToList());
        // One frame lets the list lay out and bind its first cells before a test reads them.
        clock.Frame();
        return (area, list, dots);
    }

    /// <summary>Drags the list by <paramref name="by"/> over <paramref name="frames"/> frames; held still for <paramref name="holdFrames"/> more before the release, it lets go at rest.</summary>
    private void Drag(ScrollArea area, Vector2 by, int frames, bool release = true, int holdFrames = 0)
    {
        // Starts from the area's own position, so that the press lands on the list.
        var start = area.Node.WorldPosition;
        context.Scene.PointerDown(start, Vector2.Zero);
        for (var i = 1; i <= frames; i++)
        {
            // Moves in equal steps and ends exactly at the full distance: -200 over 4 frames is 50
            // a frame. Fewer frames therefore mean a faster release.
            context.Scene.PointerMove(start + by * i / frames, Vector2.Zero);
            clock.Frame();
        }

        for (var i = 0; i < holdFrames; i++)
        {
            // Repeats the last position so that the speed has died away by the release, which
            // leaves no coasting.
            context.Scene.PointerMove(start + by, Vector2.Zero);
            clock.Frame();
        }

        // Without the release the finger stays down, which keeps a pull past the end in place for
        // checking.
        if (release) context.Scene.PointerUp(start + by, Vector2.Zero);
    }

    private static void AssertBoundInView(ScrollViewController list)
    {
        // The key is the item's number. A recycled cell that kept its old data would show another
        // number than its key.
        foreach (var (index, cell) in list.Cells)
        {
            Assert.InRange(index, list.StartIndex, list.EndIndex);
            Assert.Equal(index, ((NumberCell)cell).Shown);
            Assert.True(cell.Node.Active);
        }
    }

    [Theory]
    // Three columns of 100 in a view 250 high: three rows and one more.
    [InlineData(false, 300f, 250f, 3, 12)]
    // Two rows of pages 320 wide in a view 320 wide: one column and one more.
    [InlineData(true, 320f, 200f, 2, 4)]
    public void ScrollingThroughTheWholeList_MakesOnlyTheCellsThatFitInViewAndOneLine_AndReusesThem(bool horizontal, float width, float height, int perLine, int visible)
    {
        var cellSize = horizontal ? new Vector2(320f, 100f) : new Vector2(100f, 100f);
        var (area, list, _) = NewList(horizontal, new Vector2(width, height), new ScrollGridLayout(cellSize, Vector2.Zero, perLine), count: 40);
        // Vertical: 250 / 100 rounds up to 3 rows, plus one, times 3 cells makes 12. Horizontal:
        // 320 / 320 is 1 column, plus one, times 2 makes 4.
        Assert.Equal(visible, list.visibleItemCount);
        list.autoCorrectPos = false;

        var seen = new HashSet<int>();
        for (var step = 0; step < 60; step++)
        {
            // Steps of 120 and 30 are shorter than the lines of 320 and 100, so no line is jumped
            // over. The last positions, 7080 and 1770, lie beyond the 20 columns and 14 rows that
            // 40 items fill.
            area.ContentPosition = horizontal ? new Vector2(-step * 120f, 0f) : new Vector2(0f, step * 30f);
            clock.Frame();
            AssertBoundInView(list);
            seen.UnionWith(list.Cells.Keys);
        }

        Assert.Equal(Enumerable.Range(0, 40), seen.Order());
        // Counts cells ever made, not those now in use, so it shows that the others were reused.
        Assert.InRange(list.CreatedCount, 1, visible);
    }

    /// <summary>
    /// The drag divided by the line's size gives the line: 130 / 320 is 0.41 and settles on 0, 190
    /// / 320 is 0.59 and settles on 1, 560 / 320 is 1.75 and settles on 2, and 530 / 160 is 3.31
    /// and settles on 3.
    /// </summary>
    [Theory]
    [InlineData(true, 1, -130f, 0)]
    [InlineData(true, 1, -190f, 1)]
    // Lines of several cells: the nearest line, not the cell of that number.
    [InlineData(true, 3, -560f, 2)]
    [InlineData(false, 1, 60f, 0)]
    [InlineData(false, 2, 190f, 1)]
    [InlineData(false, 3, 530f, 3)]
    public void ASlowRelease_SettlesOnTheNearestLine_InEitherDirection(bool horizontal, int perLine, float dragBy, int line)
    {
        var cell = horizontal ? new Vector2(320f, 60f) : new Vector2(100f, 160f);
        var grid = new ScrollGridLayout(cell, new Vector2(0f, 0f), perLine);
        var (area, list, _) = NewList(horizontal, horizontal ? new Vector2(320f, 300f) : new Vector2(300f, 160f), grid, count: 30);
        var by = horizontal ? new Vector2(dragBy, 0f) : new Vector2(0f, dragBy);

        Drag(area, by, frames: 20, holdFrames: 40);
        // Read before the settling starts, to confirm below that the chosen line really was the
        // nearest at the release.
        var released = list.ScrollPos;
        clock.Advance(2);

        var step = horizontal ? cell.X : cell.Y;
        Assert.Equal(line * step, list.ScrollPos, 0.01f);
        Assert.Equal(line, (int)MathF.Round(released / step));
        Assert.Equal(line, list.GetNearestIndex());
    }

    [Fact]
    public void AFlick_CoastsUnderItsOwnSpeedFirst_AndSettlesOnlyOnceSlowerThanTheSnapSpeed()
    {
        var (area, list, _) = NewList(true, new Vector2(320f, 300f), new ScrollGridLayout(new Vector2(320f, 300f), Vector2.Zero, 1), count: 20);

        // Quick and without a hold, so the area still has speed when the finger lifts.
        Drag(area, new Vector2(-200f, 0f), frames: 4);
        var released = list.ScrollPos;
        var speedAtSnap = float.NaN;
        // NaN means the takeover has not been seen yet. The limit of 600 frames ends the loop if
        // it never comes, and the range check below then fails.
        for (var frame = 0; frame < 600 && float.IsNaN(speedAtSnap); frame++)
        {
            // Taken before the frame and compared after it, so the one frame in which the velocity
            // drops to zero is caught.
            var coasting = area.Velocity.X != 0f;
            clock.Frame();
            // The settling takes over from the scroll area's own slowing down, stopping it.
            if (coasting && area.Velocity.X == 0f) speedAtSnap = MathF.Abs(list.scrollSpeed);
        }

        // Settling at once could move the list by half a page, 160, at most. Going more than 320
        // further proves that it coasted first.
        Assert.True(list.ScrollPos > released + 320f, $"the flick coasted only to {list.ScrollPos} from {released}");
        Assert.InRange(speedAtSnap, 1f, ScrollViewController.SNAP_SPEED);
        clock.Advance(1);
        Assert.Equal(0f, list.ScrollPos % 320f, 0.01f);
    }

    [Fact]
    public void AScrollTo_ArrivesAfterItsTime_AndADragCutsItShort_BothRunningTheCallbackOnce()
    {
        var (area, list, _) = NewList(true, new Vector2(320f, 300f), new ScrollGridLayout(new Vector2(320f, 300f), Vector2.Zero, 1), count: 20);
        var ended = 0;

        list.SmoothScrollTo(5, () => ended++);
        clock.Advance(ScrollViewController.SCROLL_TO_SECONDS / 2);
        // Item 5 lies at 5 * 320 = 1600, so halfway through the time the content is near -800.
        Assert.Equal(-800f, area.ContentPosition.X, 20f);
        clock.Advance(ScrollViewController.SCROLL_TO_SECONDS / 2 + 0.1);
        Assert.Equal(list.GetScrollPos(5), area.ContentPosition.X);
        Assert.Equal(-1600f, list.GetScrollPos(5));
        Assert.Equal(1, ended);

        list.SmoothScrollTo(0, () => ended++);
        clock.Advance(0.3);
        // Takes hold of the list on its way from -1600 back to 0. The callback must already have
        // run when the drag ends, and not again once the time of the scroll is over.
        Drag(area, new Vector2(-30f, 0f), frames: 3);
        Assert.Equal(2, ended);
        clock.Advance(2);
        Assert.Equal(2, ended);
        // Had the scroll carried on, the content would be at 0 by now.
        Assert.True(area.ContentPosition.X < -600f, "the cut-short scroll went on to its target");
    }

    [Fact]
    public void TheDotMarkerMovesOnlyWithTheFirstLineInView_AndStaysWithinTheDotsPastEitherEnd()
    {
        // Lines 100 wide in a view 320 wide: a pull past an end can reach beyond a whole line.
        var (area, list, dots) = NewList(true, new Vector2(320f, 300f), new ScrollGridLayout(new Vector2(100f, 300f), Vector2.Zero, 1), count: 5);
        list.autoCorrectPos = false;
        Assert.Equal(0, dots.CurrentDot);

        area.ContentPosition = new Vector2(-90f, 0f);
        clock.Frame();
        Assert.Equal(0, dots.CurrentDot);
        area.ContentPosition = new Vector2(-130f, 0f);
        clock.Frame();
        Assert.Equal(1, dots.CurrentDot);
        Assert.True(dots.IsMarked(1));
        Assert.False(dots.IsMarked(0));

        area.ContentPosition = Vector2.Zero;
        clock.Frame();
        // The finger stays down, which holds the list past its start. A ScrollPos below -100 would
        // put the first line before 0, so the marker has to be limited to dot 0.
        Drag(area, new Vector2(2000f, 0f), frames: 10, release: false);
        Assert.True(list.ScrollPos < -100f, $"pulled only to {list.ScrollPos}");
        Assert.Equal(0, dots.CurrentDot);
        // The predicate form asks for exactly one marked dot out of the five.
        Assert.Single(Enumerable.Range(0, 5), dots.IsMarked);
        // Lets go and allows a second for the list to come back before the other end is tried.
        context.Scene.PointerUp(Vector2.Zero, Vector2.Zero);
        clock.Advance(1);

        // The content position falls as the list advances, so its minimum is the far end. Five
        // lines of 100 in a view of 320 would rest there at 180, and the pull must go beyond 400.
        area.ContentPosition = area.MinPosition;
        clock.Frame();
        Drag(area, new Vector2(-2000f, 0f), frames: 10, release: false);
        Assert.True(list.ScrollPos > 400f, $"pulled only to {list.ScrollPos}");
        Assert.Equal(4, dots.CurrentDot);
        Assert.Single(Enumerable.Range(0, 5), dots.IsMarked);
    }
}
