/*
 * Checks that ConfigValidator.Validate accepts a usable configuration and describes what is wrong
 * with a broken one. Bundle builds a complete valid set of records; a test changes it in place,
 * validates it and looks for a text fragment among the returned problems. Two tables pair a case
 * name with a change and its expected fragment: Breakages for missing or inconsistent data,
 * BeyondTheBounds for numbers past their limits. The theories receive the name and look the rest
 * up. Further tests cover values exactly at their limits, repeated problems and absent records,
 * and two helpers at the end build special maps.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Config;

public class ConfigValidatorTests
{
    /// <summary>A small usable configuration on the shipped 37-cell "Hexagon" map, with cells 31 to 36 locked in the endless game.</summary>
    private sealed class Bundle
    {
        /// <summary>
        /// The endless game and both levels use "Hexagon", so one mapPosition entry is enough. The
        /// tutorial needs a block standing on cell 22 and a target, here 18, that is unlocked, free
        /// and reachable from 22. A show number of -1 means no limit.
        /// </summary>
        public CommonConfig? common = new()
        {
            CameraMainMenuSize = 8.9,
            TargetPopupCloseTime = 2.5,
            mapPosition = [new MapPosition { map = "Hexagon", pos = "0,-0.5" }],
            androidAdsConfig = new AdsConfig
            {
                videoAdsBtShowTime = 10,
                endlessVideoAdsPoint = [60, 120],
                levelVideoAdsPoint = [45],
                endlessVideoShowNumber = -1,
                levelVideoShowNumber = 3,
                gameLevelFullAdsInterval = [new FullAdsCondition { level = 5, interval = 3 }, new FullAdsCondition { level = 99, interval = 2 }],
                gameEndlessFullAdsInterval = 3,
            },
            tutConfig = new TutConfig
            {
                tutEndless = new TutEndless { tutStarttHexaList = [new BlockSpawnData { pos = 22, value = 2 }], putPos = 18 },
            },
        };

        /// <summary>
        /// The three start blocks show the accepted ways to place a block: a fixed pos, a list of
        /// candidate cells, and an empty list. A null posList without a pos is refused, so empty
        /// and null differ. Range(0, 31) unlocks cells 0 to 30. Despite their names,
        /// dynamicGapMinValue must not be below dynamicGapMaxValue, hence 6 and 4.
        /// </summary>
        public EndlessConfig? endless = new()
        {
            map = "Hexagon",
            startBlocks = [new BlockSpawnData { pos = 3, value = 1 }, new BlockSpawnData { posList = [5, 6], value = 2 }, new BlockSpawnData { posList = [], value = 3 }],
            spawnInfo = new SpawnConfig { numberPerMove = 3, staticMinValue = 1, staticMaxValue = 3, dynamicGapMinValue = 6, dynamicGapMaxValue = 4 },
            startHexaList = [.. Enumerable.Range(0, 31)],
            unlockHexaPrice = [new UnlockPrice { price = 100, discount = 30 }],
            helpCost = 150,
        };

        /// <summary>
        /// Level 0 carries extra tutorial rules: a block has to stand on cell 24, and cell 16 has
        /// to be free and reachable from it. Level 1 has no such ties, which leaves it free for
        /// cases that swap the map or the start blocks.
        /// </summary>
        public AllLevelConfig? levels = new()
        {
            allLevelInfo =
            [
                Level(new BlockSpawnData { pos = 24, value = 2 }, new BlockSpawnData { pos = 9, value = 3, state = "NEXT" }),
                Level(new BlockSpawnData { posList = [], value = 1 }),
            ],
        };

        /// <summary>
        /// "Hexagon" is not added here, so it has to come from the embedded store passed in. Cases
        /// that need a faulty map add it through UseMap.
        /// </summary>
        public readonly MemoryResourceStore maps = new(EmbeddedResourceStore.Instance);

        /// <summary>
        /// Looked up again at each use, so it follows a replaced list, but it throws once levels or
        /// its list is null.
        /// </summary>
        public LevelConfig Level0 => levels!.allLevelInfo![0];

        /// <summary>
        /// Hands over the fields as they stand at the call, so a case may replace a whole record
        /// with null as well as change a value inside it.
        /// </summary>
        public IReadOnlyList<string> Validate() => ConfigValidator.Validate(common, endless, levels, maps);

        /// <summary>
        /// Builds new records on each call, so a change to one level's spawnInfo or targetInfo does
        /// not reach the other. The target is two blocks of value 3, and the start blocks must not
        /// meet it already: blocks of value 3 on cells 1 and 30 would be reported.
        /// </summary>
        private static LevelConfig Level(params BlockSpawnData[] blocks) => new()
        {
            map = "Hexagon",
            startBlocks = [.. blocks],
            spawnInfo = new SpawnConfig { numberPerMove = 2, staticMinValue = 1, staticMaxValue = 2 },
            targetInfo = new TargetConfig { type = "BLOCK", target = 2, value = 3 },
            reward = 20,
        };
    }

    /// <summary>
    /// Maps a case name to one change and a fragment that has to appear in a problem. Names must be
    /// unique, because this index form of initialiser lets a repeated key silently replace the
    /// earlier entry. Cell numbers are picked around the fixture's limits: 36 is the last cell of
    /// the map, so 37 is off it, while 33 and 35 are on it but locked. Position -1 means unset, so
    /// -2 is the first refused value below it.
    /// </summary>
    private static readonly Dictionary<string, (Action<Bundle> breakIt, string named)> Breakages = new()
    {
        ["no common"] = (b => b.common = null, "CommonConfig is missing"),
        ["no map positions"] = (b => b.common!.mapPosition = null, "CommonConfig.mapPosition is missing"),
        ["map without position"] = (b => b.common!.mapPosition![0].map = "Other", "\"Hexagon\" has no CommonConfig.mapPosition entry"),
        ["unreadable position"] = (b => b.common!.mapPosition![0].pos = "0;-0.5", "CommonConfig.mapPosition[0].pos \"0;-0.5\""),
        ["no camera size"] = (b => b.common!.CameraMainMenuSize = 0, "CameraMainMenuSize"),
        ["no popup time"] = (b => b.common!.TargetPopupCloseTime = -1, "TargetPopupCloseTime"),
        ["no ads"] = (b => b.common!.androidAdsConfig = null, "CommonConfig.androidAdsConfig is missing"),
        ["no endless video points"] = (b => b.common!.androidAdsConfig!.endlessVideoAdsPoint = null, "androidAdsConfig.endlessVideoAdsPoint"),
        ["empty level video points"] = (b => b.common!.androidAdsConfig!.levelVideoAdsPoint = [], "androidAdsConfig.levelVideoAdsPoint"),
        ["negative video point"] = (b => b.common!.androidAdsConfig!.levelVideoAdsPoint = [30, -5], "levelVideoAdsPoint holds a time below 0"),
        ["no video button time"] = (b => b.common!.androidAdsConfig!.videoAdsBtShowTime = 0, "videoAdsBtShowTime"),
        ["bad show number"] = (b => b.common!.androidAdsConfig!.endlessVideoShowNumber = -2, "endlessVideoShowNumber"),
        ["endless interval 0"] = (b => b.common!.androidAdsConfig!.gameEndlessFullAdsInterval = 0, "gameEndlessFullAdsInterval must be from 1 to"),
        ["level interval 0"] = (b => b.common!.androidAdsConfig!.gameLevelFullAdsInterval![1].interval = 0, "gameLevelFullAdsInterval[1].interval"),
        ["no level intervals"] = (b => b.common!.androidAdsConfig!.gameLevelFullAdsInterval = null, "gameLevelFullAdsInterval is missing"),
        ["no tutorial"] = (b => b.common!.tutConfig = null, "tutEndless.tutStarttHexaList is missing"),
        ["tutorial without cell 22"] = (b => b.common!.tutConfig!.tutEndless!.tutStarttHexaList![0].pos = 21, "no block stands on the tutorial cell 22"),
        ["tutorial cell 22 only next"] = (b => b.common!.tutConfig!.tutEndless!.tutStarttHexaList![0].state = "NEXT", "no block stands on the tutorial cell 22"),
        ["tutorial target taken"] = (b => b.common!.tutConfig!.tutEndless!.tutStarttHexaList!.Add(new BlockSpawnData { pos = 18, value = 1 }), "cell 18 holds a block"),
        ["tutorial target locked"] = (b => b.common!.tutConfig!.tutEndless!.putPos = 33, "target cell 33 is not an unlocked cell"),
        ["tutorial target off the map"] = (b => b.common!.tutConfig!.tutEndless!.putPos = 37, "target cell 37 is not an unlocked cell"),
        ["tutorial target walled in"] = (b =>
        {
            // The target moves to cell 0, which is unlocked and free, so the complaints about a
            // locked or taken target do not apply and the missing route is what remains to be
            // reported.
            var tutorial = b.common!.tutConfig!.tutEndless!;
            tutorial.putPos = 0;
            // Blocks on 1, 2 and 4 close off cell 0. They are appended so that the block on 22,
            // where the route starts, stays in place.
            tutorial.tutStarttHexaList!.AddRange([new BlockSpawnData { pos = 1, value = 1 }, new BlockSpawnData { pos = 2, value = 1 }, new BlockSpawnData { pos = 4, value = 1 }]);
        }, "cell 0 cannot be reached from cell 22"),
        ["tutorial random block"] = (b => b.common!.tutConfig!.tutEndless!.tutStarttHexaList!.Add(new BlockSpawnData { posList = [], value = 1 }), "fixed cell"),
        ["no endless"] = (b => b.endless = null, "EndlessConfig is missing"),
        ["no endless map"] = (b => b.endless!.map = null, "EndlessConfig.map is missing"),
        ["unknown endless map"] = (b => b.endless!.map = "Nowhere", "EndlessConfig.map: the map \"Nowhere\" is not a readable map resource"),
        ["no start cells"] = (b => b.endless!.startHexaList = [], "EndlessConfig.startHexaList is missing or empty"),
        ["start cell off the map"] = (b => b.endless!.startHexaList!.Add(40), "EndlessConfig.startHexaList: cell 40 is not on the map"),
        ["start cell twice"] = (b => b.endless!.startHexaList!.Add(3), "EndlessConfig.startHexaList names a cell twice"),
        ["start cells apart"] = (b => b.endless!.startHexaList = [0, 1, 2, 36], "the unlocked cells are not connected"),
        ["no prices"] = (b => b.endless!.unlockHexaPrice = null, "EndlessConfig.unlockHexaPrice is missing or empty"),
        ["discount over 100"] = (b => b.endless!.unlockHexaPrice![0].discount = 120, "EndlessConfig.unlockHexaPrice[0]"),
        ["no endless start blocks"] = (b => b.endless!.startBlocks = null, "EndlessConfig.startBlocks is missing"),
        ["no endless spawn"] = (b => b.endless!.spawnInfo = null, "EndlessConfig.spawnInfo is missing"),
        ["gaps inverted"] = (b => b.endless!.spawnInfo!.dynamicGapMinValue = 3, "dynamicGapMinValue 3 must be at least dynamicGapMaxValue 4"),
        ["negative gap"] = (b => { b.endless!.spawnInfo!.dynamicGapMaxValue = -1; }, "dynamicGapMaxValue must be from 0 to"),
        ["static min 0"] = (b => b.endless!.spawnInfo!.staticMinValue = 0, "EndlessConfig.spawnInfo: staticMinValue 0"),
        ["static min above max"] = (b => b.Level0.spawnInfo!.staticMinValue = 3, "allLevelInfo[0].spawnInfo: staticMinValue 3 and staticMaxValue 2"),
        ["no blocks per move"] = (b => b.Level0.spawnInfo!.numberPerMove = 0, "allLevelInfo[0].spawnInfo.numberPerMove"),
        ["lower-case state"] = (b => b.endless!.startBlocks![0].state = "show", "EndlessConfig.startBlocks[0].state \"show\""),
        ["unknown state"] = (b => b.Level0.startBlocks![1].state = "LATER", "allLevelInfo[0].startBlocks[1].state \"LATER\""),
        ["block off the map"] = (b => b.endless!.startBlocks![0].pos = 37, "EndlessConfig.startBlocks[0].pos 37 is not on the map (37 cells)"),
        ["block below -1"] = (b => b.endless!.startBlocks![0].pos = -2, "EndlessConfig.startBlocks[0].pos -2 is not a cell"),
        ["candidate off the map"] = (b => b.endless!.startBlocks![1].posList!.Add(50), "EndlessConfig.startBlocks[1].posList: cell 50"),
        ["block on a locked cell"] = (b => b.endless!.startBlocks![0].pos = 35, "EndlessConfig.startBlocks[0].pos 35 is a locked cell"),
        ["block without cell"] = (b => b.endless!.startBlocks![2].posList = null, "EndlessConfig.startBlocks[2] has neither pos nor posList"),
        ["block value 0"] = (b => b.endless!.startBlocks![0].value = 0, "EndlessConfig.startBlocks[0].value"),
        ["missing block entry"] = (b => b.endless!.startBlocks![1] = null!, "EndlessConfig.startBlocks[1] is missing"),
        ["no levels record"] = (b => b.levels = null, "AllLevelConfig is missing"),
        ["no levels"] = (b => b.levels!.allLevelInfo = [], "AllLevelConfig.allLevelInfo is missing or empty"),
        ["missing level"] = (b => b.levels!.allLevelInfo![1] = null!, "allLevelInfo[1] is missing"),
        ["no target"] = (b => b.levels!.allLevelInfo![1].targetInfo = null, "allLevelInfo[1].targetInfo is missing"),
        ["chain target"] = (b => b.Level0.targetInfo!.type = "CHAIN", "allLevelInfo[0].targetInfo.type CHAIN has no progress rule"),
        ["strike target"] = (b => b.Level0.targetInfo!.type = "STRIKE", "allLevelInfo[0].targetInfo.type STRIKE has no progress rule"),
        ["lower-case target"] = (b => b.Level0.targetInfo!.type = "block", "allLevelInfo[0].targetInfo.type \"block\" is not a target type"),
        ["no target type"] = (b => b.Level0.targetInfo!.type = null, "allLevelInfo[0].targetInfo.type \"\" is not a target type"),
        ["target 0"] = (b => b.Level0.targetInfo!.target = 0, "allLevelInfo[0].targetInfo.target must be above 0"),
        ["score target 0"] = (b => b.Level0.targetInfo = new TargetConfig { type = "SCORE" }, "allLevelInfo[0].targetInfo.target must be above 0"),
        ["block target value 0"] = (b => b.Level0.targetInfo!.value = 0, "allLevelInfo[0].targetInfo.value must be from 1 to"),
        ["target met at start"] = (b => b.levels!.allLevelInfo![1].startBlocks = [new BlockSpawnData { pos = 1, value = 3 }, new BlockSpawnData { pos = 30, value = 3, state = "SHOW" }], "already hold 2 blocks of value 3"),
        ["no level spawn"] = (b => b.levels!.allLevelInfo![1].spawnInfo = null, "allLevelInfo[1].spawnInfo is missing"),
        ["no level start blocks"] = (b => b.levels!.allLevelInfo![1].startBlocks = null, "allLevelInfo[1].startBlocks is missing"),
        ["no level map"] = (b => b.levels!.allLevelInfo![1].map = "", "allLevelInfo[1].map is missing"),
        ["negative reward"] = (b => b.levels!.allLevelInfo![1].reward = -5, "allLevelInfo[1].reward"),
        ["level 0 without cell 24"] = (b => b.Level0.startBlocks![0].pos = 23, "allLevelInfo[0].startBlocks: no block stands on the tutorial cell 24"),
        ["level 0 cell 16 taken"] = (b => b.Level0.startBlocks!.Add(new BlockSpawnData { pos = 16, value = 1 }), "allLevelInfo[0].startBlocks: the tutorial target cell 16 holds a block"),
        ["level 0 cell 16 walled in"] = (b => b.Level0.startBlocks!.AddRange(
            [new BlockSpawnData { pos = 9, value = 1 }, new BlockSpawnData { pos = 12, value = 1 }, new BlockSpawnData { pos = 19, value = 1 }, new BlockSpawnData { pos = 23, value = 1 }]),
            "cell 16 cannot be reached from cell 24"),
        ["overlapping cells"] = (b => UseMap(b, "Overlap", """{"cells":[{"x":0,"y":0},{"x":0,"y":2},{"x":0.5,"y":2}]}"""), "Map \"Overlap\": cells 1 and 2 overlap"),
        ["crowded cell"] = (b => UseMap(b, "Crowd", CrowdedMap()), "Map \"Crowd\": cell 0 has 8 neighbours"),
        ["split board"] = (b => UseMap(b, "Split", """{"cells":[{"x":0,"y":0},{"x":0,"y":2},{"x":9,"y":0}]}"""), "Map \"Split\": the board is not connected; 1 cells"),
        ["unreadable map"] = (b => UseMap(b, "Broken", """{"cells":[{"x":0,"""), "the map \"Broken\" is not a readable map resource"),
        ["empty map"] = (b => UseMap(b, "Empty", """{"cells":[]}"""), "the map \"Empty\" is not a readable map resource"),
    };

    /// <summary>
    /// The theory is given plain strings because the change itself is a delegate, which the test
    /// runner cannot serialise into a separately listed case. The test finds the delegate again by
    /// its key.
    /// </summary>
    public static TheoryData<string> BreakageNames => [.. Breakages.Keys];

    [Fact]
    public void The_fixture_bundle_is_valid()
    {
        // This is the baseline for both tables. If the untouched bundle already had a problem, a
        // case could find its fragment without its own change having caused it.
        Assert.Empty(new Bundle().Validate());
    }

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void Each_problem_is_reported_by_name(string breakage)
    {
        // Changes are made in place, so each case needs a fresh Bundle; a shared one would carry
        // the damage into the next case.
        var bundle = new Bundle();
        var (breakIt, named) = Breakages[breakage];

        breakIt(bundle);
        var problems = bundle.Validate();

        // Looks for the fragment in at least one problem, so further problems set off by the same
        // change do not fail the case. The comparison is ordinal, so paths and quoted values have
        // to match in letter case too.
        Assert.Contains(problems, p => p.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>Each value just past its bound; the README's configuration section lists the bounds.</summary>
    private static readonly Dictionary<string, (Action<Bundle> breakIt, string named)> BeyondTheBounds = new()
    {
        ["static max 2^31-1"] = (b => b.endless!.spawnInfo!.staticMaxValue = int.MaxValue, "staticMaxValue 2147483647 must satisfy 1 <= min <= max <= 30"),
        ["static min and max 40"] = (b => (b.endless!.spawnInfo!.staticMinValue, b.endless.spawnInfo.staticMaxValue) = (40, 40), "staticMinValue 40 and staticMaxValue 40"),
        ["level static max 31"] = (b => b.Level0.spawnInfo!.staticMaxValue = 31, "allLevelInfo[0].spawnInfo: staticMinValue 1 and staticMaxValue 31"),
        ["a million per move"] = (b => b.endless!.spawnInfo!.numberPerMove = 1_000_000, "EndlessConfig.spawnInfo.numberPerMove 1000000 is more than the map's 37 cells"),
        ["level per move above the cells"] = (b => b.Level0.spawnInfo!.numberPerMove = 38, "allLevelInfo[0].spawnInfo.numberPerMove 38 is more than the map's 37 cells"),
        ["gap max 31"] = (b => (b.endless!.spawnInfo!.dynamicGapMinValue, b.endless.spawnInfo.dynamicGapMaxValue) = (31, 31), "dynamicGapMaxValue must be from 0 to 30"),
        ["gap min 31"] = (b => b.endless!.spawnInfo!.dynamicGapMinValue = 31, "dynamicGapMinValue must be at most 30"),
        ["start block 31"] = (b => b.endless!.startBlocks![0].value = 31, "EndlessConfig.startBlocks[0].value must be from 1 to 30"),
        ["tutorial block 31"] = (b => b.common!.tutConfig!.tutEndless!.tutStarttHexaList![0].value = 31, "tutStarttHexaList[0].value must be from 1 to 30"),
        ["level block 2^31-1"] = (b => b.Level0.startBlocks![0].value = int.MaxValue, "allLevelInfo[0].startBlocks[0].value must be from 1 to 30"),
        ["target value 31"] = (b => b.Level0.targetInfo!.value = 31, "allLevelInfo[0].targetInfo.value must be from 1 to 30"),
        ["block target 1001"] = (b => b.Level0.targetInfo!.target = 1_001, "allLevelInfo[0].targetInfo.target must be above 0 and at most 1000"),
        ["score target 2^31-1"] = (b => b.Level0.targetInfo = new TargetConfig { type = "SCORE", target = int.MaxValue }, "targetInfo.target must be above 0 and at most 100000000"),
        ["help cost"] = (b => b.endless!.helpCost = 1_000_001, "EndlessConfig.helpCost must be from 0 to 1000000"),
        ["cell price"] = (b => b.endless!.unlockHexaPrice![0].price = int.MaxValue, "unlockHexaPrice[0] needs a price from 0 to 1000000"),
        ["level reward"] = (b => b.Level0.reward = 100_001, "allLevelInfo[0].reward must be from 0 to 100000 coins"),
        ["endless video reward"] = (b => b.common!.androidAdsConfig!.endlessVideoAdsReward = int.MaxValue, "endlessVideoAdsReward must be from 0 to 100000 coins"),
        ["level video reward"] = (b => b.common!.androidAdsConfig!.levelVideoAdsReward = 100_001, "levelVideoAdsReward must be from 0 to 100000 coins"),
        ["negative complete reward"] = (b => b.common!.androidAdsConfig!.levelCompleteVideoAdsReward = -1, "levelCompleteVideoAdsReward must be from 0"),
        ["camera size"] = (b => b.common!.CameraMainMenuSize = 101, "CameraMainMenuSize must be above 0 and at most 100"),
        ["camera size NaN"] = (b => b.common!.CameraMainMenuSize = double.NaN, "CameraMainMenuSize must be above 0"),
        ["popup time"] = (b => b.common!.TargetPopupCloseTime = double.PositiveInfinity, "TargetPopupCloseTime must be above 0 and at most 3600 seconds"),
        ["map far away"] = (b => b.common!.mapPosition![0].pos = "0,10.5", "CommonConfig.mapPosition[0].pos \"0,10.5\" is not two numbers"),
        ["map at NaN"] = (b => b.common!.mapPosition![0].pos = "NaN,0", "CommonConfig.mapPosition[0].pos \"NaN,0\""),
        ["video button time"] = (b => b.common!.androidAdsConfig!.videoAdsBtShowTime = 3_601, "videoAdsBtShowTime must be above 0 and at most 3600"),
        ["video point after a day"] = (b => b.common!.androidAdsConfig!.endlessVideoAdsPoint = [60, 86_401], "endlessVideoAdsPoint holds a time below 0 or above 86400"),
        ["show number"] = (b => b.common!.androidAdsConfig!.levelVideoShowNumber = 1_001, "levelVideoShowNumber must be -1 (no limit) or from 0 to 1000"),
        ["endless interval"] = (b => b.common!.androidAdsConfig!.gameEndlessFullAdsInterval = 1_001, "gameEndlessFullAdsInterval must be from 1 to 1000"),
        ["level interval"] = (b => b.common!.androidAdsConfig!.gameLevelFullAdsInterval![0].interval = int.MaxValue, "gameLevelFullAdsInterval[0].interval must be from 1 to 1000"),
    };

    /// <summary>
    /// Taken from the table's keys on each read, so an entry added there becomes a test case
    /// without any other edit.
    /// </summary>
    public static TheoryData<string> BeyondTheBoundsNames => [.. BeyondTheBounds.Keys];

    [Theory]
    [MemberData(nameof(BeyondTheBoundsNames))]
    public void A_value_past_its_bound_is_refused_by_name(string breakage)
    {
        var bundle = new Bundle();
        var (breakIt, named) = BeyondTheBounds[breakage];

        breakIt(bundle);
        var problems = bundle.Validate();

        // Many fragments spell out the limit, such as "from 1 to 30" or "at most 1000". Changing a
        // limit in the validator therefore means changing these texts as well as the value that
        // goes just past it.
        Assert.Contains(problems, p => p.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>
    /// Counterpart of the table above: there a value one step too far is refused, here the limit
    /// itself has to pass. Together they catch a comparison that is off by one in either direction.
    /// </summary>
    [Fact]
    public void Every_value_at_its_bound_is_accepted()
    {
        var bundle = new Bundle();
        // Refers to the same object the bundle holds, so the assignments through it below are seen
        // by Validate.
        var ads = bundle.common!.androidAdsConfig!;
        (bundle.common.CameraMainMenuSize, bundle.common.TargetPopupCloseTime) = (ConfigValidator.MAX_CAMERA_SIZE, ConfigValidator.MAX_SECONDS);
        // Covers both ends of the coordinate range at once: -10 for x and 10 for y. The table
        // above shows 10.5 being refused.
        bundle.common.mapPosition![0].pos = "-10,10";
        (ads.videoAdsBtShowTime, ads.endlessVideoAdsPoint, ads.endlessVideoShowNumber, ads.gameEndlessFullAdsInterval) =
            (ConfigValidator.MAX_SECONDS, [0, ConfigValidator.MAX_VIDEO_DELAY_SECONDS], ConfigValidator.MAX_COUNT, ConfigValidator.MAX_COUNT);
        ads.gameLevelFullAdsInterval![0].interval = ConfigValidator.MAX_COUNT;
        (ads.endlessVideoAdsReward, ads.levelVideoAdsReward, ads.levelCompleteVideoAdsReward) = (ConfigValidator.MAX_REWARD, ConfigValidator.MAX_REWARD, ConfigValidator.MAX_REWARD);
        // The limit for numberPerMove is the map's cell count, 37, and it counts locked cells too:
        // the endless game unlocks just 31 and 37 still passes. Equal minimum and maximum are
        // allowed, for the static values as for the gaps.
        bundle.endless!.spawnInfo = new SpawnConfig { numberPerMove = 37, staticMinValue = 30, staticMaxValue = 30, dynamicGapMinValue = 30, dynamicGapMaxValue = 30 };
        bundle.endless.startBlocks![0].value = ConfigValidator.MAX_BLOCK_VALUE;
        (bundle.endless.helpCost, bundle.endless.unlockHexaPrice![0].price) = (ConfigValidator.MAX_PRICE, ConfigValidator.MAX_PRICE);
        // Uses the widest static range, 1 to 30, where the endless record above has both ends at
        // 30.
        bundle.Level0.spawnInfo = new SpawnConfig { numberPerMove = 37, staticMinValue = 1, staticMaxValue = ConfigValidator.MAX_BLOCK_VALUE };
        // No start block of level 0 has value 30, so this target does not count as already met.
        bundle.Level0.targetInfo = new TargetConfig { type = "BLOCK", target = ConfigValidator.MAX_BLOCK_TARGET, value = ConfigValidator.MAX_BLOCK_VALUE };
        bundle.Level0.reward = ConfigValidator.MAX_REWARD;
        // The limit on target depends on the type: 1000 for BLOCK and 100000000 for SCORE. The
        // second level takes the SCORE case because the first one holds the BLOCK case.
        bundle.levels!.allLevelInfo![1].targetInfo = new TargetConfig { type = "SCORE", target = ConfigValidator.MAX_SCORE_TARGET };

        // All the limits are checked in one pass. If one is refused, the failure output shows the
        // problem text, which names the field.
        Assert.Empty(bundle.Validate());
    }

    [Fact]
    public void The_block_value_bound_is_the_highest_value_with_a_picture()
    {
        // Ties the validator's limit to the sprite names. Raising one without the other would
        // either let through blocks that have no picture or refuse blocks that have one.
        Assert.Equal(SpriteNames.MaxBlockValue, ConfigValidator.MAX_BLOCK_VALUE);
        // Loads the picture for the highest value and compares its name. The null-conditional
        // access turns a missing picture into a failed comparison instead of a null reference
        // error.
        Assert.Equal(SpriteNames.Block[ConfigValidator.MAX_BLOCK_VALUE], GeneratedSpriteStore.Instance.Load(SpriteNames.Block[ConfigValidator.MAX_BLOCK_VALUE])?.Name);
        // One value more has no picture at all.
        Assert.Equal(ConfigValidator.MAX_BLOCK_VALUE + 1, SpriteNames.Block.Length);
        // The name for value 31 is put together by hand because the Block array ends at index 30;
        // indexing it with 31 would throw.
        Assert.Null(GeneratedSpriteStore.Instance.Load(SpriteNames.BlockFolder + (ConfigValidator.MAX_BLOCK_VALUE + 1)));
        // Colours repeat, with 31 getting the colour of 1, so a colour exists even past the limit.
        // It is the picture that sets the bound.
        Assert.Equal(BlockPalette.ColorOf(1), BlockPalette.ColorOf(ConfigValidator.MAX_BLOCK_VALUE + 1));
    }

    [Fact]
    public void A_map_used_by_many_levels_is_reported_once()
    {
        var bundle = new Bundle();
        // Points both levels at a map that has neither a resource nor a position entry, which
        // gives two different problems to count.
        bundle.levels!.allLevelInfo!.ForEach(l => l.map = "Nowhere");

        var problems = bundle.Validate();

        // Assert.Single fails on no match as well as on several, so this proves that the problem
        // is reported and that the second level does not repeat it.
        Assert.Single(problems, p => p.Contains("\"Nowhere\" is not a readable map resource", StringComparison.Ordinal));
        Assert.Single(problems, p => p.Contains("\"Nowhere\" has no CommonConfig.mapPosition entry", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_at_all_reports_each_missing_record()
    {
        // Compares the whole list, so the order of the three messages matters, and a missing
        // record must not set off follow-up complaints about its contents.
        var problems = ConfigValidator.Validate(null, null, null, EmbeddedResourceStore.Instance);

        Assert.Equal(["CommonConfig is missing.", "EndlessConfig is missing.", "AllLevelConfig is missing."], problems);
    }

    /// <summary>
    /// Puts a special map into the bundle so that the map is what gets reported. It changes the
    /// second level because level 0 depends on the tutorial cells 16 and 24, which a map of a few
    /// cells would not have.
    /// </summary>
    private static void UseMap(Bundle bundle, string name, string json)
    {
        // The validator finds a map under "Maps/" plus its name, so the key needs this prefix
        // while the records use the bare name.
        bundle.maps.Add("Maps/" + name, json);
        // Without a position entry, the new map would also be reported as lacking one.
        bundle.common!.mapPosition!.Add(new MapPosition { map = name, pos = "0,0" });
        bundle.levels!.allLevelInfo![1].map = name;
        // An empty list is accepted where null would be reported as missing, and it leaves no
        // block that could refer to a cell the small map lacks.
        bundle.levels.allLevelInfo[1].startBlocks = [];
    }

    /// <summary>A cell ringed by eight others at 2.0, which then sit closer than touching cells may.</summary>
    private static string CrowdedMap()
    {
        // The centre goes in first and so becomes cell 0, the number the expected message names.
        var cells = new List<string> { """{"x":0,"y":0}""" };
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the circle. At a radius of 2, neighbours on the ring
            // are about 1.53 apart (4 times the sine of 22.5 degrees), while each is 2 from the
            // centre.
            var angle = i * Math.PI / 4;
            // Invariant formatting keeps the decimal point; a culture with decimal commas would
            // write 1,41 and break the JSON. The doubled braces produce literal ones, and R keeps
            // the full precision of the number.
            cells.Add(FormattableString.Invariant($"{{\"x\":{2 * Math.Cos(angle):R},\"y\":{2 * Math.Sin(angle):R}}}"));
        }
        // With two dollar signs, double braces mark the inserted value and single braces stay
        // plain JSON.
        return $$"""{"cells":[{{string.Join(",", cells)}}]}""";
    }
}
