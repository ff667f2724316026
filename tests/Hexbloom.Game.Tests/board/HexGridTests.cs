/*
 * Tests the neighbour lists and the two searches of HexGrid on small maps, and the neighbour lists
 * again on every embedded map. Cells are known by their index in the map's cell list, and the grid
 * derives its neighbours from their positions alone. Cell values are passed to each search
 * separately, so one grid can serve many boards.
 */
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Board;

public class HexGridTests
{
    private const int L = HexGrid.Locked;
    private const int F = HexGrid.Free;

    // The 7-cell hexagon (TestMaps.Hexagon(1)):
    //    0 1
    //   2 3 4
    //    5 6
    private static readonly HexGrid Seven = Grid(TestMaps.Hexagon(1));

    /// <summary>
    /// Loads the JSON through HexaMapData from an in-memory store, so test maps take the same path
    /// as the embedded ones.
    /// </summary>
    private static HexGrid Grid(string mapJson) => new(Positions(HexaMapData.Load(new MemoryResourceStore().Add("Map", mapJson), "Map")!));

    private static List<Vector2> Positions(HexaMapData map) => map.cells.Select(c => new Vector2(c.x, c.y)).ToList();

    [Theory]
    [InlineData(0, new[] { 1, 2, 3 })]
    [InlineData(1, new[] { 0, 3, 4 })]
    [InlineData(3, new[] { 0, 1, 2, 4, 5, 6 })]
    [InlineData(5, new[] { 2, 3, 6 })]
    public void Neighbours_OfTheSevenCellHexagon_AreTheTouchingCellsInAscendingOrder(int cell, int[] expected)
    {
        Assert.Equal(expected, Seven.Neighbours(cell).ToArray());
    }

    public static TheoryData<string> ShippedMaps => [.. EmbeddedResourceStore.Instance.List(MapBase.MAP_PATH)];

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Neighbours_OfEveryShippedMap_AreTheCellsCloserThanTheLimit_AsTheBoardFoundThemCellByCell(string path)
    {
        var positions = Positions(HexaMapData.Load(EmbeddedResourceStore.Instance, path)!);
        var grid = new HexGrid(positions);

        Assert.Equal(positions.Count, grid.Count);
        for (var i = 0; i < positions.Count; i++)
        {
            // Recomputes the neighbours by comparing all pairs of cells. The index j rises, so the
            // expected list is ascending, and the grid must match that order too.
            var expected = Enumerable.Range(0, positions.Count)
                .Where(j => j != i && Vector2.Distance(positions[j], positions[i]) < HexGrid.NeighbourDistance);
            Assert.Equal(expected, grid.Neighbours(i).ToArray());
            // A hexagon has six sides, so six is the upper limit; the lower limit means that no
            // cell of a shipped map stands alone.
            Assert.InRange(grid.Neighbours(i).Length, 1, 6);
        }
    }

    [Theory]
    // Start value 1: 0, 1, 3 touch; 4 joins through 1, 5 through 3; the locked 6 and the 2 on 2 stay out.
    [InlineData(new[] { 1, 1, 2, 1, 1, 1, L }, 0, new int[0], new[] { 0, 1, 3, 4, 5 })]
    // A claimed 3 is passed over, and 5 touches the group only through it.
    [InlineData(new[] { 1, 1, 2, 1, 1, 1, L }, 0, new[] { 3 }, new[] { 0, 1, 4 })]
    // The start counts even when claimed.
    [InlineData(new[] { 1, 1, 2, 1, 1, 1, L }, 3, new[] { 3 }, new[] { 3, 0, 1, 4, 5 })]
    // Free cells group like values; locked cells never join.
    [InlineData(new[] { F, 4, L, F, 4, F, F }, 0, new int[0], new[] { 0, 3, 5, 6 })]
    // A locked start leads nowhere.
    [InlineData(new[] { L, L, L, L, L, L, L }, 3, new int[0], new[] { 3 })]
    public void FindGroup_FollowsEqualValues_PastClaimedAndLockedCells(int[] values, int start, int[] claimed, int[] expected)
    {
        var group = new List<int>();

        Seven.FindGroup(start, new CellValueArray(values), group, [.. claimed]);

        // The order is compared as well as the content, so the start comes first even when it is
        // not the lowest index, as in the case starting at 3.
        Assert.Equal(expected, group);
    }

    [Fact]
    public void FindEmptyReach_ReachesLockedCellsButNotPastThem_AndRecordsWhereEachCellWasReachedFrom()
    {
        var cameFrom = new int[7];
        var reached = new List<int>();

        // Cell 4 holds a value and stays out. Cell 2 is locked, so it is reached but leads no
        // further.
        Seven.FindEmptyReach(0, new CellValueArray([5, F, L, F, 2, F, F]), reached, cameFrom);

        Assert.Equal([0, 1, 2, 3, 5, 6], reached);
        // Cell 3 also touches 1, yet it is recorded from 0, which reached it first. Cell 5 touches
        // both 2 and 3, but only the free 3 can lead to it.
        Assert.Equal((0, 0, 0, 3, 3), (cameFrom[1], cameFrom[2], cameFrom[3], cameFrom[5], cameFrom[6]));

        var row = Grid(TestMaps.Row(3));
        row.FindEmptyReach(0, new CellValueArray([1, L, F]), reached);
        // The same list is used again and holds only the new result, so the search clears it
        // first. The free cell 2 lies behind the locked 1 and stays unreached.
        Assert.Equal([0, 1], reached);
    }

    [Fact]
    public void Searches_AllocateNothing_OnceTheirListsHaveGrown()
    {
        var values = new CellValueArray([1, 1, F, 1, F, 1, F]);
        var result = new List<int>(7);
        var cameFrom = new int[7];
        // One run of both searches before the first reading lets any working storage grow outside
        // the measured part.
        Seven.FindGroup(0, values, result);
        Seven.FindEmptyReach(0, values, result, cameFrom);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The remainder makes each of the seven cells the start in turn, valued and free ones
            // alike.
            Seven.FindGroup(i % 7, values, result);
            Seven.FindEmptyReach(i % 7, values, result, cameFrom);
        }

        // The counter covers this thread only, so tests running in parallel cannot disturb the
        // exact comparison.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
