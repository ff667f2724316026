using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Tests.Config;

namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// An endless configuration over the 37-cell board of <see cref="TestLevels"/> ("Hex3"), served in place of the
/// shipped one. The tutorial's layout is a 1 on 22 to move to 16; any start list must unlock 15, 16 and 22.
/// </summary>
public static class TestEndless
{
    public const string MapName = "EndlessTest";
    public const int TutorialPutPos = 16;

    /// <summary>The corner triangle 15, 16, 22: three cells that all touch.</summary>
    public static readonly List<int> Triangle = [15, 16, 22];

    public static readonly List<int> AllCells = Enumerable.Range(0, 37).ToList();

    /// <param name="common">The common configuration to serve with it, else the shipped one.</param>
    public static MemoryResourceStore Resources(List<int> startHexaList, List<BlockSpawnData> startBlocks, int numberPerMove = 1, int minValue = 1, int maxValue = 1,
        CommonConfig? common = null)
    {
        common ??= ConfigBundles.Common();
        common.mapPosition!.Add(new MapPosition { map = MapName, pos = "0,0" });
        common.tutConfig!.tutEndless = new TutEndless { tutStarttHexaList = [At(22, 1)], putPos = TutorialPutPos };
        var endless = ConfigBundles.Endless();
        endless.map = MapName;
        endless.startHexaList = startHexaList;
        endless.startBlocks = startBlocks;
        endless.spawnInfo = new SpawnConfig
        {
            numberPerMove = numberPerMove,
            staticMinValue = minValue,
            staticMaxValue = maxValue,
            dynamicGapMinValue = 6,
            dynamicGapMaxValue = 4,
        };
        endless.helpCost = 150;
        endless.unlockHexaPrice = [new UnlockPrice { price = 100, discount = 30 }, new UnlockPrice { price = 250, discount = 30 }];
        return new MemoryResourceStore(EmbeddedResourceStore.Instance)
            .Add(MapBase.MAP_PATH + MapName, TestMaps.Hexagon(3))
            .Add(ConfigFileName.FOLDER + ConfigFileName.CommonConfig, ConfigJson.Write(common))
            .Add(ConfigFileName.FOLDER + ConfigFileName.EndlessConfig, ConfigJson.Write(endless));
    }

    public static BlockSpawnData At(int pos, int value) => new() { pos = pos, value = value };

    public static BlockSpawnData Next(int pos, int value) => new() { pos = pos, value = value, state = "NEXT" };
}
