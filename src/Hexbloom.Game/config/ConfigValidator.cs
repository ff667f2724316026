/*
 * Gathers configuration faults as text lines instead of stopping at the first, so ConfigSet.Read
 * can reject a bundle whenever the list is not empty and the log shows the causes together.
 * Validate creates one Run and hands it through the common, endless and level checks, which add
 * their lines to it. Run also keeps the maps already loaded, each wrapped in a Board that answers
 * questions about reach and overlap. A null board means the map was unusable and already reported,
 * so the checks that need cells are skipped while the rest still run. A null set of unlocked cells
 * likewise means that no cell is tested for being locked.
 */
using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Config;

/// <summary>
/// Finds what in a configuration the game cannot run with: missing lists and records, numbers outside what the game
/// can show and play, unknown names, maps that are missing or malformed, and cell indices outside their map.
/// </summary>
public static class ConfigValidator
{
    // The bounds of the numbers a configuration may hold; the README's configuration section lists them.

    /// <summary>The highest block value a configuration may name: the highest value that has a picture.</summary>
    public const int MAX_BLOCK_VALUE = SpriteNames.MaxBlockValue;

    /// <summary>The highest price (a cell, the help).</summary>
    public const int MAX_PRICE = 1_000_000;

    /// <summary>The most coins one reward (a level, a video) may grant; adding them to the balance saturates.</summary>
    public const int MAX_REWARD = 100_000;

    /// <summary>The highest score a SCORE target may ask for.</summary>
    public const int MAX_SCORE_TARGET = 100_000_000;

    /// <summary>The most blocks a BLOCK target may ask for.</summary>
    public const int MAX_BLOCK_TARGET = 1_000;

    /// <summary>The longest time in seconds of the popup and video-button timings.</summary>
    public const int MAX_SECONDS = 3_600;

    /// <summary>The longest delay in seconds before a video button is offered.</summary>
    public const int MAX_VIDEO_DELAY_SECONDS = 86_400;

    /// <summary>The most video offers per game, and the most games between two interstitials.</summary>
    public const int MAX_COUNT = 1_000;

    /// <summary>The largest camera half-height, in world units.</summary>
    public const double MAX_CAMERA_SIZE = 100;

    /// <summary>The farthest a map may stand from the centre, in world units: one width of what the camera shows.</summary>
    public const double MAX_MAP_OFFSET = Common.SCREEN_WIDTH_IN_WORLD;

    /// <summary>
    /// These prefixes start the problem lines, so a reader can find the entry by its path in the
    /// configuration, such as AllLevelConfig.allLevelInfo[3].reward.
    /// </summary>
    private const string COMMON = nameof(CommonConfig);
    private const string ENDLESS = nameof(EndlessConfig);
    private const string LEVELS = nameof(AllLevelConfig) + ".allLevelInfo";
    private const string TUTORIAL = COMMON + ".tutConfig.tutEndless";

    // Touching cells stand 2.0 apart; closer ones would be drawn over each other.
    private const double OVERLAP_DISTANCE = 1.9;
    /// <summary>
    /// A hexagon has six sides, so a higher count means that cells stand too close together.
    /// </summary>
    private const int MAX_NEIGHBOURS = 6;

    /// <summary>Every problem found, one readable line each; an empty list means the configuration is usable.</summary>
    public static IReadOnlyList<string> Validate(CommonConfig? common, EndlessConfig? endless, AllLevelConfig? levels, IResourceStore maps)
    {
        // Without a common record the positions are null, and Run.Map then skips its mapPosition
        // lookup; the missing record is reported once by CheckCommon instead of again for each
        // map.
        var run = new Run(common?.mapPosition, maps);
        CheckCommon(run, common);
        // The tutorial layout is stored in the common record but played on the endless map, so it
        // is checked here, where that map and its unlocked cells are known.
        CheckEndless(run, endless, common?.tutConfig?.tutEndless);
        CheckLevels(run, levels);
        return run.problems;
    }

    /// <summary>
    /// The state of one Validate call. A new one is made for each call, so neither problems nor
    /// maps carry over from an earlier configuration.
    /// </summary>
    private sealed class Run(List<MapPosition>? positions, IResourceStore maps)
    {
        public readonly List<string> problems = [];
        /// <summary>
        /// Keyed by map name. A null value records a map that could not be read, so that it is not
        /// loaded again.
        /// </summary>
        private readonly Dictionary<string, Board?> boards = [];

        public void Add(string problem) => problems.Add(problem);

        /// <summary>The named map, checked once; none when it is missing or malformed.</summary>
        public Board? Map(string path, string? name)
        {
            // Returns before the cache is touched: a missing name is a fault of this one entry and
            // is reported for each entry that lacks it.
            if (string.IsNullOrEmpty(name))
            {
                Add($"{path}.map is missing.");
                return null;
            }
            // The known board may be null. A map shared by several levels has its faults reported
            // only under the path that named it first.
            if (boards.TryGetValue(name, out var known)) return known;

            var data = HexaMapData.Load(maps, MapBase.MAP_PATH + name);
            var board = data is null ? null : new Board(data);
            if (board is null) Add($"{path}.map: the map \"{name}\" is not a readable map resource.");
            else CheckGeometry(this, name, board);
            // Null entries in the list are tolerated here because CheckMapPositions reports them.
            // The name must match exactly, including case.
            if (positions is not null && !positions.Any(p => p?.map == name))
                Add($"{path}.map: the map \"{name}\" has no {COMMON}.mapPosition entry.");
            // Stored even when null, and only after the checks above, which therefore run once per
            // name.
            boards[name] = board;
            return board;
        }
    }

    /// <summary>A map's cells, with the neighbours and searches of the board's own grid.</summary>
    private sealed class Board
    {
        public readonly int count;
        public readonly HexGrid grid;
        /// <summary>
        /// Index pairs with a below b, so each overlapping pair is listed once.
        /// </summary>
        public readonly List<(int a, int b)> overlaps = [];
        /// <summary>
        /// Result buffer shared by both searches; each method reads it straight after its own
        /// search, before another can change it.
        /// </summary>
        private readonly List<int> reached = [];

        public Board(HexaMapData data)
        {
            // The order of the map's cells is kept, because a cell's index in this list is the
            // number that pos, posList and startHexaList refer to.
            var positions = data.cells.Select(c => new Vector2(c.x, c.y)).ToList();
            count = positions.Count;
            grid = new HexGrid(positions);
            for (var i = 0; i < count; i++)
            {
                // Starting at i + 1 compares each pair once and no cell with itself; 4 cells give
                // 6 comparisons.
                for (var j = i + 1; j < count; j++)
                {
                    // The limit lies a little below the proper spacing of 2.0, which leaves room
                    // for rounded coordinates: cells 1.95 apart pass, cells 1.8 apart are listed.
                    if (Vector2.Distance(positions[i], positions[j]) < OVERLAP_DISTANCE) overlaps.Add((i, j));
                }
            }
        }

        public bool Has(int pos) => grid.Has(pos);

        /// <summary>How many cells the free cells connect to <paramref name="start"/>, itself included; other cells count as locked.</summary>
        public int FreeGroupSize(int start, Func<int, bool> isFree)
        {
            // No cell is given a block here, so the values hold just free and locked cells and the
            // group found is one of free cells.
            grid.FindGroup(start, new CellValueArray(Values(isFree, _ => false)), reached);
            return reached.Count;
        }

        /// <summary>True when a block on <paramref name="from"/> could travel to <paramref name="to"/> through free cells.</summary>
        public bool CanReach(int from, int to, Func<int, bool> isFree, Func<int, bool> holdsBlock)
        {
            // The search starts on the cell of the moving block, which the caller must have
            // checked to be on the map and occupied.
            grid.FindEmptyReach(from, new CellValueArray(Values(isFree, holdsBlock)), reached);
            return reached.Contains(to);
        }

        /// <summary>
        /// Builds the cell values the grid searches expect, one per cell in map order.
        /// </summary>
        private int[] Values(Func<int, bool> isFree, Func<int, bool> holdsBlock)
        {
            var values = new int[count];
            // A block wins over free, since an unlocked cell with a block on it must still bar the
            // way. The 1 merely marks a block; the configured value does not matter for reach.
            for (var i = 0; i < count; i++) values[i] = holdsBlock(i) ? 1 : isFree(i) ? HexGrid.Free : HexGrid.Locked;
            return values;
        }
    }

    private static void CheckGeometry(Run run, string name, Board board)
    {
        foreach (var (a, b) in board.overlaps)
            run.Add($"Map \"{name}\": cells {a} and {b} overlap.");
        for (var i = 0; i < board.count; i++)
        {
            var neighbours = board.grid.Neighbours(i).Length;
            if (neighbours > MAX_NEIGHBOURS)
                run.Add($"Map \"{name}\": cell {i} has {neighbours} neighbours, more than {MAX_NEIGHBOURS}.");
        }
        // With all cells treated as free, one search from cell 0 shows whether the map is in one
        // piece: on a map of 19 cells, a group of 17 leaves 2 unreachable.
        var reached = board.FreeGroupSize(0, _ => true);
        if (reached < board.count)
            run.Add($"Map \"{name}\": the board is not connected; {board.count - reached} cells cannot be reached from cell 0.");
    }

    private static void CheckCommon(Run run, CommonConfig? common)
    {
        if (common is null)
        {
            run.Add($"{COMMON} is missing.");
            return;
        }
        // The range is stated positively and then negated so that NaN, for which both comparisons
        // are false, is reported; testing for values outside the range would let it through.
        if (!(common.CameraMainMenuSize > 0 && common.CameraMainMenuSize <= MAX_CAMERA_SIZE))
            run.Add($"{COMMON}.CameraMainMenuSize must be above 0 and at most {MAX_CAMERA_SIZE}.");
        if (!(common.TargetPopupCloseTime > 0 && common.TargetPopupCloseTime <= MAX_SECONDS))
            run.Add($"{COMMON}.TargetPopupCloseTime must be above 0 and at most {MAX_SECONDS} seconds.");
        CheckMapPositions(run, common.mapPosition);
        CheckAds(run, $"{COMMON}.androidAdsConfig", common.androidAdsConfig);
        // Only the presence of the list is tested here. Its blocks need the endless map, so
        // CheckEndless looks at them.
        if (common.tutConfig?.tutEndless?.tutStarttHexaList is null)
            run.Add($"{TUTORIAL}.tutStarttHexaList is missing.");
    }

    private static void CheckMapPositions(Run run, List<MapPosition>? positions)
    {
        const string path = COMMON + ".mapPosition";
        if (positions is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        for (var i = 0; i < positions.Count; i++)
        {
            var entry = positions[i];
            // A null entry reads as null for both fields and therefore yields two lines, one for
            // the map and one for the position.
            if (string.IsNullOrEmpty(entry?.map)) run.Add($"{path}[{i}].map is missing.");
            if (!IsPoint(entry?.pos))
                run.Add($"{path}[{i}].pos \"{entry?.pos}\" is not two numbers \"x,y\" from -{MAX_MAP_OFFSET} to {MAX_MAP_OFFSET}.");
        }
    }

    private static bool IsPoint(string? text)
    {
        // The comma separates the coordinates, so decimals need a point: "1.5,-2" gives 1.5 and
        // -2, while "3" has a single part and fails. Parts after the second are not looked at.
        var parts = text?.Split(',');
        return parts is { Length: >= 2 } && IsCoordinate(parts[0]) && IsCoordinate(parts[1]);
    }

    // NaN and infinities parse as numbers too.
    private static bool IsCoordinate(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && Math.Abs(v) <= MAX_MAP_OFFSET;

    private static void CheckAds(Run run, string path, AdsConfig? ads)
    {
        if (ads is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        if (ads.videoAdsBtShowTime is <= 0 or > MAX_SECONDS) run.Add($"{path}.videoAdsBtShowTime must be above 0 and at most {MAX_SECONDS} seconds.");
        CheckVideoPoints(run, $"{path}.endlessVideoAdsPoint", ads.endlessVideoAdsPoint);
        CheckVideoPoints(run, $"{path}.levelVideoAdsPoint", ads.levelVideoAdsPoint);
        // -1 is accepted as the mark for no limit and 0 as no offers at all, so the first value
        // refused at the low end is -2.
        if (ads.endlessVideoShowNumber is < -1 or > MAX_COUNT)
            run.Add($"{path}.endlessVideoShowNumber must be -1 (no limit) or from 0 to {MAX_COUNT}.");
        if (ads.levelVideoShowNumber is < -1 or > MAX_COUNT)
            run.Add($"{path}.levelVideoShowNumber must be -1 (no limit) or from 0 to {MAX_COUNT}.");
        CheckReward(run, $"{path}.endlessVideoAdsReward", ads.endlessVideoAdsReward);
        CheckReward(run, $"{path}.levelVideoAdsReward", ads.levelVideoAdsReward);
        CheckReward(run, $"{path}.levelCompleteVideoAdsReward", ads.levelCompleteVideoAdsReward);
        if (ads.gameEndlessFullAdsInterval is <= 0 or > MAX_COUNT) run.Add($"{path}.gameEndlessFullAdsInterval must be from 1 to {MAX_COUNT}.");
        if (ads.gameLevelFullAdsInterval is null)
        {
            run.Add($"{path}.gameLevelFullAdsInterval is missing.");
            return;
        }
        for (var i = 0; i < ads.gameLevelFullAdsInterval.Count; i++)
        {
            // The negated pattern also matches a null entry, so an absent record and an interval
            // out of range give the same line. An empty list passes.
            if (ads.gameLevelFullAdsInterval[i] is not { interval: > 0 and <= MAX_COUNT })
                run.Add($"{path}.gameLevelFullAdsInterval[{i}].interval must be from 1 to {MAX_COUNT}.");
        }
    }

    private static void CheckVideoPoints(Run run, string path, List<int>? points)
    {
        // The pattern fails for null as well as for an empty list. Bad times give one line for the
        // whole list, not one each.
        if (points is not { Count: > 0 }) run.Add($"{path} is missing or empty.");
        else if (points.Any(p => p is < 0 or > MAX_VIDEO_DELAY_SECONDS)) run.Add($"{path} holds a time below 0 or above {MAX_VIDEO_DELAY_SECONDS} seconds.");
    }

    private static void CheckReward(Run run, string path, int coins)
    {
        if (coins is < 0 or > MAX_REWARD) run.Add($"{path} must be from 0 to {MAX_REWARD} coins.");
    }

    private static void CheckEndless(Run run, EndlessConfig? endless, TutEndless? tutorial)
    {
        if (endless is null)
        {
            run.Add($"{ENDLESS} is missing.");
            return;
        }
        CheckSpawn(run, ENDLESS, endless.spawnInfo, isEndless: true);
        if (endless.unlockHexaPrice is not { Count: > 0 }) run.Add($"{ENDLESS}.unlockHexaPrice is missing or empty.");
        else CheckPrices(run, endless.unlockHexaPrice);
        if (endless.helpCost is < 0 or > MAX_PRICE) run.Add($"{ENDLESS}.helpCost must be from 0 to {MAX_PRICE}.");

        // From here on the board may be null. The checks above need no map and have already run,
        // so a bad map does not hide their problems.
        var board = run.Map(ENDLESS, endless.map);
        CheckPerMove(run, ENDLESS, endless.spawnInfo, board);
        // Must come before the block checks, which use this set to find blocks on locked cells. It
        // is null when the list is missing or empty, which spares a follow-on line for each block.
        var unlocked = CheckStartCells(run, endless.startHexaList, board);
        CheckBlocks(run, $"{ENDLESS}.startBlocks", endless.startBlocks, board, unlocked);
        // The missing list has already been reported by CheckCommon.
        if (tutorial?.tutStarttHexaList is null) return;
        CheckBlocks(run, $"{TUTORIAL}.tutStarttHexaList", tutorial.tutStarttHexaList, board, unlocked);
        CheckTutorialMove(run, TUTORIAL, tutorial.tutStarttHexaList, board, unlocked, TutorialLayout.ENDLESS_BLOCK_POS, tutorial.putPos);
    }

    private static void CheckPrices(Run run, List<UnlockPrice> prices)
    {
        for (var i = 0; i < prices.Count; i++)
        {
            var price = prices[i];
            if (price is null) run.Add($"{ENDLESS}.unlockHexaPrice[{i}] is missing.");
            else if (price.price is < 0 or > MAX_PRICE || price.discount is < 0 or > 100)
                run.Add($"{ENDLESS}.unlockHexaPrice[{i}] needs a price from 0 to {MAX_PRICE} and a discount from 0 to 100.");
        }
    }

    /// <summary>Checks the endless start cells and returns them as a set (none when unusable).</summary>
    private static HashSet<int>? CheckStartCells(Run run, List<int>? cells, Board? board)
    {
        const string path = ENDLESS + ".startHexaList";
        if (cells is not { Count: > 0 })
        {
            run.Add($"{path} is missing or empty.");
            return null;
        }
        // A set drops repeats, so a smaller count reveals them: 3, 4, 3 becomes a set of two
        // against a list of three.
        var set = cells.ToHashSet();
        if (set.Count < cells.Count) run.Add($"{path} names a cell twice, which would skew the unlock prices.");
        if (board is null) return set;
        foreach (var pos in cells.Where(p => !board.Has(p)))
            run.Add($"{path}: cell {pos} is not on the map ({board.count} cells).");
        // Cells off the map are removed before the search, which could not reach them and would
        // make the rest look unconnected: on a map of 19 cells, 0, 1, 99 leaves 0 and 1 to be
        // compared.
        set.RemoveWhere(p => !board.Has(p));
        // Any member will do as the start, because a connected set is reached whole from each of
        // its cells. The count is tested first since First throws on an empty set.
        if (set.Count > 0 && board.FreeGroupSize(set.First(), set.Contains) < set.Count)
            run.Add($"{path}: the unlocked cells are not connected.");
        return set;
    }

    private static void CheckLevels(Run run, AllLevelConfig? levels)
    {
        if (levels is null)
        {
            run.Add($"{nameof(AllLevelConfig)} is missing.");
            return;
        }
        if (levels.allLevelInfo is not { Count: > 0 })
        {
            run.Add($"{LEVELS} is missing or empty.");
            return;
        }
        for (var i = 0; i < levels.allLevelInfo.Count; i++)
            CheckLevel(run, i, levels.allLevelInfo[i]);
    }

    private static void CheckLevel(Run run, int index, LevelConfig? level)
    {
        var path = $"{LEVELS}[{index}]";
        if (level is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        // The spawn, target and reward checks need no map, so they come before it is looked up.
        CheckSpawn(run, path, level.spawnInfo, isEndless: false);
        CheckTarget(run, path, level.targetInfo, level.startBlocks);
        CheckReward(run, $"{path}.reward", level.reward);
        var board = run.Map(path, level.map);
        CheckPerMove(run, path, level.spawnInfo, board);
        // Levels have no list of unlocked cells, so null is passed and blocks are only tested for
        // being on the map.
        CheckBlocks(run, $"{path}.startBlocks", level.startBlocks, board, unlocked: null);
        // The tutorial's fixed cells apply to the level at this index alone; other levels may
        // leave them empty.
        if (index == TutorialLayout.LEVEL && level.startBlocks is not null)
        {
            CheckTutorialMove(run, $"{path}.startBlocks", level.startBlocks, board, unlocked: null,
                TutorialLayout.LEVEL_BLOCK_POS, TutorialLayout.LEVEL_PUT_POS);
        }
    }

    private static void CheckSpawn(Run run, string owner, SpawnConfig? spawn, bool isEndless)
    {
        var path = $"{owner}.spawnInfo";
        if (spawn is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        if (spawn.numberPerMove < 1) run.Add($"{path}.numberPerMove must be at least 1.");
        // One condition covers the whole chain, so a minimum of 3 with a maximum of 2 gives a
        // single line that shows both numbers.
        if (spawn.staticMinValue < 1 || spawn.staticMinValue > spawn.staticMaxValue || spawn.staticMaxValue > MAX_BLOCK_VALUE)
            run.Add($"{path}: staticMinValue {spawn.staticMinValue} and staticMaxValue {spawn.staticMaxValue} must satisfy 1 <= min <= max <= {MAX_BLOCK_VALUE}.");
        // The dynamic gaps are only checked for endless mode; a level's gap values are ignored
        // here.
        if (!isEndless) return;
        if (spawn.dynamicGapMaxValue is < 0 or > MAX_BLOCK_VALUE) run.Add($"{path}.dynamicGapMaxValue must be from 0 to {MAX_BLOCK_VALUE}.");
        if (spawn.dynamicGapMinValue > MAX_BLOCK_VALUE) run.Add($"{path}.dynamicGapMinValue must be at most {MAX_BLOCK_VALUE}.");
        // The gap named Min has to be the larger or equal one: 4 and 2 pass, 2 and 4 do not. This
        // also catches a negative dynamicGapMinValue whenever dynamicGapMaxValue is valid, as with
        // -1 and 0.
        if (spawn.dynamicGapMinValue < spawn.dynamicGapMaxValue)
            run.Add($"{path}: dynamicGapMinValue {spawn.dynamicGapMinValue} must be at least dynamicGapMaxValue {spawn.dynamicGapMaxValue}, or the value range inverts.");
    }

    /// <summary>More next blocks per move than the map has cells could never be placed.</summary>
    private static void CheckPerMove(Run run, string owner, SpawnConfig? spawn, Board? board)
    {
        // Equality is allowed: a map of 19 cells accepts 19 blocks per move and refuses 20.
        if (spawn is not null && board is not null && spawn.numberPerMove > board.count)
            run.Add($"{owner}.spawnInfo.numberPerMove {spawn.numberPerMove} is more than the map's {board.count} cells.");
    }

    private static void CheckTarget(Run run, string owner, TargetConfig? target, List<BlockSpawnData>? startBlocks)
    {
        var path = $"{owner}.targetInfo";
        if (target is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        // An unknown type ends the check, because the limits below depend on the type.
        if (!TargetConfig.TryParseType(target.type, out var type))
        {
            run.Add($"{path}.type \"{target.type}\" is not a target type; use SCORE or BLOCK.");
            return;
        }
        if (type is TARGET_TYPE.CHAIN or TARGET_TYPE.STRIKE)
        {
            run.Add($"{path}.type {type} has no progress rule in this game, so the level could never be completed; use SCORE or BLOCK.");
            return;
        }
        var maxTarget = type == TARGET_TYPE.BLOCK ? MAX_BLOCK_TARGET : MAX_SCORE_TARGET;
        if (target.target <= 0 || target.target > maxTarget) run.Add($"{path}.target must be above 0 and at most {maxTarget} for a {type} target.");
        if (type != TARGET_TYPE.BLOCK) return;
        if (target.value is < 1 or > MAX_BLOCK_VALUE)
        {
            run.Add($"{path}.value must be from 1 to {MAX_BLOCK_VALUE} for a BLOCK target.");
            return;
        }
        // Counts start blocks of the wanted value that stand on a fixed cell. Blocks with pos -1
        // are left out. With a target of 3 and three such blocks the count is 3, and the level is
        // reported as done at once.
        var atStart = startBlocks?.Count(b => b is { pos: >= 0 } && b.value == target.value && IsOnBoard(b)) ?? 0;
        if (target.target > 0 && atStart >= target.target)
            run.Add($"{path}: the start blocks already hold {atStart} blocks of value {target.value}; the level would be done at once.");
    }

    /// <summary>
    /// A block in state NEXT does not occupy its cell yet. A state that cannot be parsed counts as
    /// not on the board and is reported by CheckBlock.
    /// </summary>
    private static bool IsOnBoard(BlockSpawnData block) =>
        BlockSpawnData.TryParseState(block.state, out var state) && state != BLOCK_STATE.NEXT;

    private static void CheckBlocks(Run run, string path, List<BlockSpawnData>? blocks, Board? board, HashSet<int>? unlocked)
    {
        if (blocks is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        for (var i = 0; i < blocks.Count; i++)
            CheckBlock(run, $"{path}[{i}]", blocks[i], board, unlocked);
    }

    private static void CheckBlock(Run run, string path, BlockSpawnData? block, Board? board, HashSet<int>? unlocked)
    {
        if (block is null)
        {
            run.Add($"{path} is missing.");
            return;
        }
        if (!BlockSpawnData.TryParseState(block.state, out _))
            run.Add($"{path}.state \"{block.state}\" is not one of NONE, HIDE, NEXT, SHOW (or empty).");
        if (block.value is < 1 or > MAX_BLOCK_VALUE) run.Add($"{path}.value must be from 1 to {MAX_BLOCK_VALUE}.");
        // A pos of -1 means that no single cell is fixed, so posList has to be there; numbers
        // below -1 have no meaning and are caught by the next check.
        if (block.pos == -1 && block.posList is null)
            run.Add($"{path} has neither pos nor posList, so it would be skipped.");
        if (block.pos < -1) run.Add($"{path}.pos {block.pos} is not a cell.");
        if (board is null) return;
        if (block.pos >= 0)
        {
            // The map is tested before the lock, so a cell that does not exist gives one line and
            // not two.
            if (!board.Has(block.pos)) run.Add($"{path}.pos {block.pos} is not on the map ({board.count} cells).");
            else if (unlocked is not null && !unlocked.Contains(block.pos)) run.Add($"{path}.pos {block.pos} is a locked cell.");
        }
        foreach (var pos in block.posList ?? [])
        {
            if (!board.Has(pos)) run.Add($"{path}.posList: cell {pos} is not on the map ({board.count} cells).");
        }
    }

    /// <summary>The tutorial asks for a tap on the block on <paramref name="from"/>, then on the free cell <paramref name="to"/>.</summary>
    private static void CheckTutorialMove(Run run, string path, List<BlockSpawnData> blocks, Board? board, HashSet<int>? unlocked, int from, int to)
    {
        if (board is null) return;
        // Reported without returning, since the fixed blocks can still be checked for the
        // tutorial's own cells.
        if (blocks.Any(b => b is { pos: -1 }))
            run.Add($"{path}: a tutorial layout must place every block on a fixed cell; a random one may take cell {from}'s route or cell {to}.");
        // Blocks still waiting as NEXT are left out, so they neither serve as the block to tap nor
        // stand in the way.
        var occupied = blocks.Where(b => b is { pos: >= 0 } && IsOnBoard(b)).Select(b => b.pos).ToHashSet();
        if (!board.Has(from) || !occupied.Contains(from))
        {
            run.Add($"{path}: no block stands on the tutorial cell {from}.");
            return;
        }
        // Each of these tests returns after its line, because the reach search only makes sense
        // with a block on the first cell and a free, unlocked second cell.
        if (!board.Has(to) || (unlocked is not null && !unlocked.Contains(to)))
        {
            run.Add($"{path}: the tutorial target cell {to} is not an unlocked cell of the map.");
            return;
        }
        if (occupied.Contains(to))
        {
            run.Add($"{path}: the tutorial target cell {to} holds a block.");
            return;
        }
        // Without a set of unlocked cells the whole map counts as free. Cells with blocks need no
        // exclusion here, because Board.Values lets the block win.
        bool IsFree(int pos) => unlocked is null || unlocked.Contains(pos);
        if (!board.CanReach(from, to, IsFree, occupied.Contains))
            run.Add($"{path}: the tutorial target cell {to} cannot be reached from cell {from} through free cells.");
    }
}
