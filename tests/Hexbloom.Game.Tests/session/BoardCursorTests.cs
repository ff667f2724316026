/*
 * Checks BoardCursor's steps against the geometry of the boards themselves. OnShippedMap loads an
 * embedded map, lets a cursor follow its board and takes a snapshot of the cells' positions;
 * CellAt turns an expected point back into a cell index. The map tests compare the cursor with
 * that answer for fixed and sideways steps, then check that steps connect all cells. The last test
 * uses a small built board for the starting cell and for pressing.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

public class BoardCursorTests
{
    /// <summary>
    /// Sideways distance between neighbouring columns. Cells are 2 apart, so a neighbour half a
    /// cell higher (1) lies sqrt(4 - 1) to the side.
    /// </summary>
    private static readonly float Side = MathF.Sqrt(3f);

    // Where each fixed step leads on boards whose cells stand in columns two units apart, neighbouring columns half a cell higher or lower.
    public static readonly TheoryData<CursorStep, float, float> Offsets = new()
    {
        { CursorStep.Up, 0f, 2f },
        { CursorStep.Down, 0f, -2f },
        { CursorStep.UpLeft, -Side, 1f },
        { CursorStep.UpRight, Side, 1f },
        { CursorStep.DownLeft, -Side, -1f },
        { CursorStep.DownRight, Side, -1f },
    };

    public static TheoryData<string> ShippedMaps => [.. EmbeddedResourceStore.Instance.List(MapBase.MAP_PATH)];

    /// <summary>
    /// Left and Right are missing from Offsets because their target depends on where the cursor
    /// came from, so they get their own table.
    /// </summary>
    public static TheoryData<string, CursorStep> MapsAndSides()
    {
        var data = new TheoryData<string, CursorStep>();
        foreach (var map in EmbeddedResourceStore.Instance.List(MapBase.MAP_PATH))
        {
            data.Add(map, CursorStep.Left);
            data.Add(map, CursorStep.Right);
        }

        return data;
    }

    private static (BoardHarness Harness, BoardCursor Cursor, Vector2[] At) OnShippedMap(string path)
    {
        var harness = new BoardHarness(EmbeddedResourceStore.Instance.LoadText(path)!);
        var cursor = new BoardCursor();
        cursor.Follow(harness.Board);
        // The index in this array doubles as the cell number given to MoveTo, so the list's order
        // must be kept.
        var at = harness.Board.hexagonCtrlList.Select(h => h.Node.LocalPosition).ToArray();
        return (harness, cursor, at);
    }

    /// <summary>
    /// Gives -1 when no cell is there. The tolerance absorbs float rounding and is far below the 2
    /// units between cells, so it cannot reach a neighbour.
    /// </summary>
    private static int CellAt(Vector2[] at, Vector2 point) => Array.FindIndex(at, p => Vector2.Distance(p, point) < 0.05f);

    [Fact]
    public void EveryShippedMap_StepsOverEachFixedDirection_ToTheCellThereOrStays()
    {
        foreach (var path in EmbeddedResourceStore.Instance.List(MapBase.MAP_PATH))
        {
            var (_, cursor, at) = OnShippedMap(path);
            foreach (var row in Offsets)
            {
                var (step, dx, dy) = ((CursorStep)row[0], (float)row[1], (float)row[2]);
                for (var cell = 0; cell < at.Length; cell++)
                {
                    // Puts the cursor back before each step, since a successful one has moved it
                    // away.
                    cursor.MoveTo(cell);
                    var expected = CellAt(at, at[cell] + new Vector2(dx, dy));

                    var moved = cursor.Move(step);

                    Assert.Equal(expected >= 0, moved);
                    Assert.True(cursor.Cell == (expected >= 0 ? expected : cell), $"{path}: {step} from {cell} went to {cursor.Cell}, not {expected}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(MapsAndSides))]
    public void ASideStep_GoesToTheUpperOrLowerCellOfThatSide_TheNearerToWhereItCameFrom_AndTheOtherSideComesBack(string path, CursorStep side)
    {
        var (_, cursor, at) = OnShippedMap(path);
        var sign = side == CursorStep.Left ? -1f : 1f;
        var back = side == CursorStep.Left ? CursorStep.Right : CursorStep.Left;
        for (var cell = 0; cell < at.Length; cell++)
        {
            var upper = CellAt(at, at[cell] + new Vector2(sign * Side, 1f));
            var lower = CellAt(at, at[cell] + new Vector2(sign * Side, -1f));
            // The two vertical neighbours serve as origins, because a side step prefers the upper
            // or lower cell according to the side the cursor arrived from.
            foreach (var cameFrom in new[] { CellAt(at, at[cell] + new Vector2(0f, 2f)), CellAt(at, at[cell] - new Vector2(0f, 2f)) })
            {
                if (cameFrom < 0) continue;
                // Two calls build the history: the first places the cursor on the origin, the
                // second makes it arrive at the cell from there.
                cursor.MoveTo(cameFrom);
                cursor.MoveTo(cell);
                var cameFromAbove = at[cameFrom].Y > at[cell].Y;
                var nearer = cameFromAbove ? upper : lower;
                // A missing cell is -1, so the maximum picks whichever one exists: upper -1 and
                // lower 12 give 12. It stays -1 when both are missing, and the step must then be
                // refused.
                var expected = nearer >= 0 ? nearer : Math.Max(upper, lower);

                Assert.Equal(expected >= 0, cursor.Move(side));
                Assert.Equal(expected >= 0 ? expected : cell, cursor.Cell);
                if (expected < 0) continue;
                // The opposite step has two candidates as well; it must choose the cell just left
                // and not the other one.
                Assert.True(cursor.Move(back));
                Assert.Equal(cell, cursor.Cell);
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void EveryCell_CanBeReachedFromEveryOther_BySteps(string path)
    {
        var (_, cursor, at) = OnShippedMap(path);
        var steps = Enum.GetValues<CursorStep>();
        for (var start = 0; start < at.Length; start++)
        {
            // Breadth-first search from this start. The cursor is one shared object, so it is set
            // to the dequeued cell before each step is tried.
            var seen = new HashSet<int> { start };
            var queue = new Queue<int>([start]);
            while (queue.TryDequeue(out var cell))
            {
                foreach (var step in steps)
                {
                    cursor.MoveTo(cell);
                    // A refused step adds nothing, and Add returns false for a cell already met,
                    // so each cell is queued once at most and the search ends.
                    if (cursor.Move(step) && seen.Add(cursor.Cell)) queue.Enqueue(cursor.Cell);
                }
            }

            Assert.Equal(at.Length, seen.Count);
        }
    }

    [Fact]
    public void OnANewBoard_ItStartsNearTheMiddle_AndPressTapsTheBlockThereElseTheCell()
    {
        var harness = new BoardHarness(TestMaps.Hexagon(2));
        var tapped = new List<int>();
        harness.Board.onItemClick = (pos, _) => tapped.Add(pos);
        var cursor = new BoardCursor();

        // Follow has to come first: it gives the cursor its starting cell and puts its node under
        // the board's.
        cursor.Follow(harness.Board);
        Assert.Equal(Vector2.Zero, harness.Board.GetHexa(cursor.Cell).Node.LocalPosition);
        Assert.Same(harness.Board.Node, cursor.Node.Parent);

        Assert.True(cursor.Press());
        Assert.Equal([cursor.Cell], tapped);
        // With a block on the cell the press goes to the block. The cell's list staying at one
        // entry shows that the cell is not tapped as well.
        var block = harness.Put(cursor.Cell, 3);
        var blockTaps = 0;
        block.onPointerDown = () => blockTaps++;
        Assert.True(cursor.Press());
        Assert.Equal(1, blockTaps);
        Assert.Single(tapped);
    }
}
