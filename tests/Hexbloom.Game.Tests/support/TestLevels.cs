using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Tests.Config;

namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// A small level list over inline maps, served in place of the shipped one. The board "Hex3" (37 cells):
/// <code>
///         0   1   2   3
///       4   5   6   7   8
///     9  10  11  12  13  14
///  15  16  17  18  19  20  21
///    22  23  24  25  26  27
///      28  29  30  31  32
///        33  34  35  36
/// </code>
/// 16 touches 9, 10, 15, 17, 22, 23; the 2 on 24 reaches 16 through 23.
/// </summary>
public static class TestLevels
{
    public const string Hex3 = "Hex3";
    public const string Row4 = "Row4";

    /// <summary>Moving 24 to 16 makes one 3: block target of one 3 (and the tutorial's layout).</summary>
    public const int OneMerge = 0;

    /// <summary>Block target of two 3s; one 3 stands from the start, a 3 waits among the next blocks on 36.</summary>
    public const int BlockProgress = 1;

    /// <summary>Score target 4: moving the 1 on 24 to 16 merges four 1s (4 points), then the new 2 chains with three 2s (16 points).</summary>
    public const int ScoreChain = 2;

    /// <summary>A row of four cells with no merge possible: the first move fills it.</summary>
    public const int FillsAtOnce = 3;

    /// <summary>The last level: its start blocks merge into the target block of one 3 by themselves.</summary>
    public const int DoneByStartLayout = 4;

    public static int Count => 5;

    /// <summary>The shipped resources with these levels (or <paramref name="levels"/>), their maps and the maps' places; <paramref name="ads"/> changes the advert settings.</summary>
    public static IResourceStore Resources(AllLevelConfig? levels = null, Action<AdsConfig>? ads = null)
    {
        var common = Common();
        ads?.Invoke(common.GetAdsConfig()!);
        return new MemoryResourceStore(EmbeddedResourceStore.Instance)
            .Add(MapBase.MAP_PATH + Hex3, TestMaps.Hexagon(3))
            .Add(MapBase.MAP_PATH + Row4, TestMaps.Row(4))
            .Add(ConfigFileName.FOLDER + ConfigFileName.CommonConfig, ConfigJson.Write(common))
            .Add(ConfigFileName.FOLDER + ConfigFileName.AllLevelConfig, ConfigJson.Write(levels ?? Config()));
    }

    /// <summary>The shipped common configuration with the places of these levels' maps.</summary>
    public static CommonConfig Common()
    {
        var common = ConfigBundles.Common();
        common.mapPosition!.Add(new MapPosition { map = Hex3, pos = "0,0" });
        common.mapPosition.Add(new MapPosition { map = Row4, pos = "0,0" });
        return common;
    }

    public static AllLevelConfig Config() => new()
    {
        allLevelInfo =
        [
            Level(Hex3, Block(1, 3), 20, [At(24, 2), At(9, 2), At(10, 2), At(15, 2), Next(35, 1), Next(36, 1)]),
            Level(Hex3, Block(2, 3), 25, [At(0, 3), At(24, 2), At(9, 2), At(10, 2), At(15, 2), Next(36, 3), Next(35, 1)]),
            Level(Hex3, new TargetConfig { type = "SCORE", target = 4 }, 30,
                [At(24, 1), At(9, 1), At(10, 1), At(15, 1), At(17, 2), At(22, 2), At(11, 2), Next(35, 1), Next(36, 1)]),
            Level(Row4, Block(1, 5), 35, [At(0, 1), At(1, 2)], minValue: 3, maxValue: 3),
            Level(Hex3, Block(1, 3), 40, [At(9, 2), At(10, 2), At(15, 2), At(16, 2), Next(35, 1), Next(36, 1)]),
        ],
    };

    /// <summary><paramref name="count"/> levels, each the one-merge level: moving 24 to 16 completes it.</summary>
    public static AllLevelConfig OneMergeLevels(int count) => new() { allLevelInfo = Enumerable.Range(0, count).Select(_ => Config().allLevelInfo![OneMerge]).ToList() };

    private static LevelConfig Level(string map, TargetConfig target, int reward, List<BlockSpawnData> blocks, int minValue = 1, int maxValue = 1) => new()
    {
        map = map,
        targetInfo = target,
        reward = reward,
        startBlocks = blocks,
        spawnInfo = new SpawnConfig { numberPerMove = 2, staticMinValue = minValue, staticMaxValue = maxValue },
        levelCondition = new LevelConditionConfig(),
    };

    private static TargetConfig Block(int count, int value) => new() { type = "BLOCK", target = count, value = value };

    private static BlockSpawnData At(int pos, int value) => new() { pos = pos, value = value };

    private static BlockSpawnData Next(int pos, int value) => new() { pos = pos, value = value, state = "NEXT" };
}
