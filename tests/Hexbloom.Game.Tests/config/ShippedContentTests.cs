/*
 * Loads the embedded configuration and maps and checks them against one another: map geometry,
 * cell indexes, start layouts, tutorial moves, level targets and advert settings. The map tests
 * use the private Board, where a cell's index in the map's list is its position and neighbours are
 * worked out from distances. Board.Reach, a flood fill over the cells a predicate lets through,
 * answers questions about connection, free paths and merge groups alike. The configuration is held
 * in static fields that the tests share and only read, so their order does not matter.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using GameCommon = Hexbloom.Game.Shell.Common;

namespace Hexbloom.Game.Tests.Config;

/// <summary>The configuration and maps the game ships with, read the way the game reads them.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Must stay above ShippedMaps: static fields are initialised in the order they are written,
    /// and the map list reads this store.
    /// </summary>
    private static readonly EmbeddedResourceStore Store = EmbeddedResourceStore.Instance;

    private static readonly CommonConfig Common = ConfigBundles.Common();
    private static readonly EndlessConfig Endless = ConfigBundles.Endless();
    private static readonly AllLevelConfig Levels = ConfigBundles.Levels();

    /// <summary>
    /// The folder prefix is cut off so that the names match the map names in the configuration;
    /// Board.Load puts it back.
    /// </summary>
    private static readonly List<string> ShippedMaps = [.. Store.List("Maps/").Select(p => p["Maps/".Length..])];

    public static TheoryData<string> MapNames => [.. ShippedMaps];

    [Fact]
    public void The_shipped_configuration_has_no_problems()
    {
        Assert.Empty(ConfigValidator.Validate(Common, Endless, Levels, Store));
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void Each_map_is_a_connected_hex_board_centred_and_at_most_nine_cells_across(string name)
    {
        var board = Board.Load(name);

        for (var i = 0; i < board.Count; i++)
        {
            // Starting at i + 1 visits each pair once, as the distance is the same both ways.
            for (var j = i + 1; j < board.Count; j++)
            {
                var d = board.Distance(i, j);
                // On a hex lattice a pair either touches at 2.0 or stands at least 2 * sqrt(3) apart.
                Assert.True(Math.Abs(d - 2.0) < 0.001 || d > 3.46, $"{name}: cells {i} and {j} stand {d} apart");
            }
            // The lower bound rules out a lone cell; the upper one is the most that can touch a
            // cell on a hex lattice.
            Assert.InRange(board.Neighbours(i).Count, 1, 6);
        }
        // With every cell passable, the fill from cell 0 covers the whole map only if the map is
        // in one piece.
        Assert.Equal(board.Count, board.Reach(0, _ => true).Count);

        var xs = board.Cells.Select(c => c.x).ToList();
        var ys = board.Cells.Select(c => c.y).ToList();
        // Centred means that the middle between the outermost cells lies at 0, to three decimals;
        // the cells' average may lie elsewhere.
        Assert.Equal(0, (xs.Min() + xs.Max()) / 2, 3);
        Assert.Equal(0, (ys.Min() + ys.Max()) / 2, 3);
        // Neighbouring columns stand sqrt(3) apart, so nine columns span eight gaps, about 13.86
        // between the outermost cell centres.
        Assert.True(xs.Max() - xs.Min() <= 8 * Math.Sqrt(3) + 0.01, $"{name} is wider than nine columns");
    }

    [Fact]
    public void Every_shipped_map_is_used_and_placed_and_every_used_map_ships()
    {
        var shipped = ShippedMaps.ToHashSet();
        var used = Levels.allLevelInfo!.Select(l => l.map!).Append(Endless.map!).ToHashSet();
        var placed = Common.mapPosition!.Select(p => p.map!).ToHashSet();

        // Equality checks both ways: a map that nothing uses fails just like a used map that does
        // not ship.
        Assert.Equal(shipped.Order(), used.Order());
        // The first argument is the subset: each used map needs a position, while positions for
        // further names are let through.
        Assert.Superset(used, placed);
        Assert.All(Common.mapPosition!, p => Assert.Equal("0,-0.5", p.pos));
    }

    [Fact]
    public void Every_configured_cell_index_is_on_its_map()
    {
        var endless = Board.Load(Endless.map!);
        // Has refuses -1, so an unlocked cell must be a real one, whereas AssertCellsOnMap accepts
        // -1 for blocks without a fixed cell.
        Assert.All(Endless.startHexaList!, pos => Assert.True(endless.Has(pos)));
        AssertCellsOnMap(endless, Endless.startBlocks!);
        AssertCellsOnMap(endless, Common.tutConfig!.tutEndless!.tutStarttHexaList!);
        Assert.True(endless.Has(Common.tutConfig.tutEndless.putPos));
        foreach (var level in Levels.allLevelInfo!)
            AssertCellsOnMap(Board.Load(level.map!), level.startBlocks!);
    }

    [Fact]
    public void The_endless_board_is_a_hexagon_with_a_locked_outer_ring()
    {
        var board = Board.Load(Endless.map!);
        var unlocked = Endless.startHexaList!.ToHashSet();

        Assert.True(board.Count >= 37);
        Assert.True(unlocked.Count >= 37);
        Assert.True(unlocked.Count < board.Count, "no cell is left to buy");
        // The fill passes through unlocked cells only, so equal counts prove that the unlocked
        // area is in one piece and lists no cell twice.
        Assert.Equal(unlocked.Count, board.Reach(Endless.startHexaList![0], unlocked.Contains).Count);
        // Every locked cell touches the unlocked area, so each one can be bought and used at once.
        Assert.All(Enumerable.Range(0, board.Count).Where(p => !unlocked.Contains(p)),
            p => Assert.Contains(board.Neighbours(p), unlocked.Contains));
        // Blocks with a negative position have no fixed cell to check.
        Assert.All(Endless.startBlocks!.Where(b => b.pos >= 0), b => Assert.Contains(b.pos, unlocked));

        var prices = Endless.unlockHexaPrice!.Select(p => p.price).ToList();
        // Comparing with the sorted list means that prices may stay level but must not fall from
        // one unlock to the next.
        Assert.Equal(prices.Order(), prices);
        Assert.All(Endless.unlockHexaPrice!, p => Assert.InRange(p.discount, 1, 99));
    }

    [Fact]
    public void The_endless_tutorial_move_merges()
    {
        var tutorial = Common.tutConfig!.tutEndless!;

        AssertTutorialMove(Board.Load(Endless.map!), tutorial.tutStarttHexaList!, Endless.startHexaList!.ToHashSet(),
            TutorialLayout.ENDLESS_BLOCK_POS, tutorial.putPos);
    }

    [Fact]
    public void The_first_level_teaches_a_merging_move_and_asks_for_little()
    {
        var level = Levels.GetLevel(TutorialLayout.LEVEL);
        var board = Board.Load(level.map!);

        // A level has no locked cells here, so the whole board is passed as unlocked.
        AssertTutorialMove(board, level.startBlocks!, Enumerable.Range(0, board.Count).ToHashSet(),
            TutorialLayout.LEVEL_BLOCK_POS, TutorialLayout.LEVEL_PUT_POS);
        Assert.Equal(TARGET_TYPE.BLOCK, level.targetInfo!.Type());
        Assert.True(level.targetInfo.target <= 3);
    }

    [Fact]
    public void There_are_at_least_thirty_levels_each_with_a_target_no_spawned_block_already_meets()
    {
        Assert.True(Levels.allLevelInfo!.Count >= 30);
        Assert.Contains(Levels.allLevelInfo, l => l.targetInfo!.Type() == TARGET_TYPE.SCORE);
        Assert.Contains(Levels.allLevelInfo, l => l.targetInfo!.Type() == TARGET_TYPE.BLOCK);
        foreach (var level in Levels.allLevelInfo.Where(l => l.targetInfo!.Type() == TARGET_TYPE.BLOCK))
        {
            // Dropped blocks never count towards a block target, so its value must only come from merges.
            Assert.True(level.targetInfo!.value > level.spawnInfo!.staticMaxValue);
            Assert.All(level.startBlocks!, b => Assert.True(b.value < level.targetInfo.value));
        }
        Assert.All(Levels.allLevelInfo, l => Assert.True(l.reward > 0));
    }

    [Fact]
    public void The_start_layouts_hold_no_group_that_merges_at_once()
    {
        // The endless map appears twice, once with its normal start blocks and once with the
        // tutorial's.
        var layouts = Levels.allLevelInfo!.Select(l => (l.map!, l.startBlocks!))
            .Append((Endless.map!, Endless.startBlocks!))
            .Append((Endless.map!, Common.tutConfig!.tutEndless!.tutStarttHexaList!));

        foreach (var (map, blocks) in layouts)
        {
            var board = Board.Load(map);
            var standing = blocks.Where(IsOnBoard).ToList();
            // ToDictionary throws on a repeated key, so two blocks fixed to the same cell fail the
            // test as well.
            var fixedValues = standing.Where(b => b.pos >= 0).ToDictionary(b => b.pos, b => b.value);
            foreach (var (pos, value) in fixedValues)
            {
                // Spreads over touching cells of the same value; the count includes the starting
                // block.
                var group = board.Reach(pos, p => fixedValues.TryGetValue(p, out var v) && v == value);
                Assert.True(group.Count < GameCommon.MIN_BLOCK_TO_COMBINE, $"{map}: a group of {group.Count} at cell {pos}");
            }
            // A randomly placed block may land next to any other of its value.
            foreach (var value in standing.Where(b => b.pos < 0).Select(b => b.value).Distinct())
                Assert.True(standing.Count(b => b.value == value) < GameCommon.MIN_BLOCK_TO_COMBINE, $"{map}: too many blocks of {value}");
        }
    }

    [Fact]
    public void Both_advert_records_carry_every_list()
    {
        foreach (var ads in new[] { Common.androidAdsConfig!, Common.iosAdsConfig! })
        {
            Assert.NotEmpty(ads.endlessVideoAdsPoint!);
            Assert.NotEmpty(ads.levelVideoAdsPoint!);
            Assert.NotEmpty(ads.gameLevelFullAdsInterval!);
            Assert.True(ads.gameEndlessFullAdsInterval > 0);
            Assert.False(string.IsNullOrEmpty(ads.appAdsId));
            // Each window opens this long after the previous one opened, so it must outlast the shown one.
            Assert.All(ads.endlessVideoAdsPoint!.Concat(ads.levelVideoAdsPoint!), p => Assert.True(p > ads.videoAdsBtShowTime));
        }
        // Compares references: in a test run GetAdsConfig must hand out the Android record itself.
        Assert.Same(Common.androidAdsConfig, Common.GetAdsConfig());
    }

    private static void AssertCellsOnMap(Board board, List<BlockSpawnData> blocks)
    {
        foreach (var block in blocks)
        {
            // A position of -1 stands for no fixed cell. The cells in posList get no such
            // exception, and a missing list counts as empty.
            Assert.True(block.pos == -1 || board.Has(block.pos), $"cell {block.pos}");
            Assert.All(block.posList ?? [], pos => Assert.True(board.Has(pos), $"cell {pos}"));
        }
    }

    /// <summary>The block on <paramref name="from"/> can travel to the free cell <paramref name="to"/> and merges there.</summary>
    private static void AssertTutorialMove(Board board, List<BlockSpawnData> layout, HashSet<int> unlocked, int from, int to)
    {
        // A block without a fixed cell could block the path or change the group, so the outcome
        // would not be certain.
        Assert.All(layout, b => Assert.NotEqual(-1, b.pos));
        var values = layout.Where(IsOnBoard).ToDictionary(b => b.pos, b => b.value);
        Assert.True(values.ContainsKey(from), $"no block on cell {from}");
        Assert.False(values.ContainsKey(to), $"cell {to} is taken");
        Assert.Contains(to, unlocked);
        // The path may use only cells that are unlocked and free. The cell it starts from is
        // occupied, which does no harm because Reach does not test its start.
        Assert.Contains(to, board.Reach(from, p => unlocked.Contains(p) && !values.ContainsKey(p)));

        var moved = values[from];
        // The old cell must be emptied before the group is measured, or the moved block could be
        // counted twice when the two cells touch.
        values.Remove(from);
        values[to] = moved;
        var group = board.Reach(to, p => values.TryGetValue(p, out var v) && v == moved);
        Assert.True(group.Count >= GameCommon.MIN_BLOCK_TO_COMBINE, $"the move makes a group of {group.Count}");
    }

    /// <summary>
    /// Blocks in the NEXT state do not stand on a cell, so they neither bar a path nor join a
    /// group.
    /// </summary>
    private static bool IsOnBoard(BlockSpawnData block) => block.State != BLOCK_STATE.NEXT;

    private sealed class Board
    {
        public required List<HexaMapData.CellPosition> Cells { get; init; }

        public int Count => Cells.Count;

        /// <summary>
        /// A missing map or cell list throws with the map's name, so a test does not go on with an
        /// empty board.
        /// </summary>
        public static Board Load(string name) =>
            new() { Cells = HexaMapData.Load(Store, "Maps/" + name)?.cells ?? throw new InvalidOperationException($"no map {name}") };

        public bool Has(int pos) => pos >= 0 && pos < Count;

        public double Distance(int a, int b) => Math.Sqrt(Math.Pow(Cells[a].x - Cells[b].x, 2) + Math.Pow(Cells[a].y - Cells[b].y, 2));

        /// <summary>
        /// The limit of 2.1 lies between touching cells at 2.0 and the next nearest at about 3.46,
        /// which leaves room for rounding in the map files.
        /// </summary>
        public List<int> Neighbours(int pos) => [.. Enumerable.Range(0, Count).Where(p => p != pos && Distance(pos, p) < 2.1)];

        /// <summary>
        /// Breadth-first fill. The start is always in the result, even if the predicate would
        /// refuse it.
        /// </summary>
        public HashSet<int> Reach(int start, Func<int, bool> passable)
        {
            var seen = new HashSet<int> { start };
            var queue = new Queue<int>([start]);
            while (queue.Count > 0)
            {
                // Add returns false for a cell already seen, so each cell is queued once and the
                // loop ends. Neighbours returns a finished list, so the queue can grow while it is
                // walked.
                foreach (var n in Neighbours(queue.Dequeue()).Where(n => passable(n) && seen.Add(n)))
                    queue.Enqueue(n);
            }
            return seen;
        }
    }
}
